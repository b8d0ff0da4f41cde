/*
 * Builds two scenes in code and measures frames per second and bytes allocated per frame on each.
 * A benchmark's delegate calls FramesPerSecond or BytesPerFrame through Program.Median, which
 * starts a runtime, warms it up, then steps it a fixed number of times. BuildBodies extends
 * BuildEmpty with walls, discs and a ball, whose nested components add kicks, queries and contact
 * work during those steps. The ball must be tagged and created in the scene build, because Scout
 * looks it up by tag in its Start.
 */
using System.Diagnostics;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>Headless frame rate and allocations of the engine: an empty scene, and eleven bodies in a walled box with a few queries a frame.</summary>
public static class EngineBench
{
    private const int Runs = 5;
    private const int WarmupFrames = 600;
    private const int TimedFrames = 6000;
    private const int AllocFrames = 1000;

    /// <summary>
    /// Yields descriptions only: the measuring sits in delegates, so listing the benchmarks starts
    /// no runtime.
    /// </summary>
    public static IEnumerable<Benchmark> Benchmarks()
    {
        yield return new Benchmark("headless_fps_empty", "frames/s", () => Program.Median(Runs, () => FramesPerSecond(BuildEmpty)));
        yield return new Benchmark("headless_fps_11_bodies", "frames/s", () => Program.Median(Runs, () => FramesPerSecond(BuildBodies)));
        yield return new Benchmark("alloc_per_frame_empty", "bytes", () => Program.Median(Runs, () => BytesPerFrame(BuildEmpty)));
        yield return new Benchmark("alloc_per_frame_11_bodies", "bytes", () => Program.Median(Runs, () => BytesPerFrame(BuildBodies)));
    }

    /// <summary>
    /// Returns a runtime already stepped through the warm-up, so start-up work and early
    /// allocations stay out of the figures. The fixed seed gives the kicks the same random sequence
    /// in repeated runs. The caller owns the runtime and disposes it.
    /// </summary>
    private static GameRuntime Start(Action<Scene> build)
    {
        var options = new RunOptions { Headless = true, PrefsDir = "", Seed = 7, Strict = false };
        var runtime = new GameRuntime(options, new[] { new SceneDefinition("Bench", build) }, new GameLog(warningsToStderr: false));
        runtime.Boot();
        for (int i = 0; i < WarmupFrames; i++) runtime.Step();
        return runtime;
    }

