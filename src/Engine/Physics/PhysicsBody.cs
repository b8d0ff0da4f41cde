using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using AChainShape = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;
using ACircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AEdgeShape = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using APolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using APolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace FlickCup.Engine;

/// <summary>The simulated body of one object: dynamic or kinematic with a <see cref="Rigidbody"/>, else static.</summary>
internal sealed class PhysicsBody
{
    private float _appliedMass = float.NaN;
    private bool _appliedFixedRotation;

    internal PhysicsBody(PhysicsWorld world, GameObject go, Rigidbody? rigidbody, ABody body, Vector3 scale)
    {
        World = world;
        GameObject = go;
        Rigidbody = rigidbody;
        Body = body;
        Scale = scale;
        body.Tag = this;
        if (rigidbody != null) rigidbody.Body = this;
    }

    internal PhysicsWorld World { get; }
    internal GameObject GameObject { get; }
    internal Rigidbody? Rigidbody { get; private set; }
    internal ABody Body { get; }
    internal readonly List<PhysicsShape> Shapes = new();
    /// <summary>The lossy scale the shapes were built with.</summary>
    internal Vector3 Scale;
    internal bool Detached;

    // The continuous-collision gate's view of this step: how far the body may travel, the circle holding its
    // shapes, whether something could reach it, and the speed forces will add.
    internal float Reach;
    internal System.Numerics.Vector2 BoundCentre;
    internal float BoundRadius;
    internal bool NeedsSweep;
    private float _forcePerMass;

    /// <summary>The speed the forces applied since the last step will add in a step of <paramref name="dt"/>; then forgets them.</summary>
    internal float TakeForceSpeed(float dt)
    {
        float v = _forcePerMass * dt;
        _forcePerMass = 0f;
        return v;
    }

    // What the body and the transform agreed on at the last sync.
    internal int SyncedVersion;
    private float _syncedX, _syncedY, _syncedAngle;
    private Quaternion _syncedRotation;

    internal void AddShape(PhysicsShape shape)
    {
        Shapes.Add(shape);
        shape.Collider.Shape = shape;
        shape.Build();
    }

    /// <summary>Cuts the links from the components (keeping the motion for a body that replaces this one).</summary>
    internal void Detach()
    {
        if (Detached) return;
        Detached = true;
        var rb = Rigidbody;
        if (rb != null && rb.Body == this)
        {
            var v = Body.LinearVelocity;
            rb._pendingVelocity = new Vector3(v.X, v.Y, 0f);
            rb._pendingAngular = Body.AngularVelocity;
            rb.Body = null;
        }
        foreach (var s in Shapes)
            if (s.Collider.Shape == s) s.Collider.Shape = null;
    }

    /// <summary>Copies the rigidbody's settings to the body, touching only what changed (drag is set every frame).</summary>
    internal void ApplySettings()
    {
        var rb = Rigidbody;
        if (rb == null || Detached) return;
        var b = Body;
        var type = rb.IsKinematic ? ABodyType.Kinematic : ABodyType.Dynamic;
        bool massChanged = false;
        if (b.BodyType != type) { b.BodyType = type; massChanged = true; }
        if (b.LinearDamping != rb.Drag) b.LinearDamping = rb.Drag;
        if (b.AngularDamping != rb.AngularDrag) b.AngularDamping = rb.AngularDrag;
        if (b.IsBullet != rb.IsBullet) b.IsBullet = rb.IsBullet;
        if (b.FixedRotation != rb.FixedRotation) { b.FixedRotation = rb.FixedRotation; massChanged = true; }
        if (massChanged || _appliedMass != rb.Mass || _appliedFixedRotation != rb.FixedRotation) ApplyMass();
    }

