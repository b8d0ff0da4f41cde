/*
 * Plays penalty shoot-outs through PenaltyKit, which forces each kick to be a goal or a miss, and
 * checks the lamps, result lists, score, finish panel and log. Kicks are written as strings of G
 * and M in kick order: even indexes belong to side 1, odd ones to side 2. The lamps and result
 * lists record each kick as it went in, while the score counts a goal only straight after a miss,
 * so the two can differ. The last two tests let autoplay run the whole shoot-out, first in this
 * process and then in a separate one.
 */
using System.Diagnostics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The shoot-out from the first kick to the result: lamps, the kick counter, the goal that counts, the end.</summary>
public class PenaltyShootOutTests
{
    /// <summary>
    /// These match the numbers PenaltyKit.Lamps returns, which are positions in the controller's
    /// resultMat, so they must stay in step with that array.
    /// </summary>
    private const int NotTaken = 0, Goal = 1, Miss = 2;

    [Fact]
    public void EachKickLightsTheNextLampOfItsSide()
    {
        using var k = new PenaltyKit();
        k.Frames(2);
        // The counter names the kick about to be taken, so it is 1 before the first kick and 11
        // after the tenth.
        Assert.Equal(1, PenaltyController.penaltyRound);
        Assert.Equal(new[] { NotTaken, NotTaken, NotTaken, NotTaken, NotTaken }, k.Lamps(1));
        Assert.Equal(new[] { NotTaken, NotTaken, NotTaken, NotTaken, NotTaken }, k.Lamps(2));
        Assert.Equal("90 : 00", k.Text("txt_timer"));

        // Side 1: goal, miss, goal; side 2: miss, miss (kicks alternate, side 1 first). The first kick's goal is
        // shown as no score; the last follows a miss and counts.
        var expected = new (int[] side1, int[] side2, string? banner)[]
        {
            (new[] { Goal, NotTaken, NotTaken, NotTaken, NotTaken }, new[] { NotTaken, NotTaken, NotTaken, NotTaken, NotTaken }, "FoulBanner"),
            (new[] { Goal, NotTaken, NotTaken, NotTaken, NotTaken }, new[] { Miss, NotTaken, NotTaken, NotTaken, NotTaken }, null),
            (new[] { Goal, Miss, NotTaken, NotTaken, NotTaken }, new[] { Miss, NotTaken, NotTaken, NotTaken, NotTaken }, null),
            (new[] { Goal, Miss, NotTaken, NotTaken, NotTaken }, new[] { Miss, Miss, NotTaken, NotTaken, NotTaken }, null),
            (new[] { Goal, Miss, Goal, NotTaken, NotTaken }, new[] { Miss, Miss, NotTaken, NotTaken, NotTaken }, "GoalBanner"),
        };
        // Row n holds the state after kick n + 1. With GMMMG, side 1 takes indexes 0, 2 and 4
        // (goal, miss, goal) and side 2 takes 1 and 3 (both misses).
        for (int kick = 0; kick < expected.Length; kick++)
        {
            k.Kick("GMMMG"[kick] == 'G');
            Assert.Equal(kick + 2, PenaltyController.penaltyRound);
            Assert.Equal(expected[kick].side1, k.Lamps(1));
            Assert.Equal(expected[kick].side2, k.Lamps(2));
            // A null banner means that nothing is checked for that kick, not that no banner may be
            // there.
            if (expected[kick].banner is { } banner)
                Assert.Contains(k.Scene.Objects, o => o.Name == banner && !o.IsDestroyed);
        }
        // The lists hold 1 for a goal and 0 for a miss, and grow by one entry per kick, unlike the
        // lamps, where a miss is 2 and untaken kicks show too.
        Assert.Equal(new[] { 1, 0, 1 }, PenaltyController.p1ResultArray);
        Assert.Equal(new[] { 0, 0 }, PenaltyController.p2ResultArray);
        // Side 1 scored twice, but only the goal at kick 5 follows a miss, so the score is 1.
        Assert.Equal(1, GlobalGameManager.playerGoals);
        Assert.Equal(0, GlobalGameManager.opponentGoals);
        // Five kicks give six lines: one for round 1 at the start and one more after each kick.
        Assert.Equal(Enumerable.Range(1, 6).Select(n => "Penalty Round: " + n), k.Log.Where(l => l.StartsWith("Penalty Round: ")));
        // The clock board stands at 90 : 00 throughout and never ends the shoot-out.
        Assert.Equal("90 : 00", k.Text("txt_timer"));
        Assert.False(GlobalGameManager.gameIsFinished);
    }

