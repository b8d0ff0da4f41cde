using System.Globalization;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The computer's choice of shooter, its aim and its force, on units placed by the test.</summary>
public class MatchCpuTests
{
    private static readonly Vector3 Ball = new(0f, -1f, -0.5f);

    /// <summary>Places the computer's units (unlisted ones far up its half), then gives it the turn and lets it shoot.</summary>
    private static OpponentAI Shoot(MatchKit m, params Vector2[] units)
    {
        m.SettleKickOff();
        MatchKit.Place(m.Ball, Ball.X, Ball.Y);
        for (int i = 0; i < OpponentAI.myTeam.Count; i++)
        {
            var p = i < units.Length ? units[i] : new Vector2(-2f - 2f * i, 6f);
            MatchKit.Place(OpponentAI.myTeam[i], p.X, p.Y);
        }
        m.Gm.setNewRound(1);
        m.Seconds(1.1f);
        return m.Cpu;
    }

    private static float LoggedPower(MatchKit m)
    {
        var line = m.Log.Last(l => l.Contains(" shot the ball with a power of "));
        return float.Parse(line[(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void TheNearestUnitBehindTheBallShoots()
    {
        using var m = new MatchKit();
        // exactly 1.5 behind is not behind; in front of the ball never counts while someone is behind
        var cpu = Shoot(m, new(1.5f, -1f), new(4f, 2f), new(3f, -4f), new(-0.5f, -1f), new(8f, 5f));
        Assert.Same(OpponentAI.myTeam[2], cpu.bestShooter);
        Assert.Contains(m.Log, l => l.StartsWith("Opponent-Player-3 shot the ball with a power of "));
        Assert.True(GlobalGameManager.shootHappened);
    }

    [Theory]
    [InlineData(4f, 2f, 4f, -4f)]
    [InlineData(4f, -4f, 4f, 2f)]
    public void AmongEqualDistancesTheLaterUnitShoots(float ax, float ay, float bx, float by)
    {
        using var m = new MatchKit();
        var cpu = Shoot(m, new(ax, ay), new(bx, by));
        Assert.Same(OpponentAI.myTeam[1], cpu.bestShooter);
    }

    [Fact]
    public void WithNobodyBehindTheBallARandomUnitShootsAtIt()
    {
        using var m = new MatchKit();
        var cpu = Shoot(m, new(-1f, -1f), new(-3f, 3f), new(-5f, -4f), new(-7f, 2f), new(-9f, -6f));
        Assert.Contains(cpu.bestShooter!, OpponentAI.myTeam);
        Assert.Contains(m.Log, l => l.StartsWith("distanceCoef: "));
    }

    [Theory]
    // shooter 2 ahead of the ball (towards its own goal) and d above (+) or below (-) it; expected aim offset in y
    [InlineData(0f, 0f)]        // level with the ball: straight at it
    [InlineData(0.5f, 0f)]      // |d| exactly 0.5: straight
    [InlineData(1f, -0.4f)]     // s / 2.5, beyond the ball as seen from above
    [InlineData(2f, -0.5f)]     // s × 0.5
    [InlineData(3f, -0.625f)]   // s / 1.6
    [InlineData(3.5f, -0.8f)]   // s / 1.25
    [InlineData(-1f, 0.4f)]
    [InlineData(-2.5f, 0.625f)]
    public void TheAimCutsTheBallTowardsTheGoal(float d, float offset)
    {
        using var m = new MatchKit();
        var shooter = new Vector2(2f, Ball.Y + d);
        var cpu = Shoot(m, shooter);
        Assert.Same(OpponentAI.myTeam[0], cpu.bestShooter);
        var expected = new Vector3(Ball.X - shooter.X, Ball.Y + offset - shooter.Y, 0f);
        Assert.Equal(expected.X, cpu.directionToTarget.X, 4);
        Assert.Equal(expected.Y, cpu.directionToTarget.Y, 4);
        Assert.Contains(m.Log, l => l == "Y differential for shooter is: " + d.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void NearlyLinedUpWithTheGoalItShootsStraightWhateverTheOffset()
    {
        using var m = new MatchKit();
        // shooter, ball and goal centre within 10 degrees, although the shooter is 1.4 off the ball in y
        var cpu = Shoot(m, new Vector2(10f, -2.4f));
        var s = OpponentAI.myTeam[0].Transform.Position;
        float a = MathUtil.Angle(new Vector3(-18.3f, -0.75f, -0.5f) - s, Ball - s);
        Assert.True(a <= 10f);
        Assert.Equal(Ball.Y - (-2.4f), cpu.directionToTarget.Y, 4);
    }

    [Theory]
    // stored side-2 team position -> the flick after power factor and damping
    [InlineData(0, 33.456f)]   // RUSSIA, power 1
    [InlineData(1, 34.768f)]   // GERMANY, power 3
    [InlineData(7, 36.08f)]    // BLUE FACE (owned here), power 5
    [InlineData(99, 33.456f)]  // past the owned list: the first owned team
    public void FlickStrengthFollowsTheStoredTeamsPower(int player2Flag, float power)
    {
        using var m = new MatchKit(p => { p.SetInt("skin-15", 1); p.SetInt("Player2Flag", player2Flag); });
        Shoot(m, new Vector2(3f, 0f));
        Assert.Equal(power, LoggedPower(m), 3);
    }

    [Fact]
    public void NoFlickAfterTheFinalWhistle()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        m.Gm.setNewRound(1);
        m.Frames(5);
        GlobalGameManager.gameIsFinished = true;
        m.Gm.manageGameFinishState();
        m.Seconds(2f);
        Assert.DoesNotContain(m.Log, l => l.Contains(" shot the ball with a power of "));
        Assert.False(GlobalGameManager.shootHappened);
    }
}
