using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The goal sequence: banner, overlay, score and the foul rule, ball and teams put back, kick-off or the end.</summary>
public class MatchGoalTests
{
    private static GameObject? Banner(MatchKit m) =>
        m.Scene.Objects.FirstOrDefault(o => o.Name is "GoalBanner" or "FoulBanner" && !o.IsDestroyed);

    [Theory]
    // after a shot has played out (isFirstRound false) a goal counts; straight from kick-off it is a foul
    [InlineData(false, "Player", "GoalBanner", 1, 0, 2)]
    [InlineData(false, "Opponent", "GoalBanner", 0, 1, 1)]
    [InlineData(true, "Player", "FoulBanner", 0, 0, 2)]
    [InlineData(true, "Opponent", "FoulBanner", 0, 0, 1)]
    public void GoalSequenceRunsInOrder(bool firstRound, string by, string banner, int p1, int p2, int kickOffRound)
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        m.Gm.isFirstRound = firstRound;
        m.BallBody.Velocity = new Vector3(3, 1, 0);
        MatchKit.Place(m.Ball, 17f, 0f);
        m.Frames(1);
        float start = m.Now;
        m.Goal(by);

        Assert.True(GlobalGameManager.goalHappened);
        Assert.False(GlobalGameManager.shootHappened);
        var copy = Banner(m)!;
        Assert.Equal(banner, copy.Name);
        Assert.True(m.Active("transparent"));
        Assert.InRange(m.Gm.transparent.GetComponent<SpriteRenderer>()!.Material.Color.A, 0.49f, 0.54f);
        Assert.InRange(copy.Transform.Position.X, 10f, 20f);

        // In after a quarter of a second, out after 0.75 s more, then the overlay lifts and the score changes.
        m.Seconds(0.3f);
        Assert.Equal(0f, copy.Transform.Position.X);
        m.Seconds(0.7f);
        Assert.Equal(0f, copy.Transform.Position.X);
        Assert.Equal(0, GlobalGameManager.playerGoals + GlobalGameManager.opponentGoals);
        Assert.True(m.Until(() => !m.Active("transparent"), 1f));
        Assert.InRange(m.Now - start, 1.45f, 1.6f);
        Assert.Equal(p1, GlobalGameManager.playerGoals);
        Assert.Equal(p2, GlobalGameManager.opponentGoals);
        Assert.Equal(kickOffRound, GlobalGameManager.round);
        Assert.True(m.Gm.isFirstRound);
        Assert.Equal(new Vector3(0f, -1.5f, -0.7f), m.Ball.Transform.Position with { Z = -0.7f });
        Assert.Equal(Vector3.Zero, m.BallBody.Velocity);
        Assert.Contains(m.Sounds, s => s.StartsWith("goal-horn"));
        Assert.Contains(m.Sounds, s => s.StartsWith("cheer-"));
        m.Frames(1);
        Assert.Equal(-0.5f, m.Ball.Transform.Position.Z);
        Assert.Equal($"{p1}", m.Text("txt_playerGoals"));
        Assert.Equal($"{p2}", m.Text("txt_opponentGoals"));

        // The banner copy is gone 1.5 s later; both teams walk back; at about 5.5 s the conceding side kicks off.
        m.Seconds(1.6f);
        Assert.Null(Banner(m));
        int whistles = m.Sounds.Count(s => s == "start-whistle");
        Assert.True(m.Until(() => !GlobalGameManager.goalHappened, 4f));
        Assert.InRange(m.Now - start, 5.4f, 5.65f);
        Assert.Equal(kickOffRound == 1, GlobalGameManager.playersTurn);
        Assert.Equal(whistles + 1, m.Sounds.Count(s => s == "start-whistle"));