    /// <summary>
    /// In GMMGGMMGMM the goals are kicks 1, 4, 5 and 8. Kick 1 has no miss before it and kick 5
    /// follows a goal, so neither counts; kicks 4 and 8 follow misses and belong to side 2, which
    /// gives 0 to 2. In ten straight goals none follows a miss, hence the draw.
    /// </summary>
    [Theory]
    // Only a goal straight after a missed kick adds to the score that is judged; the first kick never does.
    [InlineData("MMMMMMMMMM", 0, 0, "DRAW!", "+ 0")]
    [InlineData("GGGGGGGGGG", 0, 0, "DRAW!", "+ 0")]
    [InlineData("MMGMMMGMMM", 2, 0, "YOU WIN!", "+ 10")]
    [InlineData("GMMGGMMGMM", 0, 2, "YOU LOST!", "+ 0")]
    public void TheTenthKickEndsTheShootOutOnTheJudgedScore(string kicks, int p1, int p2, string verdict, string coins)
    {
        using var k = new PenaltyKit();
        // Stopping after nine kicks shows that the shoot-out does not end early, even when one
        // side can no longer be caught.
        k.Kicks(kicks[..9]);
        Assert.False(GlobalGameManager.gameIsFinished);
        k.Kick(kicks[9] == 'G');
        float recorded = k.Now;
        Assert.Equal(11, PenaltyController.penaltyRound);
        Assert.Contains("Penalty Round: 11", k.Log);

        Assert.True(k.Until(() => GlobalGameManager.gameIsFinished, 1f));
        // The end comes 0.2 s after the tenth kick is recorded; the range leaves room for whole
        // frames.
        Assert.InRange(k.Now - recorded, 0.19f, 0.22f);
        Assert.True(k.Active("FinishGamePanel"));
        Assert.Equal(p1, GlobalGameManager.playerGoals);
        Assert.Equal(p2, GlobalGameManager.opponentGoals);
        Assert.Equal($"{p1}", k.Text("FinishGamePanel/img_panel2/img_panel1/txt_scoreLeft"));
        Assert.Equal($"{p2}", k.Text("FinishGamePanel/img_panel2/img_panel1/txt_scoreRight"));
        Assert.Equal(verdict, k.Text("FinishGamePanel/img_panel2/img_panel1/txt_winLose"));
        Assert.Equal(coins, k.Text("FinishGamePanel/img_panel2/txt_coins"));

        // The lamps show every kick as it went in, whatever the score made of it.
        int Look(char c) => c == 'G' ? Goal : Miss;
        // Splitting the pattern by even and odd index gives each side its five kicks in lamp
        // order.
        Assert.Equal(kicks.Where((_, i) => i % 2 == 0).Select(Look), k.Lamps(1));
        Assert.Equal(kicks.Where((_, i) => i % 2 == 1).Select(Look), k.Lamps(2));

        // Nothing more happens: no further kick, no second end.
        k.Seconds(8f);
        // Eight seconds leave time for a stray eleventh kick, which would raise the counter or log
        // a shot.
        Assert.Equal(11, PenaltyController.penaltyRound);
        Assert.Single(k.Log, "GAME IS FINISHED.");
        // Shots logged before the finish line are expected, so only the log from that line on is
        // searched.
        Assert.DoesNotContain(k.Log.Skip(k.Log.IndexOf("GAME IS FINISHED.")), l => l.Contains(" shot the ball"));
    }

