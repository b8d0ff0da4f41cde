/*
 * Checks how a rigidbody's velocity, position and rotation change from step to step, and how
 * shapes follow a transform that code has changed. Expected values are worked out from
 * PhysicsRig.Dt, 0.02 s per step, and compared after a known number of steps. Tests that move,
 * turn or scale an object also ask the physics queries, because the transform and the collision
 * shape have to agree.
 */
using System.Numerics;

namespace FlickCup.Engine.Tests;

public class PhysicsMotionTests
{
    private static Rigidbody Body(PhysicsRig rig, string name) => rig.Find(name).RequireComponent<Rigidbody>();

    [Theory]
    // mode, amount, mass, speed after one step
    [InlineData(ForceMode.Impulse, 4f, 2f, 2f, false)]
    [InlineData(ForceMode.Impulse, 3f, 0.5f, 6f, false)]
    [InlineData(ForceMode.Impulse, 4f, 2f, 2f, true)]
    [InlineData(ForceMode.Force, 50f, 2f, 0.5f, false)]
    [InlineData(ForceMode.Force, 50f, 2f, 0.5f, true)]
    [InlineData(ForceMode.VelocityChange, 3f, 5f, 3f, false)]
    [InlineData(ForceMode.VelocityChange, 3f, 5f, 3f, true)]
    public void PushesChangeSpeedByMass(ForceMode mode, float amount, float mass, float speed, bool beforeTheBodyExists)
    {
        // An impulse adds amount / mass (4 / 2 = 2), a force adds amount × dt / mass (50 × 0.02 /
        // 2 = 0.5), and a velocity change adds the amount whatever the mass.
        using var rig = new PhysicsRig(s =>
        {
            var disc = PhysicsRig.Disc(s, "disc", Vector2.Zero, mass: mass);
            // A box collider too: the body's mass is the rigidbody's, whatever its shapes.
            disc.AddComponent<BoxCollider>(b => b.Size = new Vector2(3f, 0.2f));
            // A push made while the scene is being built has to be kept until the body exists.
            if (beforeTheBodyExists) disc.RequireComponent<Rigidbody>().AddForce(new Vector3(amount, 0, 0), mode);
        });
        var rb = Body(rig, "disc");
        if (!beforeTheBodyExists)
        {
            // One step without a push lets the body come into being first.
            rig.Steps(1);
            rb.AddForce(new Vector3(amount, 0, 0), mode);
        }
        float x0 = rb.Transform.Position.X;
        rig.Steps(1);

        Assert.Equal(speed, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Y, 4);
        // The step moves the body with the new speed, not the old: 2 × 0.02 = 0.04.
        Assert.Equal(speed * PhysicsRig.Dt, rb.Transform.Position.X - x0, 4);
        Assert.Equal(-0.5f, rb.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(10f)]
    [InlineData(60f)] // 1 - dt × drag below 0: stops dead
    public void DragScalesVelocityEachStep(float drag)
    {
        using var rig = new PhysicsRig(s => PhysicsRig.Disc(s, "disc", Vector2.Zero, velocity: new Vector2(5f, 0)));
        var rb = Body(rig, "disc");
        rb.Drag = drag;
        rig.Steps(10);
        // Each step multiplies the speed by 1 - dt × drag: drag 10 gives 0.8, and 5 × 0.8^10 is
        // about 0.54. Drag 60 would give -0.2, which is clamped to 0 so the body does not reverse.
        float expected = 5f * MathF.Pow(Math.Clamp(1f - PhysicsRig.Dt * drag, 0f, 1f), 10);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void CodeMovedTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        using var rig = new PhysicsRig(s => PhysicsRig.Disc(s, "disc", Vector2.Zero, velocity: new Vector2(2f, 0)));
        var rb = Body(rig, "disc");
        // Lets the body move to about 0.2 first, so the new position overrides one the simulation
        // had set itself.
        rig.Steps(5);
        rb.Transform.Position = new Vector3(10f, 4f, -0.7f);
        rig.Steps(1);

        Assert.Equal(10f + 2f * PhysicsRig.Dt, rb.Transform.Position.X, 4);
        Assert.Equal(4f, rb.Transform.Position.Y, 4);
        Assert.Equal(-0.7f, rb.Transform.Position.Z);
        Assert.Equal(2f, rb.Velocity.X, 4);
        // The shape has to move with the body: found at the new place and gone from the old.
        Assert.Single(rig.Overlap(new Vector3(10f, 4f, 0), 0.1f));
        Assert.Empty(rig.Overlap(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void SpinTurnsAboutZAndKeepsTheObjectsTilt()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        using var rig = new PhysicsRig(s =>
        {
            var disc = PhysicsRig.Disc(s, "disc", Vector2.Zero);
            disc.Transform.Rotation = tilt;
            var rb = disc.RequireComponent<Rigidbody>();
            // Without this the spin would slow down and the turn would fall short of one radian.
            rb.AngularDrag = 0f;
            rb.AngularVelocity = new Vector3(0, 0, 1f);
        });
        rig.Steps(50); // one second at 1 rad/s

        // In this product the right-hand rotation acts first, so the object is tilted and then
        // turned about the world's Z axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f) * tilt;
        var actual = rig.Find("disc").Transform.Rotation;
        // Compares turned axes instead of quaternion parts, because q and -q describe the same
        // rotation.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var d = Vector3.Transform(axis, actual) - Vector3.Transform(axis, expected);
            Assert.True(d.Length() < 1e-3f, $"axis {axis} off by {d}");
        }
        Assert.Equal(-0.5f, rig.Find("disc").Transform.Position.Z);
    }

    [Fact]
    public void CodeTurnedObjectTurnsItsBoxAndOffsets()
    {
        using var rig = new PhysicsRig(s =>
        {
            PhysicsRig.Box(s, "bar", Vector2.Zero, new Vector2(4f, 0.2f));
            s.Create("knob", new Vector3(10f, 0, -0.5f)).AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.Offset = new Vector2(2f, 0); });
        });
        // The bar reaches 2 units to each side, and the knob's offset puts its circle at x = 12.
        Assert.Equal("bar", rig.Physics.PickPoint(new Vector2(1.8f, 0))?.Name);
        Assert.Equal("knob", rig.Physics.PickPoint(new Vector2(12f, 0))?.Name);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn carries the bar's end to (0, 2) and the knob's circle to (10, 2). No step
        // runs before the picks, so they must use the new rotation at once.
        rig.Find("bar").Transform.Rotation = quarter;
        rig.Find("knob").Transform.Rotation = quarter;
        Assert.Null(rig.Physics.PickPoint(new Vector2(1.8f, 0)));
        Assert.Equal("bar", rig.Physics.PickPoint(new Vector2(0, 1.8f))?.Name);
        Assert.Null(rig.Physics.PickPoint(new Vector2(12f, 0)));
        Assert.Equal("knob", rig.Physics.PickPoint(new Vector2(10f, 2f))?.Name);
    }