        var spot = FormationManager.getPositionInFormation(0, 0);
        Assert.Equal(new Vector2(spot.X, spot.Y), Pos(m.Unit("PlayerUnit-1")));
        Assert.True(m.Unit("PlayerUnit-1").GetComponent<Collider>()!.Enabled);
    }

    private static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    [Fact]
    public void ASecondGoalDuringTheSequenceChangesNothing()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        m.Gm.isFirstRound = false;
        m.Goal("Player");
        m.Frames(10);
        m.Goal("Opponent");
        Assert.Single(m.Scene.Objects, o => o.Name is "GoalBanner" or "FoulBanner");
        m.Seconds(6f);
        Assert.Equal(1, GlobalGameManager.playerGoals);
        Assert.Equal(0, GlobalGameManager.opponentGoals);
        Assert.Equal(2, GlobalGameManager.round);
    }

    [Fact]
    public void AGoalEndsTheShotPlayOutAndCountsForARollingBall()
    {
        using var m = new MatchKit(p => p.SetInt("GameMode", 1));
        m.SettleKickOff();
        // Side 1 shoots; the shot plays out without a goal, so the next goal counts.
        m.Shot("Player");
        m.Seconds(3.6f);
        Assert.True(GlobalGameManager.opponentsTurn);
        Assert.False(m.Gm.isFirstRound);
        // Side 2 shoots and the ball goes into side 1's goal during the play-out.
        m.Shot("Player_2");
        m.Seconds(1f);
        m.Goal("Opponent");
        m.Seconds(6f);
        Assert.Equal(1, GlobalGameManager.opponentGoals);
        Assert.True(GlobalGameManager.playersTurn);
        Assert.Equal(1, GlobalGameManager.round);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void PassingTheGoalLimitEndsTheMatchAtTheEndOfTheSequence(int goalsBefore, bool ends)
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        m.Gm.isFirstRound = false;
        GlobalGameManager.playerGoals = goalsBefore;
        m.Goal("Player");
        m.Seconds(5.3f);
        Assert.False(GlobalGameManager.gameIsFinished);
        m.Seconds(0.4f);
        Assert.Equal(goalsBefore + 1, GlobalGameManager.playerGoals);
        Assert.Equal(ends, GlobalGameManager.gameIsFinished);
        Assert.Equal(ends, m.Active("FinishGamePanel"));
        Assert.Equal(ends, GlobalGameManager.goalHappened);
        if (ends)
        {
            Assert.Equal("YOU WIN!", m.Text("FinishGamePanel/img_panel2/img_panel1/txt_winLose"));
            Assert.Equal("11", m.Text("FinishGamePanel/img_panel2/img_panel1/txt_scoreLeft"));
        }
    }

    [Fact]
    public void AGoalOnAPausedFrameStillDarkensAndLightensAtOnce()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        m.Game.Runtime.Time.TimeScale = 0f;
        m.Frames(1);
        m.Goal("Player");
        Assert.True(m.Active("transparent"));
        Assert.Equal(0.5f, m.Gm.transparent.GetComponent<SpriteRenderer>()!.Material.Color.A);
        m.Frames(30);
        // Time stands still: the banner waits where it entered, half way in.
        Assert.Equal(15f, Banner(m)!.Transform.Position.X);
        m.Game.Runtime.Time.TimeScale = 1f;
        m.Seconds(6f);
        Assert.False(m.Active("transparent"));
        Assert.False(GlobalGameManager.goalHappened);
    }

    /// <summary>
    /// Flicks a unit (away from the ball), then starts the goal sequence on the very frame the shot's three
    /// seconds run out (after the play-out's last wait, before it passes the turn), as a ball crossing the line
    /// just then does.
    /// </summary>
    private static void GoalJustAsTheShotRunsOut(GameHarness game, string unit, float dx, float dy, string by)
    {
        float dt = game.Runtime.Time.DeltaTime;
        Assert.True(game.Driver.Flick(unit, dx, dy));
        Assert.True(GlobalGameManager.shootHappened);
        // The play-out adds one frame's time per frame, starting on the frame of the release; follow its count.
        float t = dt;
        while (t < GlobalGameManager.timeStepToAdvanceRound)
        {
            game.Frames(1);
            t += dt;
        }
        Assert.False(GlobalGameManager.goalHappened);
        var gm = game.Scene.FindWithTag("GameController")!.GetComponent<GlobalGameManager>()!;
        game.Scene.FindWithTag("ball")!.GetComponent<BallManager>()!.StartCoroutine(gm.managePostGoal(by));
    }

    [Fact]
    public void AFoulOnTheLastFrameOfAShotStaysAFoul()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        Assert.True(m.Gm.isFirstRound);
        GoalJustAsTheShotRunsOut(m.Game, "PlayerUnit-2", 0f, -1f, "Player");
        Assert.NotNull(m.Scene.Objects.FirstOrDefault(o => o.Name == "FoulBanner"));
        m.Seconds(6f);
        Assert.Equal(0, GlobalGameManager.playerGoals);
        Assert.True(m.Gm.isFirstRound);
        Assert.True(GlobalGameManager.opponentsTurn);
    }

    [Fact]
    public void AShootOutGoalOnTheLastFrameOfTheKickIsRecordedOnce()
    {
        using var k = new PenaltyKit();
        Assert.True(k.Until(k.ReadyToKick, 20f));
        GoalJustAsTheShotRunsOut(k.Game, "PlayerUnit-1", 2f, 0f, "Player");
        k.Seconds(6f);
        Assert.Equal(2, PenaltyController.penaltyRound);
        Assert.Equal(new[] { 1 }, PenaltyController.p1ResultArray);
        Assert.Empty(PenaltyController.p2ResultArray);
    }
}
