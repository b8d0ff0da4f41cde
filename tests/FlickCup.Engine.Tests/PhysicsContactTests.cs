/*
 * Checks what happens when moving discs meet walls, posts and triggers: where they stop, how fast
 * they leave and which events each side hears. Each test builds a small scene through PhysicsRig,
 * advances it a fixed number of steps and then reads positions, velocities and the strings that
 * ContactProbe collected. A step lasts 0.02 s, so a disc at 5 units/s covers 0.1 units per step,
 * and the step counts leave time to reach the obstacle. Discs have radius 0.5 unless a test gives
 * another.
 */
using System.Numerics;

namespace FlickCup.Engine.Tests;

public class PhysicsContactTests
{
    /// <summary>
    /// Each kind puts the face the ball meets at x. The box is 1 wide, so its centre sits at x +
    /// 0.5; edge points are relative to the object's position.
    /// </summary>
    private static void Wall(Scene s, string kind, float x, float bounciness)
    {
        switch (kind)
        {
            case "box": PhysicsRig.Box(s, "wall", new Vector2(x + 0.5f, 0), new Vector2(1f, 10f), bounciness); break;
            case "edge": PhysicsRig.Edge(s, "wall", new Vector2(x, 0), bounciness, new Vector2(0, -5), new Vector2(0, 5)); break;
            // The joint at y = -0.2 lies within the ball's height of -0.5 to 0.5, so the ball can
            // touch both segments at once.
            case "chain": PhysicsRig.Edge(s, "wall", new Vector2(x, 0), bounciness, new Vector2(0, -5), new Vector2(0, -0.2f), new Vector2(0, 5)); break;
        }
    }

    [Theory]
    [InlineData("box", 5f, true)]
    [InlineData("edge", 5f, true)]
    [InlineData("chain", 5f, true)]
    [InlineData("box", 0.9f, false)] // slower than 1 unit/s: the contact never bounces
    [InlineData("edge", 0.9f, false)]
    public void BallBouncesOffStaticWalls(string kind, float speed, bool bounces)
    {
        using var rig = new PhysicsRig(s =>
        {
            PhysicsRig.Disc(s, "ball", new Vector2(2f, 0), velocity: new Vector2(speed, 0), bounciness: 1f).AddComponent<ContactProbe>();
            Wall(s, kind, 3f, 1f);
        });
        // The gap to the wall is 0.5: about 5 steps at speed 5 and 28 at speed 0.9, so 100 steps
        // cover the approach and the time after it.
        rig.Steps(100);
        var ball = rig.Find("ball");
        // One contact, even where the ball touches two segments of a chain at once, or rests against the wall.
        Assert.Equal(new[] { "hit wall Untagged" }, ball.RequireComponent<ContactProbe>().Events);
        float vx = ball.RequireComponent<Rigidbody>().Velocity.X;
        // The wall face is at 3 and the radius is 0.5, so the centre may not pass 2.5; 0.01 allows
        // for solver tolerance.
        Assert.True(ball.Transform.Position.X <= 2.5f + 0.01f, $"ball went to {ball.Transform.Position.X}");
        if (bounces) Assert.Equal(-speed, vx, 2);
        else Assert.Equal(0f, vx, 2);
    }

    [Fact]
    public void BallPressedIntoAChainCornerMakesOneContact()
    {
        using var rig = new PhysicsRig(s =>
        {
            var ball = PhysicsRig.Disc(s, "ball", Vector2.Zero, velocity: new Vector2(4f, 3f), bounciness: 0f);
            ball.AddComponent<ContactProbe>();
            ball.RequireComponent<Rigidbody>().FixedRotation = true;
            // One chain forms a wall at x = 3 and a ceiling at y = 1, which makes (2.5, 0.5) the
            // resting place of the ball's centre.
            PhysicsRig.Edge(s, "corner", Vector2.Zero, 0f, new Vector2(3f, -5f), new Vector2(3f, 1f), new Vector2(-5f, 1f));
        });
        // The ceiling is only 0.5 away and is reached after about 9 steps; the wall is still ahead
        // when the push comes.
        rig.Steps(20);
        var ball = rig.Find("ball");
        // Drives the ball on into the corner while it touches the ceiling. Meeting the second
        // segment of the same chain must not count as a new hit.
        ball.RequireComponent<Rigidbody>().AddForce(new Vector3(4f, 4f, 0), ForceMode.VelocityChange);
        rig.Steps(40);
        Assert.Equal(2.5f, ball.Transform.Position.X, 1);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(new[] { "hit corner Untagged" }, ball.RequireComponent<ContactProbe>().Events);
    }