    /// <summary>
    /// The kicks played beforehand choose who is on turn: none or two bring side 1 to the spot, one
    /// brings side 2. They are all misses, so a goal that follows them counts.
    /// </summary>
    [Theory]
    // Both triggers guard the one goal; only the kicking side's counts, so the goal is always the kicker's.
    [InlineData("", "Player", 1)]
    [InlineData("M", "Opponent", 2)]
    [InlineData("MM", "Player", 1)]
    public void OnlyTheKickingSidesTriggerCanScore(string before, string scorer, int side)
    {
        using var k = new PenaltyKit();
        k.Kicks(before);
        Assert.True(k.Until(k.ReadyToKick, 20f));
        bool side1Kicks = side == 1;
        // Each trigger is named after the side that defends it: while side 1 kicks, the player's
        // trigger is off and the opponent's is on.
        Assert.Equal(!side1Kicks, k.Pc.playerGoalTrigger.GetComponent<Collider>()!.Enabled);
        Assert.Equal(side1Kicks, k.Pc.opponentGoalTrigger.GetComponent<Collider>()!.Enabled);

        k.Kick(goal: true);
        var own = side1Kicks ? PenaltyController.p1ResultArray : PenaltyController.p2ResultArray;
        var other = side1Kicks ? PenaltyController.p2ResultArray : PenaltyController.p1ResultArray;
        // The last entry is the kick just taken. The other side has only missed so far, so a 1 in
        // its list would mean the goal was credited to the wrong side.
        Assert.Equal(1, own[^1]);
        Assert.DoesNotContain(1, other);
        // After a miss the goal counts for the scorer on the board.
        int p1 = GlobalGameManager.playerGoals, p2 = GlobalGameManager.opponentGoals;
        // With no kick before it, the goal is the first of the shoot-out and leaves the score at
        // 0.
        Assert.Equal(before.Length > 0 ? 1 : 0, scorer == "Player" ? p1 : p2);
        Assert.Equal(0, scorer == "Player" ? p2 : p1);
    }

    [Fact]
    public void FromTheMenuAPersonTakesAndFacesTenKicksAndReachesTheResult()
    {
        // Left over from a two-player match: the menu's shoot-out choice is always against the computer.
        using var k = new PenaltyKit(p => p.SetInt("GameMode", 1), scene: "Menu");
        Assert.True(k.Game.Click("menu_item_4"));
        Assert.True(k.Until(() => k.Scene.Name == "Penalty", 2f));
        // The stored GameMode was 1, so a 0 here proves that the menu's choice replaced it before
        // the scene read it.
        Assert.Equal(0, GlobalGameManager.gameMode);
        Assert.True(GlobalGameManager.isPenaltyKick);
        Assert.True(k.Active("Opponent-Player-1"));
        Assert.False(k.Active("Player_2-1"));

        // The goals are kicks 2 and 6, both side 2's and both straight after a miss, so the person
        // loses 0 to 2.
        k.Kicks("MGMMMGMMMM");
        Assert.True(k.Until(() => k.Active("FinishGamePanel"), 1f));
        Assert.Equal("YOU LOST!", k.Text("FinishGamePanel/img_panel2/img_panel1/txt_winLose"));
        Assert.True(k.Game.Click("main_menu"));
        Assert.True(k.Until(() => k.Scene.Name == "Menu", 2f));
    }

    [Fact]
    public void PlayAgainStartsAFreshShootOut()
    {
        using var k = new PenaltyKit();
        // The opening goal leaves a lit lamp and filled result lists behind, so a restart that
        // failed to clear them would show.
        k.Kicks("GMMMMMMMMM");
        Assert.True(k.Until(() => k.Active("FinishGamePanel"), 1f));
        Assert.True(k.Game.Click("new_game"));
        // The scene keeps its name across the restart, so the name cannot tell when it is done.
        // Five lamps on the controller and a hidden finish panel can, and the null checks cover
        // frames where the controller is not there yet.
        Assert.True(k.Until(() => k.Scene.FindWithTag("GameController")?.GetComponent<PenaltyController>()?.player1Lights.Length == 5
            && !k.Active("FinishGamePanel"), 2f));
        Assert.Equal("Penalty", k.Scene.Name);
        // The counter and both result lists are static, so they outlive the old scene and have to
        // be reset for the new shoot-out.
        Assert.Equal(1, PenaltyController.penaltyRound);
        Assert.Empty(PenaltyController.p1ResultArray);
        Assert.Empty(PenaltyController.p2ResultArray);
        Assert.All(k.Lamps(1).Concat(k.Lamps(2)), look => Assert.Equal(NotTaken, look));
        k.Kick(goal: false);
        Assert.Equal(new[] { Miss, NotTaken, NotTaken, NotTaken, NotTaken }, k.Lamps(1));
    }