    /// <summary>
    /// The body's mass is exactly <see cref="Rigidbody.Mass"/>; the shapes (at unit density) only say how it is
    /// spread, so the rotational inertia scales with it.
    /// </summary>
    internal void ApplyMass()
    {
        var rb = Rigidbody;
        if (rb == null || Detached) return;
        _appliedMass = rb.Mass;
        _appliedFixedRotation = rb.FixedRotation;
        var b = Body;
        if (b.BodyType != ABodyType.Dynamic) return;
        b.ResetMassData();
        float m0 = b.Mass, i0 = b.Inertia;
        float m = rb.Mass > 0f ? rb.Mass : 1f;
        b.Mass = m;
        if (!rb.FixedRotation && m0 > 0f && i0 > 0f) b.Inertia = i0 * m / m0;
    }

    /// <summary>Velocity, spin, impulse and force the rigidbody got before its body existed.</summary>
    internal void ApplyPending()
    {
        var rb = Rigidbody;
        if (rb == null) return;
        if (rb._pendingVelocity != Vector3.Zero) SetVelocity(rb._pendingVelocity);
        if (rb._pendingAngular != 0f) SetAngularVelocity(rb._pendingAngular);
        if (rb._pendingImpulse != Vector2.Zero) ApplyImpulse(rb._pendingImpulse);
        if (rb._pendingForce != Vector2.Zero) ApplyForce(rb._pendingForce);
        rb._pendingImpulse = Vector2.Zero;
        rb._pendingForce = Vector2.Zero;
    }

    internal Vector3 GetVelocity()
    {
        var v = Body.LinearVelocity;
        return new Vector3(v.X, v.Y, 0f);
    }

    internal void SetVelocity(Vector3 v) => Body.LinearVelocity = new AVec2(v.X, v.Y);

    internal float GetAngularVelocity() => Body.AngularVelocity;

    internal void SetAngularVelocity(float w) => Body.AngularVelocity = w;

    /// <summary>A force at the centre of mass, integrated over the next step (no spin).</summary>
    internal void ApplyForce(Vector2 f)
    {
        var force = new AVec2(f.X, f.Y);
        if (Body.Mass > 0f) _forcePerMass += f.Length() / Body.Mass;
        var centre = Body.WorldCenter;
        Body.ApplyForce(ref force, ref centre);
    }

    internal void ApplyImpulse(Vector2 j)
    {
        var impulse = new AVec2(j.X, j.Y);
        Body.ApplyLinearImpulse(ref impulse);
    }

    internal void MarkSynced(int version)
    {
        var t = GameObject.Transform;
        var p = Body.Position;
        _syncedX = p.X;
        _syncedY = p.Y;
        _syncedAngle = Body.Rotation;
        _syncedRotation = t.Rotation;
        SyncedVersion = version;
    }

    /// <summary>Code moved, turned or scaled the object: teleport the body there, keeping its velocity.</summary>
    internal void PushTransform(Transform t, int version)
    {
        var scale = t.LossyScale;
        if (scale != Scale)
        {
            Scale = scale;
            foreach (var s in Shapes) s.Build();
            ApplyMass();
        }
        var p = t.Position;
        var rotation = t.Rotation;
        float angle = rotation == _syncedRotation ? Body.Rotation : PhysicsWorld.ZAngle(rotation);
        var bp = Body.Position;
        if (bp.X != p.X || bp.Y != p.Y || Body.Rotation != angle)
        {
            var np = new AVec2(p.X, p.Y);
            Body.SetTransform(ref np, angle);
            if (Body.BodyType != ABodyType.Static) Body.Awake = true;
        }
        _syncedX = p.X;
        _syncedY = p.Y;
        _syncedAngle = angle;
        _syncedRotation = rotation;
        SyncedVersion = version;
    }

    /// <summary>The step moved or turned the body: write x, y and the turn about z into the transform.</summary>
    internal void PullTransform()
    {
        var p = Body.Position;
        float angle = Body.Rotation;
        bool moved = p.X != _syncedX || p.Y != _syncedY;
        bool turned = angle != _syncedAngle;
        if (!moved && !turned) return;
        var t = GameObject.Transform;
        if (moved)
        {
            if (t.Parent == null) t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);
            else t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        }
        if (turned)
        {
            // Turn about world z by what the body turned, so a fixed tilt of the object stays as it is.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - _syncedAngle);
            t.Rotation = Quaternion.Normalize(spin * t.Rotation);
        }
        _syncedX = p.X;
        _syncedY = p.Y;
        _syncedAngle = angle;
        _syncedRotation = t.Rotation;
        SyncedVersion = PhysicsWorld.HierarchyVersion(t);
    }
}

