/*
 * Checks the three ways of asking what lies where: a circle overlap, a pick under a point and a
 * ray, and then the pointer press. Scenes are built with PhysicsRig, and the queries run without
 * stepping the simulation first. Distances are chosen just inside and just outside a boundary, or
 * so that several shapes compete and only one may win. Depth decides a pick, whereas a ray in the
 * plane takes the first outline it meets.
 */
using System.Numerics;

namespace FlickCup.Engine.Tests;

public class PhysicsQueryTests
{
    // A query circle of radius 1 at the origin against one target whose nearest point is 1 ± 0.01 away.
    [Theory]
    [InlineData("circle", 1.49f, true)]
    [InlineData("circle", 1.51f, false)]
    [InlineData("box", 1.49f, true)]
    [InlineData("box", 1.51f, false)]
    [InlineData("turned box", 1.697f, true)]  // corner first: 1 + 0.5·√2 − 0.01
    [InlineData("turned box", 1.717f, false)]
    [InlineData("trigger", 1.49f, true)]
    [InlineData("trigger", 1.51f, false)]
    [InlineData("dynamic", 1.49f, true)]
    [InlineData("dynamic", 1.51f, false)]
    [InlineData("edge", 0.99f, true)]
    [InlineData("edge", 1.01f, false)]
    [InlineData("query only", 1.49f, true)]
    public void OverlapCircleFindsShapesUpToTheirBoundary(string kind, float x, bool found)
    {
        using var rig = new PhysicsRig(s =>
        {
            var at = new Vector2(x, 0);
            switch (kind)
            {
                case "circle": s.Create("t", new Vector3(at, -0.5f)).AddComponent<CircleCollider>(c => c.Radius = 0.5f); break;
                case "box": PhysicsRig.Box(s, "t", at, Vector2.One); break;
                case "turned box":
                    // Turned by 45 degrees, the box shows a corner to the query circle, so its
                    // nearest point is half a diagonal, about 0.707, from its centre.
                    PhysicsRig.Box(s, "t", at, Vector2.One).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
                    break;
                case "trigger": PhysicsRig.Box(s, "t", at, Vector2.One, trigger: true); break;
                case "dynamic": PhysicsRig.Disc(s, "t", at); break;
                // An edge has no thickness, so its nearest point is x itself and the limit is 1
                // instead of 1.5.
                case "edge": PhysicsRig.Edge(s, "t", at, 0.5f, new Vector2(0, -2), new Vector2(0, 2)); break;
                case "query only":
                    s.Create("t", new Vector3(at, -0.5f)).AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.QueryOnly = true; });
                    break;
            }
        });
        var results = new List<Collider>();
        int n = rig.Physics.OverlapCircle(new Vector3(0, 0, -0.5f), 1f, results);
        Assert.Equal(found ? 1 : 0, n);
        // SingleOrDefault throws on more than one result, so this also rules out duplicates in the
        // list.
        Assert.Equal(found ? "t" : null, results.SingleOrDefault()?.Name);
    }

    [Fact]
    public void OverlapCircleAppendsEachColliderOnce()
    {
        using var rig = new PhysicsRig(s =>
        {
            // A zigzag that crosses the circle with several segments, and an object with two shapes.
            PhysicsRig.Edge(s, "zigzag", Vector2.Zero, 0.5f, new Vector2(-2, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), new Vector2(2, 0.5f));
            var two = PhysicsRig.Disc(s, "two", new Vector2(0.5f, 0), radius: 0.3f);
            two.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.2f, 0.2f));
        });
        // This collider is already in the list before the query and also lies inside the circle.
        var sentinel = rig.Find("two").RequireComponent<BoxCollider>();
        var results = new List<Collider> { sentinel };
        int n = rig.Physics.OverlapCircle(Vector3.Zero, 1f, results);
        // The three are the zigzag, counted once despite its several segments, and the disc's
        // circle and box.
        Assert.Equal(3, n);
        Assert.Equal(4, results.Count);
        // The query appends: earlier entries stay in place, and the sentinel's collider is added
        // again because duplicates are avoided only within one query.
        Assert.Same(sentinel, results[0]);
        Assert.Equal(3, results.Skip(1).Distinct().Count());
    }

    /// <summary>
    /// Near covers x from -0.3 to 0.7, far reaches 1 from the origin and the area 2 to each side,
    /// so each has a spot where it is the nearest shape.
    /// </summary>
    private static void Stack(Scene s)
    {
        // Three shapes over (0, 0): nearer the viewer means smaller z.
        s.Create("far", new Vector3(0, 0, -0.5f)).AddComponent<CircleCollider>(c => c.Radius = 1f);
        PhysicsRig.Box(s, "near", new Vector2(0.2f, 0), new Vector2(1f, 1f), z: -1.5f);
        PhysicsRig.Box(s, "area", new Vector2(0, 0), new Vector2(4f, 4f), trigger: true, z: -0.4f);
        s.Create("beside", new Vector3(5f, 0, -0.5f)).AddComponent<CircleCollider>(c => c.Radius = 0.5f);
    }

    [Fact]
    public void PickPointTakesTheNearestEnabledColliderUnderThePoint()
    {
        using var rig = new PhysicsRig(Stack);
        Assert.Equal("near", rig.Physics.PickPoint(new Vector2(0, 0))?.Name);
        // x = -0.8 is left of the near box but inside the far circle; (-1.5, 1.5) is outside that
        // too and leaves only the area.
        Assert.Equal("far", rig.Physics.PickPoint(new Vector2(-0.8f, 0))?.Name);
        Assert.Equal("area", rig.Physics.PickPoint(new Vector2(-1.5f, 1.5f))?.Name);
        Assert.Null(rig.Physics.PickPoint(new Vector2(3f, 3f)));

        // Taking away the front shape must uncover the next one, whether its collider is disabled
        // or its object deactivated.
        rig.Find("near").RequireComponent<BoxCollider>().Enabled = false;
        Assert.Equal("far", rig.Physics.PickPoint(new Vector2(0, 0))?.Name);
        rig.Find("far").SetActive(false);
        Assert.Equal("area", rig.Physics.PickPoint(new Vector2(0, 0))?.Name);
    }

    [Fact]
    public void RayAlongTheViewAxisPicksAndRayInThePlaneFindsTheFirstShape()
    {
        using var rig = new PhysicsRig(Stack);
        var camera = new Vector3(0, 0, -10f);

        Assert.True(rig.Physics.Raycast(new Ray(camera, Vector3.UnitZ), out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        // From z = -10 to the near box at z = -1.5 is 8.5, so the limit of 8 below stops short of
        // it.
        Assert.Equal(8.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -1.5f), hit.Point);
        Assert.False(rig.Physics.Raycast(new Ray(camera, Vector3.UnitZ), out _, maxDistance: 8f));

        // From the left along +x: the trigger area's left side at x = -2 comes first, then the circle at x = -1.
        var origin = new Vector3(-6f, 0, -0.5f);
        Assert.True(rig.Physics.Raycast(new Ray(origin, Vector3.UnitX), out hit));
        Assert.Equal("area", hit.GameObject.Name);
        // From x = -6 to the area's side at -2 is 4; with the area gone, the circle's side at -1
        // is 5 away.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(-2f, hit.Point.X, 3);
        rig.Find("area").SetActive(false);
        Assert.True(rig.Physics.Raycast(new Ray(origin, Vector3.UnitX), out hit));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.Equal(5f, hit.Distance, 3);
        // A limit of 4.9 ends just before the circle, and the opposite direction holds no shape.
        Assert.False(rig.Physics.Raycast(new Ray(origin, Vector3.UnitX), out _, maxDistance: 4.9f));
        Assert.False(rig.Physics.Raycast(new Ray(origin, -Vector3.UnitX), out _));
    }

    /// <summary>
    /// Records which object receives the press and the release, in order.
    /// </summary>
    private sealed class PressProbe : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnPointerDown() => Events.Add("down");
        protected internal override void OnPointerUp() => Events.Add("up");
    }

    [Fact]
    public void PointerPressGoesToTheSolidUnitUnderATriggerArea()
    {
        using var rig = new PhysicsRig(s =>
        {
            s.Create("camera", new Vector3(0, 0, -10f)).AddComponent<Camera>();
            PhysicsRig.Disc(s, "unit", new Vector2(1f, 1f)).AddComponent<PressProbe>();
            // The area covers the unit and is nearer the viewer at z = -2, so a pick by depth
            // alone would choose it. The press has to pass over triggers.
            PhysicsRig.Box(s, "goal area", Vector2.Zero, new Vector2(6f, 6f), trigger: true, z: -2f).AddComponent<PressProbe>();
        });
        var driver = new Driver(rig.Runtime);
        driver.Pointer(1f, 1f, "down");
        // Released 2 units from the unit's centre, outside its radius: the release goes to the
        // object that was pressed, not to what is under the pointer.
        driver.Pointer(3f, 1f, "up");
        Assert.Equal(new[] { "down", "up" }, rig.Find("unit").RequireComponent<PressProbe>().Events);
        Assert.Empty(rig.Find("goal area").RequireComponent<PressProbe>().Events);
    }
}
