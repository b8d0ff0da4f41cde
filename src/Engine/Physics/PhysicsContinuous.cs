using System.Numerics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AQueryCallback = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using ASettings = nkast.Aether.Physics2D.Settings;

namespace FlickCup.Engine;

// Continuous collision, only where it can matter. The library sweeps every pair of shapes whose boxes touch
// when one side is static, kinematic or a bullet, and each sweep allocates. A pair that cannot meet within
// the step comes out of a sweep exactly as it went in, so before each step every static, kinematic and
// bullet body is told to skip its sweeps unless something could reach it this step: bodies at rest, and
// bodies far from anything, cost nothing. Whatever can meet is swept as before, so nothing tunnels.
public sealed partial class PhysicsWorld
{
    // Slack on every reach. A sweep only ever acts when two shapes come closer than about 0.004 inside each
    // other (three quarters of the solver's slop); resting contacts sit 0.005 apart. A reach that stops
    // 0.001 short of touching therefore misses nothing the library would have swept.
    private const float ReachMargin = 0.001f;
    // A body knocked by another can leave faster than the one that hit it (a light one hit by a heavy one,
    // with full bounce): twice the hitter's reach covers it.
    private const float KnockFactor = 2f;

    private readonly List<PhysicsBody> _movers = new();
    private AQueryCallback _reachCallback = null!;
    private PhysicsBody? _reachFrom;
    private Vector2 _reachCentre;
    private float _reachRadius, _reachOthers;

    private void InitContinuous() => _reachCallback = ReachFixture;

    /// <summary>Off: every body keeps its sweeps every step, as the library alone does (tests compare the two).</summary>
    internal bool SkipsUnneededSweeps { get; set; } = true;

    /// <summary>Chooses, for this step, which bodies keep their continuous collision.</summary>
    private void GateContinuousCollision(float dt)
    {
        if (!SkipsUnneededSweeps)
        {
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].Body.IgnoreCCD) _bodies[i].Body.IgnoreCCD = false;
            return;
        }
        _movers.Clear();
        float maxReach = 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var body = pb.Body;
            // Until something can reach it, every body skips its sweeps.
            pb.NeedsSweep = false;
            if (!body.Enabled || body.BodyType == ABodyType.Static) continue;
            var v = body.LinearVelocity;
            float speed = MathF.Sqrt(v.X * v.X + v.Y * v.Y) + pb.TakeForceSpeed(dt);
            pb.Reach = MathF.Min(speed * dt, ASettings.MaxTranslation);
            pb.BoundCentre = new Vector2(body.Position.X, body.Position.Y);
            pb.BoundRadius = BoundRadius(pb);
            _movers.Add(pb);
        }

        // A body within reach of a moving one may be knocked on within the same step.
        for (int pass = 0; pass < 2; pass++)
            for (int a = 0; a < _movers.Count; a++)
                for (int b = a + 1; b < _movers.Count; b++)
                {
                    var pa = _movers[a];
                    var pbb = _movers[b];
                    if (!BoundsMeet(pa, pbb)) continue;
                    float ra = pa.Reach, rb = pbb.Reach;
                    pa.Reach = MathF.Max(ra, MathF.Min(KnockFactor * rb, ASettings.MaxTranslation));
                    pbb.Reach = MathF.Max(rb, MathF.Min(KnockFactor * ra, ASettings.MaxTranslation));
                }
        for (int i = 0; i < _movers.Count; i++) maxReach = MathF.Max(maxReach, _movers[i].Reach);

        // Whatever a moving body could touch this step keeps its sweeps, and so does the body itself when it is a bullet.
        for (int i = 0; i < _movers.Count; i++)
        {
            var pb = _movers[i];
            _reachFrom = pb;
            _reachCentre = pb.BoundCentre;
            _reachRadius = pb.BoundRadius + pb.Reach + ReachMargin;
            _reachOthers = maxReach;
            float r = _reachRadius + _reachOthers;
            var box = new AAABB(new AVec2(_reachCentre.X - r, _reachCentre.Y - r), new AVec2(_reachCentre.X + r, _reachCentre.Y + r));
            _world.QueryAABB(_reachCallback, ref box);
        }
        _reachFrom = null;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            bool skip = !pb.NeedsSweep;
            if (pb.Body.IgnoreCCD != skip) pb.Body.IgnoreCCD = skip;
        }
    }

    private bool ReachFixture(AFixture f)
    {
        if (f.Tag is not PhysicsShape s || f.IsSensor || f.CollisionCategories == ACategory.None) return true;
        var other = s.Owner;
        var from = _reachFrom!;
        if (other == from || other.Detached || !other.Body.Enabled) return true;
        var otherType = other.Body.BodyType;
        // Pairs the library sweeps: a side that is static, kinematic or a bullet.
        bool fromSweeps = from.Body.IsBullet || from.Body.BodyType != ABodyType.Dynamic;
        bool otherSweeps = other.Body.IsBullet || otherType != ABodyType.Dynamic;
        if (!fromSweeps && !otherSweeps) return true;
        if (otherType == ABodyType.Static)
        {
            // Exact: could the moving body's bounding circle, swept by its reach, touch this shape?
            if (!OverlapsCircle(f, new AVec2(_reachCentre.X, _reachCentre.Y), _reachRadius)) return true;
        }
        else if (!BoundsMeet(from, other)) return true;
        if (fromSweeps) from.NeedsSweep = true;
        if (otherSweeps) other.NeedsSweep = true;
        return true;
    }

    private static bool BoundsMeet(PhysicsBody a, PhysicsBody b)
    {
        float r = a.BoundRadius + b.BoundRadius + a.Reach + b.Reach + ReachMargin;
        return Vector2.DistanceSquared(a.BoundCentre, b.BoundCentre) <= r * r;
    }

    /// <summary>The radius about the body's origin that holds all its shapes.</summary>
    private static float BoundRadius(PhysicsBody pb)
    {
        float r = 0f;
        foreach (var s in pb.Shapes)
        {
            var f = s.Fixture;
            if (f == null) continue;
            switch (f.Shape)
            {
                case nkast.Aether.Physics2D.Collision.Shapes.CircleShape c:
                    r = MathF.Max(r, MathF.Sqrt(c.Position.X * c.Position.X + c.Position.Y * c.Position.Y) + c.Radius);
                    break;
                case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p:
                    foreach (var v in p.Vertices) r = MathF.Max(r, MathF.Sqrt(v.X * v.X + v.Y * v.Y) + p.Radius);
                    break;
                default:
                    // Edges and chains on a moving body: sweep it against everything near.
                    return 1e4f;
            }
        }
        return r;
    }
}