    [Theory]
    [InlineData("post", true)]
    [InlineData("box", true)]
    [InlineData("post", false)] // continuous collision against static shapes is for every body
    public void FastBallDoesNotTunnelThroughThinStaticShapes(string obstacle, bool bullet)
    {
        using var rig = new PhysicsRig(s =>
        {
            // At 90 units/s the ball moves 1.8 units per step, from 1.8 to 3.6, which would jump
            // clean over either obstacle if only end positions were tested.
            PhysicsRig.Disc(s, "ball", Vector2.Zero, radius: 0.2f, velocity: new Vector2(90f, 0), bounciness: 0f, bullet: bullet);
            // Both obstacles begin at x = 3: the post at 3.05 - 0.05, the box at 3.15 - 0.15. The
            // check below can therefore use one limit for both.
            if (obstacle == "post") s.Create("post", new Vector3(3.05f, 0, -0.5f)).AddComponent<CircleCollider>(c => c.Radius = 0.05f);
            else PhysicsRig.Box(s, "post", new Vector2(3.15f, 0), new Vector2(0.3f, 1f), 0f);
        });
        rig.Steps(20);
        Assert.True(rig.Find("ball").Transform.Position.X < 3f, $"ball at {rig.Find("ball").Transform.Position.X}");
    }

    [Fact]
    public void ContactEventsReachBothSidesAfterTheStepAndHandlersMayChangeTheBodies()
    {
        using var rig = new PhysicsRig(s =>
        {
            var ball = PhysicsRig.Disc(s, "Ball", new Vector2(0, 0), velocity: new Vector2(5f, 0), tag: "ball");
            ball.AddComponent<ContactProbe>().OnHit = (probe, c) =>
            {
                var rb = probe.GetComponent<Rigidbody>()!;
                // Everything the simulation forbids while it steps.
                rb.Mass = 2f;
                rb.Velocity = new Vector3(0, 3f, 0);
                rb.AddForce(new Vector3(0, 100f, 0));
                c.Collider.Enabled = false;
                probe.Transform.Position += new Vector3(-1f, 0, 0);
            };
            var post = PhysicsRig.Box(s, "Post", new Vector2(2f, 0), new Vector2(1f, 1f), tag: "gatePost");
            post.AddComponent<ContactProbe>();
        });
        var ballProbe = rig.Find("Ball").RequireComponent<ContactProbe>();
        var postProbe = rig.Find("Post").RequireComponent<ContactProbe>();
        Vector3 ballSaw = default, postSaw = default;
        // Added with += so that the handler above still runs, and runs first. The 5 expected below
        // shows that RelativeVelocity keeps the speed at impact although the body's velocity has
        // been changed by then.
        ballProbe.OnHit += (_, c) => ballSaw = c.RelativeVelocity;
        postProbe.OnHit = (_, c) => postSaw = c.RelativeVelocity;

        rig.Steps(40);

        Assert.Equal(new[] { "hit Post gatePost" }, ballProbe.Events);
        Assert.Equal(new[] { "hit Ball ball" }, postProbe.Events);
        // Each side sees the other's approach from its own view, so the two values have opposite
        // signs.
        Assert.Equal(5f, ballSaw.X, 3);
        Assert.Equal(-5f, postSaw.X, 3);
        var rb = rig.Find("Ball").RequireComponent<Rigidbody>();
        // 3 units/s up, plus one step of 100 / 2 force.
        Assert.Equal(3f + 100f / 2f * PhysicsRig.Dt, rb.Velocity.Y, 3);
        Assert.Equal(0f, rb.Velocity.X, 3);
        // The centres meet the post's face at about x = 1 and the handler moves the ball back by
        // 1. With no sideways speed left it stays near 0, so a lost position change would show
        // here.
        Assert.True(rig.Find("Ball").Transform.Position.X < 0.6f);
    }

    [Fact]
    public void TriggerEntryIsReportedOnceOnBothSidesAndDoesNotBlock()
    {
        using var rig = new PhysicsRig(s =>
        {
            PhysicsRig.Disc(s, "Ball", Vector2.Zero, radius: 0.2f, velocity: new Vector2(10f, 0)).AddComponent<ContactProbe>();
            PhysicsRig.Box(s, "Goal", new Vector2(3f, 0), new Vector2(2f, 2f), trigger: true, tag: "opponentGoalTrigger")
                .AddComponent<ContactProbe>();
        });
        // 60 steps carry the ball 12 units, in through the goal at x = 2 and out at x = 4. The
        // unchanged speed shows that the trigger does not push back.
        rig.Steps(60);
        Assert.Equal(new[] { "enter Goal" }, rig.Find("Ball").RequireComponent<ContactProbe>().Events);
        Assert.Equal(new[] { "enter Ball" }, rig.Find("Goal").RequireComponent<ContactProbe>().Events);
        Assert.Equal(10f, rig.Find("Ball").RequireComponent<Rigidbody>().Velocity.X, 3);
        Assert.True(rig.Find("Ball").Transform.Position.X > 5f);
    }