/// <summary>The fixture of one collider on its object's body.</summary>
internal sealed class PhysicsShape
{
    private const float MinSize = 0.005f;
    private bool _reshape;

    internal PhysicsShape(PhysicsBody owner, Collider collider, int id)
    {
        Owner = owner;
        Collider = collider;
        Id = id;
    }

    internal PhysicsBody Owner { get; }
    internal Collider Collider { get; }
    internal int Id { get; }
    internal AFixture? Fixture { get; private set; }
    internal bool Queued;
    internal int QueryStamp;

    /// <summary>Trigger, solidity, friction or bounciness changed.</summary>
    internal void Refresh() => Owner.World.MarkDirty(this);

    /// <summary>Size, offset or points changed.</summary>
    internal void Reshape()
    {
        _reshape = true;
        Owner.World.MarkDirty(this);
    }

    internal void Apply()
    {
        Queued = false;
        if (Owner.Detached) return;
        if (_reshape)
        {
            Build();
            Owner.ApplyMass();
        }
        else ApplyFlags();
    }

    /// <summary>(Re)creates the fixture from the collider's current geometry and the object's scale.</summary>
    internal void Build()
    {
        _reshape = false;
        var body = Owner.Body;
        if (Fixture != null)
        {
            body.Remove(Fixture);
            Fixture = null;
        }
        var shape = CreateShape(Collider, Owner.Scale);
        if (shape == null) return;
        Fixture = body.CreateFixture(shape);
        Fixture.Tag = this;
        ApplyFlags();
    }

    private void ApplyFlags()
    {
        var f = Fixture;
        if (f == null) return;
        var col = Collider;
        if (f.IsSensor != col.IsTrigger) f.IsSensor = col.IsTrigger;
        if (f.Friction != col.Friction) f.Friction = col.Friction;
        if (f.Restitution != col.Bounciness) f.Restitution = col.Bounciness;
        // Disabled and query-only shapes stay in the broad phase for queries but pair with nothing.
        var category = col.Enabled && !col.QueryOnly && !col.Destroyed ? ACategory.Cat1 : ACategory.None;
        if (f.CollisionCategories != category)
        {
            f.CollisionCategories = category;
            f.CollidesWith = category;
        }
    }

    private static AShape? CreateShape(Collider collider, Vector3 scale)
    {
        var o = collider.Offset;
        var offset = new AVec2(o.X, o.Y);
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        switch (collider)
        {
            case CircleCollider c:
                return new ACircleShape(MathF.Max(MathF.Abs(c.Radius) * MathF.Max(sx, sy), MinSize), 1f) { Position = offset };
            case BoxCollider b:
            {
                float hx = MathF.Max(MathF.Abs(b.Size.X) * sx * 0.5f, MinSize);
                float hy = MathF.Max(MathF.Abs(b.Size.Y) * sy * 0.5f, MinSize);
                return new APolygonShape(APolygonTools.CreateRectangle(hx, hy, offset, 0f), 1f);
            }
            case EdgeCollider e:
            {
                var points = new AVertices(e.Points.Length);
                foreach (var p in e.Points)
                {
                    var v = new AVec2(p.X * scale.X + o.X, p.Y * scale.Y + o.Y);
                    // Chains reject points closer together than the solver's slop.
                    if (points.Count > 0 && PhysicsWorld.DistanceSquared(points[^1], v) < MinSize * MinSize) continue;
                    points.Add(v);
                }
                if (points.Count < 2) return null;
                if (points.Count == 2) return new AEdgeShape(points[0], points[1]);
                return new AChainShape(points, false);
            }
            default:
                return null;
        }
    }
}
