/*
 * Answers circle-overlap, point-pick and raycast queries on the physics world. For overlaps and
 * picks the broad phase proposes fixtures whose boxes meet a small query box, and a callback then
 * applies an exact test in the body's frame. A steep ray becomes a point pick ordered by distance
 * along the ray, while a flatter one goes to the library's own ray cast. Inputs and the running
 * best travel through fields, so one query must finish before the next starts, and InitQueries
 * must have set the callbacks beforehand.
 */
using System.Numerics;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using AChainShape = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;
using ACircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AEdgeShape = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using APolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AQueryCallback = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using ARayCallback = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace FlickCup.Engine;

// Queries over the broad phase with exact shape tests of our own (no collision skin), so a circle that
// just touches a shape is found and one just clear of it is not.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Serves both as the half-size of the pick box and as the tolerance for a collider plane just
    /// behind a ray's origin.
    /// </summary>
    private const float PickSlack = 1e-4f;
    /// <summary>
    /// Keeps the end point of an in-plane ray finite, since callers may pass an infinite
    /// maxDistance.
    /// </summary>
    private const float MaxRayLength = 1e4f;

    // Query state, kept in fields so the cached callbacks need no closures.
    private AQueryCallback _overlapCallback = null!, _pickCallback = null!;
    private ARayCallback _rayCallback = null!;
    /// <summary>
    /// Goes up by one per overlap query, so marks left on shapes by earlier queries go stale
    /// without a clearing pass.
    /// </summary>
    private int _queryStamp;
    private AVec2 _queryPoint;
    private float _queryRadius;
    private List<Collider>? _queryResults;
    private int _queryCount;
    private bool _pickSkipsTriggers;
    private bool _pickAlongRay;
    private float _rayOriginZ, _rayDirZ, _rayMax;
    private Collider? _best;
    /// <summary>
    /// Smaller wins: world z for a plain point pick, distance along the ray when _pickAlongRay is
    /// set.
    /// </summary>
    private float _bestKey;
    private int _bestId;
    private AVec2 _rayHitPoint;
    private float _rayHitFraction;

    private void InitQueries()
    {
        _overlapCallback = OverlapFixture;
        _pickCallback = PickFixture;
        _rayCallback = RayFixture;
    }

    /// <summary>
    /// Appends to results without clearing it and returns only the number added by this call.
    /// </summary>
    private int OverlapCircleBackend(Vector2 center, float radius, List<Collider> results)
    {
        PrepareForUse();
        // Written as a negation so that NaN is rejected too; a radius of 0 passes and tests a
        // single point.
        if (!(radius >= 0f)) return 0;
        _queryPoint = new AVec2(center.X, center.Y);
        _queryRadius = radius;
        _queryResults = results;
        _queryCount = 0;
        _queryStamp++;
        var box = new AAABB(new AVec2(center.X - radius, center.Y - radius), new AVec2(center.X + radius, center.Y + radius));
        _world.QueryAABB(_overlapCallback, ref box);
        _queryResults = null;
        return _queryCount;
    }

    private bool OverlapFixture(AFixture f)
    {
        // Returning true tells the broad phase to go on, so skipped fixtures do not end the query.
        if (f.Tag is not PhysicsShape s || s.QueryStamp == _queryStamp) return true;
        s.QueryStamp = _queryStamp;
        if (!s.Collider.IsActiveAndEnabled || !OverlapsCircle(f, _queryPoint, _queryRadius)) return true;
        _queryResults!.Add(s.Collider);
        _queryCount++;
        return true;
    }

    private Collider? PickPointBackend(Vector2 point) => PickPointBackend(point, skipTriggers: false);

    /// <summary>The collider containing the point with the smallest world z (nearest the viewer).</summary>
    private Collider? PickPointBackend(Vector2 point, bool skipTriggers)
    {
        PrepareForUse();
        return Pick(point, skipTriggers, alongRay: false);
    }

    /// <summary>
    /// Expects PrepareForUse to have run and, when alongRay is set, the three ray fields to be
    /// filled in. _bestKey keeps its value after the return, and RaycastBackend reads it as the hit
    /// distance.
    /// </summary>
    private Collider? Pick(Vector2 point, bool skipTriggers, bool alongRay)
    {
        _queryPoint = new AVec2(point.X, point.Y);
        _pickSkipsTriggers = skipTriggers;
        _pickAlongRay = alongRay;
        _best = null;
        _bestKey = float.PositiveInfinity;
        _bestId = int.MaxValue;
        var box = new AAABB(new AVec2(point.X - PickSlack, point.Y - PickSlack), new AVec2(point.X + PickSlack, point.Y + PickSlack));
        _world.QueryAABB(_pickCallback, ref box);
        var best = _best;
        _best = null;
        return best;
    }

    private bool PickFixture(AFixture f)
    {
        if (f.Tag is not PhysicsShape s) return true;
        var col = s.Collider;
        if (!col.IsActiveAndEnabled || (_pickSkipsTriggers && col.IsTrigger) || !Contains(f, _queryPoint)) return true;
        float key = col.Transform.Position.Z;
        if (_pickAlongRay)
        {
            // Distance along the view ray to the collider's plane; behind the origin or too far: no hit.
            key = (key - _rayOriginZ) / _rayDirZ;
            if (key < -PickSlack || key > _rayMax) return true;
            key = MathF.Max(key, 0f);
        }
        // Equal keys go to the lower Id, so the result does not depend on the order in which the
        // broad phase reports fixtures.
        if (key < _bestKey || (key == _bestKey && s.Id < _bestId))
        {
            _best = col;
            _bestKey = key;
            _bestId = s.Id;
        }
        return true;
    }

    private bool RaycastBackend(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        PrepareForUse();
        var d = ray.Direction;
        float length = d.Length();
        // The negated comparisons also turn away NaN, and a zero direction stops here before the
        // division below.
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        d /= length;
        var o = ray.Origin;
        float planar = MathF.Sqrt(d.X * d.X + d.Y * d.Y);

        // The sideways part of a steep ray is ignored: direction (0.6, 0, 0.8) still tests the
        // origin's own x and y.
        if (MathF.Abs(d.Z) >= planar)
        {
            // Along the view axis: what is under the origin's (x, y), first along the ray.
            _rayOriginZ = o.Z;
            _rayDirZ = d.Z;
            _rayMax = maxDistance;
            var col = Pick(new Vector2(o.X, o.Y), skipTriggers: false, alongRay: true);
            if (col == null) return false;
            hit = new RaycastHit { Collider = col, Distance = _bestKey, Point = new Vector3(o.X, o.Y, o.Z + d.Z * _bestKey) };
            return true;
        }

        // In the plane: the first shape crossed within maxDistance.
        float reach = MathF.Min(maxDistance, MaxRayLength) * planar;
        if (!(reach > 0f)) return false;
        var p1 = new AVec2(o.X, o.Y);
        var p2 = new AVec2(o.X + d.X / planar * reach, o.Y + d.Y / planar * reach);
        _best = null;
        _rayHitFraction = float.PositiveInfinity;
        _world.RayCast(_rayCallback, p1, p2);
        var best = _best;
        _best = null;
        if (best == null) return false;
        // Undoes the projection: fraction 0.5 of reach 8 with planar 0.8 gives 5 along the ray, so
        // z changes by 0.6 × 5 = 3.
        float along = _rayHitFraction * reach / planar;
        hit = new RaycastHit { Collider = best, Distance = along, Point = new Vector3(_rayHitPoint.X, _rayHitPoint.Y, o.Z + d.Z * along) };
        return true;
    }

    private float RayFixture(AFixture f, AVec2 point, AVec2 normal, float fraction)
    {
        // -1 makes the ray cast ignore this fixture and carry on at full length.
        if (f.Tag is not PhysicsShape s || !s.Collider.IsActiveAndEnabled) return -1f;
        if (fraction < _rayHitFraction)
        {
            _best = s.Collider;
            _rayHitFraction = fraction;
            _rayHitPoint = point;
        }
        // Clips the ray at this hit, so fixtures farther away need no further testing.
        return fraction;
    }

    // ---- exact shape tests, done in the body's frame ----

    private static AVec2 ToLocal(AFixture f, AVec2 world)
    {
        var xf = f.Body.GetTransform();
        // Applies the inverse of the body's transform; it only moves and rotates, so distances and
        // radii stay valid in the local frame.
        return ATransform.Divide(ref world, ref xf);
    }

    private static bool OverlapsCircle(AFixture f, AVec2 center, float radius)
    {
        var p = ToLocal(f, center);
        float r2 = radius * radius;
        switch (f.Shape)
        {
            case ACircleShape c:
            {
                float r = radius + c.Radius;
                return DistanceSquared(p, c.Position) <= r * r;
            }
            case APolygonShape poly:
                // The first test catches a centre deep inside, where every edge may be farther
                // away than the radius; the second measures the true distance from outside,
                // corners included.
                return PolygonSeparation(poly, p) <= 0f || PolygonDistanceSquared(poly.Vertices, p) <= r2;
            case AEdgeShape e:
                return SegmentDistanceSquared(p, e.Vertex1, e.Vertex2) <= r2;
            case AChainShape chain:
                // Tests consecutive vertex pairs only, with no segment from last back to first;
                // fewer than two vertices never match.
                for (int i = 0; i + 1 < chain.Vertices.Count; i++)
                    if (SegmentDistanceSquared(p, chain.Vertices[i], chain.Vertices[i + 1]) <= r2) return true;
                return false;
            default:
                return false;
        }
    }

    private static bool Contains(AFixture f, AVec2 point)
    {
        var p = ToLocal(f, point);
        switch (f.Shape)
        {
            case ACircleShape c:
                return DistanceSquared(p, c.Position) <= c.Radius * c.Radius;
            case APolygonShape poly:
                return PolygonSeparation(poly, p) <= 0f;
            // Edges and chains enclose no area, so they cannot be picked.
            default:
                return false;
        }
    }

    /// <summary>Largest signed distance of the point outside the polygon's edge lines (≤ 0: inside or on it).</summary>
    private static float PolygonSeparation(APolygonShape poly, AVec2 p)
    {
        var vs = poly.Vertices;
        var ns = poly.Normals;
        float max = float.NegativeInfinity;
        for (int i = 0; i < vs.Count; i++)
        {
            var n = ns[i];
            var v = vs[i];
            // Relies on normal i being the outward unit normal of the edge that starts at vertex
            // i. For a square from -1 to 1, point (2, 2) yields 1 although the corner is √2 away,
            // so a positive result is no substitute for the distance.
            float s = n.X * (p.X - v.X) + n.Y * (p.Y - v.Y);
            if (s > max) max = s;
        }
        return max;
    }

    private static float PolygonDistanceSquared(AVertices vs, AVec2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < vs.Count; i++)
        {
            // The modulo joins the last vertex to the first, closing the outline.
            float d = SegmentDistanceSquared(p, vs[i], vs[(i + 1) % vs.Count]);
            if (d < best) best = d;
        }
        return best;
    }

    internal static float DistanceSquared(AVec2 a, AVec2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    private static float SegmentDistanceSquared(AVec2 p, AVec2 a, AVec2 b)
    {
        float ex = b.X - a.X, ey = b.Y - a.Y;
        float len2 = ex * ex + ey * ey;
        // t is the projection of p along the segment, 0 at a and 1 at b; a zero-length segment
        // uses a itself instead of dividing by zero.
        float t = len2 > 0f ? ((p.X - a.X) * ex + (p.Y - a.Y) * ey) / len2 : 0f;
        // Beyond an end the nearest point is that end: for (0, 0) to (4, 0) and p (6, 3), t drops
        // from 1.5 to 1 and the result is 4 + 9 = 13.
        t = Math.Clamp(t, 0f, 1f);
        float dx = p.X - (a.X + t * ex), dy = p.Y - (a.Y + t * ey);
        return dx * dx + dy * dy;
    }
}