    [Fact]
    public void TriggerSwitchedOnOverAUnitAtRestReportsTheEntry()
    {
        using var rig = new PhysicsRig(s =>
        {
            PhysicsRig.Disc(s, "Unit", Vector2.Zero).AddComponent<ContactProbe>();
            var goal = PhysicsRig.Box(s, "Goal", Vector2.Zero, new Vector2(3f, 3f), trigger: true);
            goal.AddComponent<ContactProbe>();
            // Switched off from the start, so the unit lies inside the area without an entry being
            // reported.
            goal.RequireComponent<BoxCollider>().Enabled = false;
        });
        // The unit has no velocity, so the entry reported later can only come from switching the
        // collider on, not from movement.
        rig.Steps(100);
        rig.Find("Goal").RequireComponent<BoxCollider>().Enabled = true;
        rig.Steps(3);
        Assert.Equal(new[] { "enter Goal" }, rig.Find("Unit").RequireComponent<ContactProbe>().Events);
        Assert.Equal(new[] { "enter Unit" }, rig.Find("Goal").RequireComponent<ContactProbe>().Events);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void SwitchedOffWallsLetTheBallThroughAndAreNotFound(string how)
    {
        using var rig = new PhysicsRig(s =>
        {
            PhysicsRig.Disc(s, "ball", Vector2.Zero, radius: 0.3f, velocity: new Vector2(5f, 0));
            PhysicsRig.Box(s, "wall", new Vector2(3f, 0), new Vector2(0.5f, 4f)).AddComponent<ContactProbe>();
        });
        var wall = rig.Find("wall");
        // Shows that the query does find the wall while it is on; without this the empty result
        // below would prove nothing.
        Assert.Single(rig.Overlap(new Vector3(3f, 0, 0), 0.1f));
        switch (how)
        {
            case "disable": wall.RequireComponent<BoxCollider>().Enabled = false; break;
            case "deactivate": wall.SetActive(false); break;
            case "destroy": rig.Scene.Destroy(wall); break;
        }
        // After one step the ball is only at 0.1, well away from the queried spot, so it cannot be
        // mistaken for the wall.
        rig.Steps(1);
        Assert.Empty(rig.Overlap(new Vector3(3f, 0, 0), 0.1f));
        rig.Steps(60);
        var ball = rig.Find("ball");
        Assert.True(ball.Transform.Position.X > 5f, $"ball stopped at {ball.Transform.Position.X}");
        Assert.Empty(wall.RequireComponent<ContactProbe>().Events);
        // A destroyed wall cannot be switched back on, so that case ends here.
        if (how == "destroy") return;

        // Back on: found again, and it stops a second ball.
        if (how == "disable") wall.RequireComponent<BoxCollider>().Enabled = true;
        else wall.SetActive(true);
        // No step runs between switching on and asking, so the query must see the change at once.
        Assert.Single(rig.Overlap(new Vector3(3f, 0, 0), 0.1f));
        // The first ball is already beyond x = 5, so the wall's single event has to come from this
        // one.
        var second = PhysicsRig.Disc(rig.Scene, "second", Vector2.Zero, radius: 0.3f, velocity: new Vector2(5f, 0));
        rig.Steps(60);
        Assert.True(second.Transform.Position.X < 3f, $"second ball went to {second.Transform.Position.X}");
        Assert.Equal(new[] { "hit second Untagged" }, wall.RequireComponent<ContactProbe>().Events);
    }

    [Fact]
    public void QueryOnlyShapesArePickedButNeverCollide()
    {
        using var rig = new PhysicsRig(s =>
        {
            PhysicsRig.Disc(s, "ball", Vector2.Zero, radius: 0.3f, velocity: new Vector2(5f, 0)).AddComponent<ContactProbe>();
            var panel = PhysicsRig.Disc(s, "panel", new Vector2(3f, 0), radius: 1f);
            panel.RequireComponent<CircleCollider>().QueryOnly = true;
            panel.AddComponent<ContactProbe>();
        });
        // The point lies inside the panel, which a pick must find although nothing collides with
        // it.
        Assert.Equal("panel", rig.Physics.PickPoint(new Vector2(3f, 0))?.Name);
        rig.Steps(60);
        Assert.True(rig.Find("ball").Transform.Position.X > 5f);
        // Compared exactly: the panel has a body of its own, and even a slight push from the ball
        // would move it.
        Assert.Equal(3f, rig.Find("panel").Transform.Position.X);
        Assert.Empty(rig.Find("ball").RequireComponent<ContactProbe>().Events);
        Assert.Empty(rig.Find("panel").RequireComponent<ContactProbe>().Events);
    }

    [Fact]
    public void CodeMovedStaticShapeBlocksFromItsNewPlace()
    {
        using var rig = new PhysicsRig(s =>
        {
            PhysicsRig.Disc(s, "ball", Vector2.Zero, radius: 0.3f, velocity: new Vector2(5f, 0), bounciness: 0f);
            PhysicsRig.Box(s, "wall", new Vector2(0, 20f), new Vector2(0.5f, 4f), bounciness: 0f);
        });
        // Runs with the wall at y = 20, out of the ball's path, so that the later move changes a
        // shape the simulation already holds.
        rig.Steps(2);
        rig.Find("wall").Transform.Position = new Vector3(3f, 0, -0.5f);
        rig.Steps(60);
        // The wall's left face is at 3 - 0.25 = 2.75; less the radius of 0.3 the ball stops at
        // about 2.45.
        Assert.InRange(rig.Find("ball").Transform.Position.X, 2.4f, 2.5f);
    }

    [Fact]
    public void ExceptionsInHandlersAreReportedAndTheOtherComponentsStillHear()
    {
        using var rig = new PhysicsRig(s =>
        {
            var ball = PhysicsRig.Disc(s, "ball", Vector2.Zero, velocity: new Vector2(5f, 0));
            // The throwing probe is added before the silent one, so the second shows whether
            // delivery goes on after an exception.
            ball.AddComponent<ContactProbe>().OnHit = (_, _) => throw new InvalidOperationException("boom");
            ball.AddComponent<ContactProbe>();
            // Strict mode is off because the exception is intended; the test reads it from the log
            // and from Failure instead.
            PhysicsRig.Box(s, "wall", new Vector2(2f, 0), new Vector2(1f, 4f));
        }, strict: false);
        rig.Steps(30);
        var probes = new List<ContactProbe>();
        rig.Find("ball").GetComponents(probes);
        // The throwing probe has its event too, so it is recorded even though its handler fails.
        Assert.All(probes, p => Assert.Equal(new[] { "hit wall Untagged" }, p.Events));
        Assert.Contains(rig.Log.Captured!, l => l.Contains("collision event of ContactProbe on ball") && l.Contains("boom"));
        Assert.IsType<InvalidOperationException>(rig.Runtime.Failure);
    }

    /// <summary>
    /// Creates a moving ball from within Update, while the scene is already running.
    /// </summary>
    private sealed class Spawner : Component
    {
        protected internal override void Update()
        {
            // Exactly one frame matches, so a single ball is made.
            if (Time.FrameCount != 3) return;
            var ball = PhysicsRig.Disc(Scene, "late", Vector2.Zero, velocity: new Vector2(5f, 0));
            ball.AddComponent<ContactProbe>();
        }
    }

    [Fact]
    public void BodiesAddedWhileRunningCollide()
    {
        using var rig = new PhysicsRig(s =>
        {
            s.Create("spawner").AddComponent<Spawner>();
            PhysicsRig.Box(s, "wall", new Vector2(2f, 0), new Vector2(1f, 4f));
        });
        rig.Steps(40);
        var late = rig.Find("late");
        Assert.Equal(new[] { "hit wall Untagged" }, late.RequireComponent<ContactProbe>().Events);
        // The wall's face is at 1.5, so a blocked ball rests with its centre near 1, after about
        // 10 steps of travel.
        Assert.True(late.Transform.Position.X < 1.5f);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsCollideInTheNextScene()
    {
        using var rig = new PhysicsRig(s =>
        {
            var ball = PhysicsRig.Disc(s, "keeper", Vector2.Zero);
            s.KeepAcrossLoads(ball);
            ball.AddComponent<ContactProbe>();
        }, true, new SceneDefinition("Next", s => PhysicsRig.Box(s, "wall", new Vector2(3f, 0), new Vector2(1f, 4f))));
        rig.Steps(2);
        // A kept object is looked up in the Persistent scene, and the reference is held across the
        // load.
        var keeper = rig.Runtime.Persistent.FindIncludingInactive("keeper")!;
        // Set before the load, so the ball can reach the new wall only if its body goes on moving
        // in the next scene.
        keeper.RequireComponent<Rigidbody>().Velocity = new Vector3(5f, 0, 0);
        rig.Runtime.Scenes.LoadScene("Next");
        rig.Steps(40);
        Assert.Equal(new[] { "hit wall Untagged" }, keeper.RequireComponent<ContactProbe>().Events);
        // The query must find the kept collider as well, not just the contact logic.
        Assert.Contains(rig.Overlap(keeper.Transform.Position, 0.1f), c => c.GameObject == keeper);
    }
}