    /// <summary>
    /// Starts the clock after Start returns, so boot and warm-up are not timed; 6000 frames in 0.5
    /// s would give 12,000.
    /// </summary>
    private static double FramesPerSecond(Action<Scene> build)
    {
        using var runtime = Start(build);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < TimedFrames; i++) runtime.Step();
        return TimedFrames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Takes the difference of this thread's allocation counter, so allocations made on other
    /// threads are not included. The cast to double keeps fractions: 500 bytes over 1000 frames
    /// gives 0.5, not 0.
    /// </summary>
    private static double BytesPerFrame(Action<Scene> build)
    {
        using var runtime = Start(build);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AllocFrames; i++) runtime.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocFrames;
    }

    private static void BuildEmpty(Scene s) => s.Create("camera", new Vector3(0, 0, -10f)).AddComponent<Camera>();

    /// <summary>Ten discs and a ball in a 16 × 10 box, kicked about every second, like a busy match.</summary>
    private static void BuildBodies(Scene s)
    {
        BuildEmpty(s);
        // Walls are centred a quarter unit outside the box, so their inner faces lie at y = ±5 and
        // x = ±8. The 17-unit length reaches the outer faces of the side walls and closes the
        // corners.
        Wall(s, new Vector2(0, 5.25f), new Vector2(17f, 0.5f));
        Wall(s, new Vector2(0, -5.25f), new Vector2(17f, 0.5f));
        Wall(s, new Vector2(8.25f, 0), new Vector2(0.5f, 10f));
        Wall(s, new Vector2(-8.25f, 0), new Vector2(0.5f, 10f));
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five: x runs from -6 to 6 in steps of 3. For i = 7, 7 % 5 = 2 gives x =
            // 0, and the second row gives y = 2.5.
            var disc = s.Create($"unit{i}", new Vector3(-6f + (i % 5) * 3f, i < 5 ? -2.5f : 2.5f, -0.5f));
            disc.Tag = i < 5 ? "Player" : "Opponent";
            disc.AddComponent<Rigidbody>(rb => { rb.Mass = 2f; rb.Drag = 1.5f; });
            disc.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.Bounciness = 0.6f; });
            // Phases 0, 6, ... 54 spread the discs' kicks six frames apart instead of piling them
            // on one frame. The ball's phase of 30 puts its kick on the same frame as unit5's.
            disc.AddComponent<Kicker>(k => k.Phase = i * 6);
        }
        var ball = s.Create("Ball", new Vector3(0, 0, -0.5f));
        ball.Tag = "ball";
        ball.AddComponent<Rigidbody>(rb => { rb.Mass = 0.5f; rb.IsBullet = true; });
        ball.AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.Bounciness = 0.8f; });
        ball.AddComponent<BallLike>();
        ball.AddComponent<Kicker>(k => k.Phase = 30);
        s.Create("scout").AddComponent<Scout>();
    }

    private static void Wall(Scene s, Vector2 at, Vector2 size)
    {
        var wall = s.Create("wall", new Vector3(at, -0.5f));
        wall.Tag = "border";
        wall.AddComponent<BoxCollider>(b => { b.Size = size; b.Bounciness = 0.5f; });
    }

    /// <summary>Gives its body a seeded random impulse once a second.</summary>
    private sealed class Kicker : Component
    {
        public int Phase;
        private Rigidbody _body = null!;

        protected override void Start() => _body = GetComponent<Rigidbody>()!;

        protected override void Update()
        {
            // With Phase 6 the kick falls on frames 54, 114 and so on, where the sum is a multiple
            // of 60.
            if ((Time.FrameCount + Phase) % 60 != 0) return;
            float angle = Random.Range(0f, MathF.Tau);
            // Scaled by mass so that light and heavy bodies gain similar speed: the impulse is 8
            // to 24 for a disc of mass 2, and 2 to 6 for the ball of mass 0.5.
            float strength = Random.Range(4f, 12f) * _body.Mass;
            _body.AddForce(new Vector3(MathF.Cos(angle) * strength, MathF.Sin(angle) * strength, 0), ForceMode.Impulse);
        }
    }

    /// <summary>The queries a match makes each frame: what is near the ball, under the pointer, ahead of it.</summary>
    private sealed class Scout : Component
    {
        private readonly List<Collider> _near = new();
        private Transform _ball = null!;
        public int Seen;

        protected override void Start() => _ball = Scene.FindWithTag("ball")!.Transform;

        protected override void Update()
        {
            var p = _ball.Position;
            // The list is reused between frames and must be emptied first, or old results would
            // pile up; its capacity is kept, so refilling it need not allocate.
            _near.Clear();
            Seen += Physics.OverlapCircle(p, 2f, _near);
            if (Physics.PickPoint(new Vector2(p.X, p.Y)) != null) Seen++;
            // The 20-unit reach exceeds the box's 16-unit width, so the right wall is within range
            // from anywhere inside.
            if (Physics.Raycast(new Ray(p, Vector3.UnitX), out var hit, 20f)) Seen += hit.Distance > 0 ? 1 : 0;
        }
    }

    /// <summary>What a ball does every frame and on contact: speed-dependent drag, plane hold, tag checks.</summary>
    private sealed class BallLike : Component
    {
        private Rigidbody _body = null!;
        public int Hits;

        protected override void Start() => _body = GetComponent<Rigidbody>()!;

        protected override void Update() => _body.Drag = _body.Speed < 1f ? 10f : 1f;

        protected override void LateUpdate()
        {
            var p = Transform.Position;
            // Runs after Update and restores z to -0.5, the depth at which the discs and walls
            // were created.
            Transform.Position = new Vector3(p.X, p.Y, -0.5f);
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.Tag == "border") _body.AddForce(new Vector3(_body.Velocity.X, _body.Velocity.Y, 0));
            else Hits++;
        }
    }
}
