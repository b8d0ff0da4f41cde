using System.Numerics;
using System.Runtime.InteropServices;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace FlickCup.Engine;

// The simulation over Aether.Physics2D: one world per scene, bodies built lazily from the components,
// transforms pushed in before and pulled out after each step, contact events queued while the world is
// locked and handed to the components afterwards.
public sealed partial class PhysicsWorld
{
    private AWorld _world = null!;
    private readonly Dictionary<GameObject, PhysicsBody> _bodyOf = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<GameObject> _dirtyObjects = new();
    private readonly HashSet<GameObject> _dirtySet = new();
    private readonly List<PhysicsShape> _dirtyShapes = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<GameObject> _scratchObjects = new();
    // Touching contacts per collider pair: a chain touching a ball with two segments is still one contact.
    private readonly Dictionary<long, int> _touching = new();
    private readonly List<ContactEvent> _events = new();
    private readonly Collision _collision = new();
    private int _nextShapeId;
    private bool _delivering;

    private readonly struct ContactEvent(PhysicsShape a, PhysicsShape b, bool trigger, Vector2 velocityA, Vector2 velocityB)
    {
        public readonly PhysicsShape A = a;
        public readonly PhysicsShape B = b;
        public readonly bool Trigger = trigger;
        public readonly Vector2 VelocityA = velocityA;
        public readonly Vector2 VelocityB = velocityB;
    }

    private void InitBackend()
    {
        InitQueries();
        InitContinuous();
        NewWorld();
    }

    private void NewWorld()
    {
        _world = new AWorld(AVec2.Zero);
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _touching.Clear();
        _events.Clear();
    }

