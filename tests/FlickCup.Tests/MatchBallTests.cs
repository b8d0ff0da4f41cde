/*
 * Checks the ball's drag rule, its return to the playing plane and the bumpers' push. Each case
 * builds its own MatchKit and runs a frame before it sets velocities or positions by hand.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The ball's brake and plane, and the bumpers' push.</summary>
public class MatchBallTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.99f, 10f)]
    [InlineData(1f, 1f)]
    [InlineData(12f, 1f)]
    public void ANearlyStillBallIsBrakedHard(float speed, float drag)
    {
        using var m = new MatchKit();
        m.Frames(1);
        // The 0.6 and 0.8 shares make the vector's length equal speed, so 0.99 tests just under
        // the threshold and 1 tests the threshold itself, where drag is already 1.
        m.BallBody.Velocity = new Vector3(speed * 0.6f, speed * 0.8f, 0f);
        m.BallManager.manageBallFriction();
        Assert.Equal(drag, m.BallBody.Drag);
    }

    [Fact]
    public void ABallKnockedOutOfThePlaneIsBackByTheEndOfTheFrame()
    {
        using var m = new MatchKit();
        m.Frames(1);
        m.Ball.Transform.Position = new Vector3(2f, 1f, -0.93f);
        m.Frames(1);
        Assert.Equal(-0.5f, m.Ball.Transform.Position.Z);
        Assert.Equal(2f, m.Ball.Transform.Position.X, 3);
    }

    [Theory]
    // bumper, ball position -> signs on (vx, vy)
    [InlineData("Border-Top", -3f, 6f, -1, -1)]
    [InlineData("Border-Top", 3f, 6f, 1, -1)]
    [InlineData("Border-Top", 0f, 6f, 1, -1)]
    [InlineData("Border-Bottom", 3f, -8f, 1, 1)]
    [InlineData("Border-RightUpper", 17f, 5f, -1, 1)]
    [InlineData("Border-LeftLower", -17f, -5f, 1, 1)]
    public void BumperPushSigns(string bumper, float x, float y, int sx, int sy)
    {
        using var m = new MatchKit();
        m.Frames(1);
        MatchKit.Place(m.Ball, x, y);
        m.BallBody.Velocity = new Vector3(4f, -3f, 0f);
        var push = m.Scene.Find(bumper)!.GetComponent<AddExtraForce>()!;
        var force = push.pushBack(m.Ball);
        Assert.Equal((sx, sy), (push.x, push.y));
        // Each sign multiplies its own velocity component: at Border-Top with x = -3, (-1, -1)
        // turns (4, -3) into (-4, 3).
        Assert.Equal(new Vector3(4f * sx, -3f * sy, 0f), force);
    }
}
