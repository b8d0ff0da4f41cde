/*
 * Runs a GameRuntime over a scene built by a delegate, so physics tests can step it and inspect
 * positions, overlaps and log lines. The constructor boots the runtime, Steps advances it, and
 * Dispose turns a failure the runtime recorded into a test failure. The static helpers are meant
 * to be called from the build delegate, since they need the Scene it receives. A ContactProbe
 * added to an object keeps a readable list of the contacts that object is told about.
 */
using System.Numerics;

namespace FlickCup.Engine.Tests;

/// <summary>A tiny scene for physics tests; every frame is exactly one 0.02 s physics step.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsRig(Action<Scene> build, bool strict = true, params SceneDefinition[] more)
    {
        Log = new GameLog(warningsToStderr: false) { Captured = new List<string>() };
        var scenes = new List<SceneDefinition> { new("Test", build) };
        scenes.AddRange(more);
        Runtime = new GameRuntime(new RunOptions { PrefsDir = "", Strict = strict }, scenes, Log);
        Runtime.Boot();
    }

    public GameRuntime Runtime { get; }
    public GameLog Log { get; }
    public Scene Scene => Runtime.ActiveScene;
    public PhysicsWorld Physics => Runtime.Physics;

    public void Steps(int n)
    {
        // Simulated time is n times Dt, so 50 steps make one second.
        for (int i = 0; i < n; i++) Runtime.Step(Dt);
    }

    /// <summary>
    /// Throws with the requested name instead of returning null, so a misspelt name fails at the
    /// lookup.
    /// </summary>
    public GameObject Find(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);

    public List<Collider> Overlap(Vector3 center, float radius)
    {
        var found = new List<Collider>();
        Physics.OverlapCircle(center, radius, found);
        return found;
    }

    /// <summary>A dynamic disc; the ball of most tests.</summary>
    public static GameObject Disc(Scene s, string name, Vector2 at, float radius = 0.5f, float mass = 1f,
        Vector2 velocity = default, float bounciness = 0.5f, bool bullet = false, string tag = "Untagged")
    {
        var go = s.Create(name, new Vector3(at, -0.5f));
        go.Tag = tag;
        go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.IsBullet = bullet;
            rb.Velocity = new Vector3(velocity, 0);
        });
        go.AddComponent<CircleCollider>(c => { c.Radius = radius; c.Bounciness = bounciness; });
        return go;
    }

    /// <summary>
    /// Adds no Rigidbody, unlike Disc, so the box has no mass or velocity of its own.
    /// </summary>
    public static GameObject Box(Scene s, string name, Vector2 at, Vector2 size, float bounciness = 0.5f,
        bool trigger = false, string tag = "Untagged", float z = -0.5f)
    {
        var go = s.Create(name, new Vector3(at, z));
        go.Tag = tag;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Bounciness = bounciness; c.IsTrigger = trigger; });
        return go;
    }

    public static GameObject Edge(Scene s, string name, Vector2 at, float bounciness, params Vector2[] points)
    {
        var go = s.Create(name, new Vector3(at, -0.5f));
        go.AddComponent<EdgeCollider>(c => { c.Points = points; c.Bounciness = bounciness; });
        return go;
    }

    public void Dispose()
    {
        // The failure is read before the runtime is disposed and thrown only afterwards, so a
        // failing test still releases it. With strict off nothing is thrown and the test has to
        // look at Runtime.Failure itself.
        var failure = Runtime.Failure;
        Runtime.Dispose();
        if (failure != null && Runtime.Options.Strict) throw new Xunit.Sdk.XunitException("game code threw: " + failure);
    }
}

/// <summary>Records the contact and trigger moments an object receives; an optional reaction runs inside the contact one.</summary>
internal sealed class ContactProbe : Component
{
    public readonly List<string> Events = new();
    public Action<ContactProbe, Collision>? OnHit;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // The entry is added before OnHit runs, so a reaction already finds its own hit in Events,
        // for example "hit wall Untagged".
        Events.Add($"hit {collision.Name} {collision.Tag}");
        OnHit?.Invoke(this, collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"enter {other.Name}");
    }
}