    [Fact]
    public void TwoPlayersTakeTurnsAsKickerAndKeeper()
    {
        using var k = new PenaltyKit(p => p.SetInt("GameMode", 1));
        Assert.False(k.Active("Opponent-Player-1"));
        k.Kick(goal: false);
        // Side 2's own unit now kicks and side 1's keeps goal.
        Assert.True(k.Until(k.ReadyToKick, 20f));
        Assert.True(GlobalGameManager.opponentsTurn);
        // The keeper's line is at x = 13. Being on it, and not on the kick spot, shows that side
        // 1's unit has changed roles.
        Assert.InRange(k.Unit("PlayerUnit-1").Transform.Position.X, 12.95f, 13.05f);
        k.Kick(goal: true);
        Assert.Equal(new[] { 0 }, PenaltyController.p1ResultArray);
        Assert.Equal(new[] { 1 }, PenaltyController.p2ResultArray);
        // Side 1's miss came just before, so this goal counts at once.
        Assert.Equal(1, GlobalGameManager.opponentGoals);
        // And back: side 1 kicks again from the spot, side 2 keeps goal.
        Assert.True(k.Until(k.ReadyToKick, 20f));
        Assert.True(GlobalGameManager.playersTurn);
        Assert.InRange(k.Unit("Player2Unit-1").Transform.Position.X, 12.95f, 13.05f);
    }

    [Fact]
    public void AutoplayPlaysTheWholeShootOutUnattended()
    {
        using var k = new PenaltyKit(autoplay: true);
        // The 200 s are game time. Autoplay asks to quit by itself once the shoot-out is over,
        // which ends the wait early.
        Assert.True(k.Until(() => k.Game.Runtime.QuitRequested, 200f));
        Assert.Equal(0, k.Game.Runtime.ExitCode);
        Assert.Equal("Penalty Round: 11", k.Log.Last(l => l.StartsWith("Penalty Round: ")));
        Assert.Equal(5, PenaltyController.p1ResultArray.Count);
        Assert.Equal(5, PenaltyController.p2ResultArray.Count);
        // Counting the shots by unit shows that both sides took their own five kicks, which the
        // round number alone would not.
        Assert.Equal(5, k.Log.Count(l => l.StartsWith("PlayerUnit-1 shot the ball")));
        Assert.Equal(5, k.Log.Count(l => l.StartsWith("Opponent-Player-1 shot the ball")));
        Assert.True(k.Active("FinishGamePanel"));
        Assert.DoesNotContain(NotTaken, k.Lamps(1).Concat(k.Lamps(2)));
    }

    [Fact]
    public void AnUnattendedProcessPlaysTheShootOutAndExits()
    {
        var dir = Directory.CreateTempSubdirectory("flickcup-penalty-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FlickCup.dll"), "--headless", "--scene", "Penalty", "--autoplay", "--prefs", dir, "--log", "-" })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            // Both streams are redirected, so they have to be drained together: if the child
            // filled the standard output pipe while this side read only standard error, both would
            // wait for ever.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var log = process.StandardError.ReadToEnd().Split('\n', StringSplitOptions.TrimEntries);
            Assert.True(process.WaitForExit(60_000), "the run did not end");
            Assert.Equal(0, process.ExitCode);
            Assert.Equal("Penalty Round: 11", log.Last(l => l.StartsWith("Penalty Round: ")));
            // Ten kicks give eleven lines, because round 1 is logged before any kick is taken.
            Assert.Equal(11, log.Count(l => l.StartsWith("Penalty Round: ")));
            Assert.Contains("GAME IS FINISHED.", log);
            _ = stdout.Result;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
