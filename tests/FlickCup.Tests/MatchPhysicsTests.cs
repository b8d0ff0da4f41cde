/*
 * Sends units and the ball across a running match scene and checks where they end up, what they
 * score and which contact sounds are recorded. The tests settle the kick-off first, because the
 * walk into formation would still be moving the units. They then clear the pitch, place the bodies
 * they need, run a frame, and only afterwards apply an impulse or velocity. That order matters:
 * MatchKit.Place sets a body's velocity to zero. Goals come from the ball entering a goal, and
 * their results are read from static fields of GlobalGameManager.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The pitch's physical set-up: how far flicks carry, goals, posts, bumpers, contact sounds.</summary>
public class MatchPhysicsTests
{
    /// <summary>
    /// Pushes the body directly instead of pulling with the pointer, so a unit can be sent off
    /// whichever side is on turn.
    /// </summary>
    private static void Flick(GameObject unit, Vector3 impulse) => unit.GetComponent<Rigidbody>()!.AddForce(impulse, ForceMode.Impulse);

    [Fact]
    public void AFullPowerFlickCarriesALoneUnitAboutHalfThePitchAndStopsInTime()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var unit = PlayerAI.playerTeam[0];
        MatchKit.ClearPitch(unit);
        MatchKit.Place(m.Ball, 0f, -8f);
        MatchKit.Place(unit, -15f, -0.75f);
        m.Frames(1);
        Flick(unit, new Vector3(39.6f, 0f, 0f));
        m.Seconds(3f);
        var body = unit.GetComponent<Rigidbody>()!;
        Assert.True(body.Speed < 0.05f, $"still moving at {body.Speed}");
        // Adding 15 turns the position into the distance from the start at x = -15. A unit resting
        // at x = 2 has gone 17; any stop from -1 to 6 passes.
        Assert.InRange(unit.Transform.Position.X + 15f, 14f, 21f);
    }

    [Theory]
    [InlineData(1f, "Player")]
    [InlineData(-1f, "Opponent")]
    public void ASquareHitFromTheCentreSpotReachesEitherGoal(float dir, string scorer)
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var unit = PlayerAI.playerTeam[0];
        MatchKit.ClearPitch(unit);
        m.Gm.isFirstRound = false;
        MatchKit.Place(m.Ball, 0f, -0.75f);
        // The unit stands 2.5 behind the ball as seen from the target goal. With dir = -1 it
        // starts at x = 2.5 and drives the ball left, so a unit of side 1 scores for the opponent:
        // the goal entered decides, not who struck.
        MatchKit.Place(unit, -2.5f * dir, -0.75f);
        m.Frames(1);
        Flick(unit, new Vector3(39.6f * dir, 0f, 0f));
        Assert.True(m.Until(() => GlobalGameManager.goalHappened, 3f));
        Assert.Contains(m.Scene.Objects, o => o.Name == "GoalBanner");
        m.Seconds(2f);
        Assert.Equal(scorer == "Player" ? 1 : 0, GlobalGameManager.playerGoals);
        Assert.Equal(scorer == "Opponent" ? 1 : 0, GlobalGameManager.opponentGoals);
        Assert.Equal(new Vector2(0f, -1.5f), new Vector2(m.Ball.Transform.Position.X, m.Ball.Transform.Position.Y));
        Assert.True(m.Until(() => !GlobalGameManager.goalHappened, 4f));
        // The side that conceded kicks off, with both teams back in formation.
        Assert.Equal(scorer == "Opponent", GlobalGameManager.playersTurn);
        // Unit 0 of formation 0 belongs at x = -15. It was flicked from 2.5 or -2.5, so finding it
        // there shows that the team was moved back.
        var spot = FormationManager.getPositionInFormation(0, 0);
        Assert.Equal(spot.X, PlayerAI.playerTeam[0].Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("post")]
    [InlineData("bumper")]
    [InlineData("unit")]
    [InlineData("net")]
    public void TheFastestBallPassesThroughNothing(string target)
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        GameObject? unit = target == "unit" ? PlayerAI.playerTeam[1] : null;
        MatchKit.ClearPitch(unit is null ? Array.Empty<GameObject>() : new[] { unit });
        Vector3 at = target switch
        {
            "post" => m.Scene.Find("GoalRight-PostUpper")!.Transform.Position,
            "bumper" => new Vector3(0f, 7.75f, -0.5f),
            "net" => new Vector3(19.5f, -0.75f, -0.5f),
            _ => new Vector3(5f, 2f, -0.5f),
        };
        if (unit != null) MatchKit.Place(unit, at.X, at.Y);
        // The ball starts 9 units left of its target, except for the bumper at the top, which it
        // approaches from below along x = 0.
        var from = target == "bumper" ? new Vector3(0f, -1f, -0.5f) : at - new Vector3(9f, 0f, 0f);
        MatchKit.Place(m.Ball, from.X, from.Y);
        m.Frames(1);
        // Z is dropped so that a target at another depth cannot tilt the shot out of the playing
        // plane.
        var dir = Vector3.Normalize((at - from) with { Z = 0 });
        // At 99 units a second the 9 units take about 0.09 s, so the ball covers a long stretch in
        // each step and could skip a thin collider.
        m.BallBody.Velocity = dir * 99f;
        for (int i = 0; i < 20; i++)
        {
            m.Frames(1);
            // Signed distance past the target's centre along the shot: -9 at the start, 0 at the
            // centre. For the net at x = 19.5, the ball must stay below 19.8.
            float along = Vector3.Dot(m.Ball.Transform.Position - at, dir);
            if (unit != null && unit.GetComponent<Rigidbody>()!.Speed > 0.1f) return; // struck and pushed away
            Assert.True(along < 0.3f, $"the ball went {along} past the {target}");
        }
        // Only the unit row can fail here. It leaves the loop early once the unit moves, while the
        // other rows have no unit and pass by never going too far.
        Assert.True(unit == null, "the unit was never struck");
    }

    [Theory]
    [InlineData(1f, "Player")]
    [InlineData(-1f, "Opponent")]
    public void TheBallInAGoalStartsTheGoalSequenceForTheOtherSide(float side, string by)
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        MatchKit.ClearPitch();
        m.Gm.isFirstRound = false;
        MatchKit.Place(m.Ball, side * 15f, -0.75f);
        m.Frames(1);
        m.BallBody.Velocity = new Vector3(side * 12f, 0f, 0f);
        Assert.True(m.Until(() => GlobalGameManager.goalHappened, 1f));
        // The ball stays in the goal (the net holds it) until the sequence puts it back.
        Assert.True(m.Ball.Transform.Position.X * side > 17.5f);
        m.Seconds(2f);
        Assert.Equal(by == "Player" ? 1 : 0, GlobalGameManager.playerGoals);
        Assert.Equal(by == "Opponent" ? 1 : 0, GlobalGameManager.opponentGoals);
        // Round 2 is side 2's turn, so the side that conceded already has the next kick-off.
        Assert.Equal(by == "Player" ? 2 : 1, GlobalGameManager.round);
    }

    [Fact]
    public void PostsRingAndUnitsKnockOnTheBallButNotOnEachOther()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var human = PlayerAI.playerTeam[1];
        var cpu = OpponentAI.myTeam[1];
        MatchKit.ClearPitch(human, cpu);
        MatchKit.Place(m.Ball, 12f, 1.75f);
        MatchKit.Place(human, -6f, -4f);
        MatchKit.Place(cpu, -3f, -4f);
        m.Frames(1);
        m.BallBody.Velocity = new Vector3(20f, 0f, 0f);
        Flick(human, new Vector3(15f, 0f, 0f));
        m.Seconds(1f);
        Assert.Contains("ball-post", m.Sounds);
        // Sounds is a running history, so this check must come before the second half, where a
        // unit does strike the ball.
        Assert.DoesNotContain("unit-ball", m.Sounds);
        // Proves that the two units really met: the struck one is still rolling or has been
        // shifted right. Without that, the missing sound would mean nothing.
        Assert.True(cpu.GetComponent<Rigidbody>()!.Speed > 0.1f || cpu.Transform.Position.X > -3f);

        MatchKit.Place(m.Ball, 0f, 3f);
        MatchKit.Place(human, -3f, 3f);
        m.Frames(1);
        Flick(human, new Vector3(15f, 0f, 0f));
        m.Seconds(0.5f);
        Assert.Contains("unit-ball", m.Sounds);
    }

    [Fact]
    public void OnlyTheBallIsPushedByABumper()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var unit = PlayerAI.playerTeam[3];
        MatchKit.ClearPitch(unit);
        MatchKit.Place(m.Ball, 10f, -5f);
        MatchKit.Place(unit, -5f, 4f);
        m.Frames(1);
        // Both fields read 1 until a push is worked out, so the unit's hit must leave (1, 1) and
        // the ball's must change it.
        var top = m.Scene.Find("Border-Top")!.GetComponent<AddExtraForce>()!;
        Flick(unit, new Vector3(0f, 30f, 0f));
        m.Seconds(0.5f);
        Assert.Equal((1, 1), (top.x, top.y));     // the unit struck it: no push was worked out

        MatchKit.Place(unit, 5f, -5f);
        MatchKit.Place(m.Ball, -8f, 3f);
        m.Frames(1);
        m.BallBody.Velocity = new Vector3(0f, 30f, 0f);
        m.Seconds(0.5f);
        Assert.Equal((-1, -1), (top.x, top.y));   // the ball struck it left of its centre and below it
    }
}