    internal void Step(float dt)
    {
        PrepareForUse();
        GateContinuousCollision(dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        PullTransforms();
    }

    /// <summary>
    /// Bytes allocated inside the simulation's steps so far (the physics library's own garbage, mostly its
    /// continuous collision and sensor tests), so benchmarks can tell it from the game's.
    /// </summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>Builds pending bodies and shapes and pushes what code changed (positions, active flags) into the world.</summary>
    private void PrepareForUse()
    {
        Flush();
        PushTransforms();
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Collider or Rigidbody) MarkDirty(c.GameObject);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Collider or Rigidbody) MarkDirty(c.GameObject);
    }

    /// <summary>A new scene starts building: a fresh world; objects kept across loads get their bodies again.</summary>
    internal void OnSceneChanged()
    {
        var keep = _scratchObjects;
        keep.Clear();
        foreach (var pb in _bodies)
        {
            pb.Detach();
            if (IsKept(pb.GameObject)) keep.Add(pb.GameObject);
        }
        foreach (var go in _dirtyObjects)
            if (IsKept(go) && !keep.Contains(go)) keep.Add(go);
        _bodies.Clear();
        _bodyOf.Clear();
        _dirtyObjects.Clear();
        _dirtySet.Clear();
        _dirtyShapes.Clear();
        NewWorld();
        foreach (var go in keep) MarkDirty(go);
        keep.Clear();
    }

    private bool IsKept(GameObject go) => !go.IsDestroyed && go.Scene == _runtime.Persistent;

    private void MarkDirty(GameObject go)
    {
        if (_dirtySet.Add(go)) _dirtyObjects.Add(go);
    }

    internal void MarkDirty(PhysicsShape shape)
    {
        if (!shape.Queued)
        {
            shape.Queued = true;
            _dirtyShapes.Add(shape);
        }
    }

    private void Flush()
    {
        if (_dirtyObjects.Count > 0)
        {
            for (int i = 0; i < _dirtyObjects.Count; i++) Rebuild(_dirtyObjects[i]);
            _dirtyObjects.Clear();
            _dirtySet.Clear();
        }
        if (_dirtyShapes.Count > 0)
        {
            for (int i = 0; i < _dirtyShapes.Count; i++) _dirtyShapes[i].Apply();
            _dirtyShapes.Clear();
        }
    }

    /// <summary>Drops the object's body, if any, and builds a new one from its current components.</summary>
    private void Rebuild(GameObject go)
    {
        if (_bodyOf.TryGetValue(go, out var old))
        {
            old.Detach();
            _world.Remove(old.Body);
            _bodies.Remove(old);
            _bodyOf.Remove(go);
        }
        var scene = go.Scene;
        if (go.IsDestroyed || (scene != _runtime.Scenes.Active && scene != _runtime.Persistent)) return;

        Rigidbody? rb = null;
        var colliders = _scratchColliders;
        colliders.Clear();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c is Rigidbody r) rb ??= r;
            else if (c is Collider col) colliders.Add(col);
        }
        if (rb == null && colliders.Count == 0) return;

        var t = go.Transform;
        var p = t.Position;
        var type = rb == null ? ABodyType.Static : rb.IsKinematic ? ABodyType.Kinematic : ABodyType.Dynamic;
        var body = _world.CreateBody(new AVec2(p.X, p.Y), ZAngle(t.Rotation), type);
        // A sleeping body is skipped by trigger tests, so a trigger switched on over a resting unit would
        // stay silent; a pitch of a dozen bodies is cheap enough to keep awake.
        body.SleepingAllowed = false;
        var pb = new PhysicsBody(this, go, rb, body, t.LossyScale);
        foreach (var col in colliders) pb.AddShape(new PhysicsShape(pb, col, ++_nextShapeId));
        colliders.Clear();
        pb.ApplySettings();
        pb.ApplyPending();
        pb.MarkSynced(HierarchyVersion(t));
        body.Enabled = go.ActiveInHierarchy;
        _bodies.Add(pb);
        _bodyOf[go] = pb;
    }

    /// <summary>Before a step (and a query): active flags, and positions of bodies whose transforms code changed.</summary>
    private void PushTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var go = pb.GameObject;
            bool active = go.ActiveInHierarchy;
            if (pb.Body.Enabled != active) pb.Body.Enabled = active;
            if (!active) continue;
            var t = go.Transform;
            int version = HierarchyVersion(t);
            if (version != pb.SyncedVersion) pb.PushTransform(t, version);
        }
    }

    /// <summary>After a step: moving bodies write x, y and their turn about z back; the transform keeps its own z and tilt.</summary>
    private void PullTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var body = pb.Body;
            if (body.BodyType == ABodyType.Static || !body.Enabled) continue;
            pb.PullTransform();
        }
    }

    /// <summary>Changes whenever this transform or one above it changes (each version only grows).</summary>
    internal static int HierarchyVersion(Transform t)
    {
        int v = 0;
        for (var x = t; x != null; x = x.Parent) v = unchecked(v + x.Version);
        return v;
    }

    /// <summary>The turn about the world z axis of a rotation that may also hold a fixed tilt (swing-twist split).</summary>
    internal static float ZAngle(Quaternion q)
    {
        float a;
        if (q.Z * q.Z + q.W * q.W > 1e-8f) a = 2f * MathF.Atan2(q.Z, q.W);
        else
        {
            var x = Vector3.Transform(Vector3.UnitX, q);
            a = MathF.Atan2(x.Y, x.X);
        }
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a <= -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    private static long PairKey(PhysicsShape a, PhysicsShape b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // Called by the contact manager while the world is locked: only record.
    private bool OnBeginContact(AContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not PhysicsShape a || fb.Tag is not PhysicsShape b) return true;
        ref int touching = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, PairKey(a, b), out _);
        if (++touching == 1)
        {
            var va = fa.Body.LinearVelocity;
            var vb = fb.Body.LinearVelocity;
            _events.Add(new ContactEvent(a, b, fa.IsSensor || fb.IsSensor, new Vector2(va.X, va.Y), new Vector2(vb.X, vb.Y)));
        }
        return true;
    }

    private void OnEndContact(AContact contact)
    {
        if (contact.FixtureA?.Tag is not PhysicsShape a || contact.FixtureB?.Tag is not PhysicsShape b) return;
        long key = PairKey(a, b);
        if (_touching.TryGetValue(key, out int n))
        {
            if (n <= 1) _touching.Remove(key);
            else _touching[key] = n - 1;
        }
    }

    /// <summary>Hands the contacts and trigger entries of the last step to the components of both sides.</summary>
    internal void DeliverEvents()
    {
        if (_events.Count == 0 || _delivering) return;
        _delivering = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.A, e.B, e.Trigger, e.VelocityA - e.VelocityB);
                Deliver(e.B, e.A, e.Trigger, e.VelocityB - e.VelocityA);
            }
        }
        finally
        {
            _events.Clear();
            _delivering = false;
        }
    }

    private void Deliver(PhysicsShape self, PhysicsShape other, bool trigger, Vector2 relativeVelocity)
    {
        var me = self.Collider;
        var them = other.Collider;
        if (!me.IsActiveAndEnabled || them.GameObject.IsDestroyed) return;
        var go = me.GameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (trigger) c.OnTriggerEnter(them);
                else
                {
                    _collision.Set(them.GameObject, them, new Vector3(relativeVelocity, 0f));
                    c.OnCollisionEnter(_collision);
                }
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, trigger ? $"trigger event of {c}" : $"collision event of {c}");
            }
        }
    }
}