    [Fact]
    public void SpeedIsCappedAtTwoUnitsPerStep()
    {
        using var rig = new PhysicsRig(s => PhysicsRig.Disc(s, "disc", Vector2.Zero, velocity: new Vector2(300f, 0)));
        // 300 units/s would be 6 units in this step. The cap of 2 applies to the stored velocity
        // too, leaving 2 / 0.02 = 100.
        rig.Steps(1);
        Assert.Equal(2f, rig.Find("disc").Transform.Position.X, 4);
        Assert.Equal(2f / PhysicsRig.Dt, rig.Find("disc").RequireComponent<Rigidbody>().Velocity.X, 2);
    }

    [Fact]
    public void ScaleSizesTheShapes()
    {
        using var rig = new PhysicsRig(s =>
        {
            var disc = PhysicsRig.Disc(s, "disc", Vector2.Zero, radius: 0.5f);
            // The circle takes the largest scale by size, ignoring the sign: 0.5 × 3 = 1.5, even
            // along x where the scale is 1. The query at 1.45 ± 0.05 therefore finds it.
            disc.Transform.LocalScale = new Vector3(1f, -3f, 1f);
        });
        Assert.Single(rig.Overlap(new Vector3(1.45f, 0, 0), 0.05f));
        rig.Find("disc").Transform.LocalScale = Vector3.One;
        Assert.Empty(rig.Overlap(new Vector3(1.45f, 0, 0), 0.05f));
    }
}
