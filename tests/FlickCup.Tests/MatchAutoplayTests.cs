/*
 * Lets the computer play full matches and checks that the score, the finish panel, the log and the
 * stored rewards agree. The first two tests run inside the test process through MatchKit and read
 * the static state of GlobalGameManager; the third starts the built game as its own process and
 * can judge only by exit code, log and preferences file. The result of a match is not fixed in
 * advance, so expected rewards are worked out from who won.
 */
using System.Diagnostics;
using System.Text.Json;

namespace FlickCup.Tests;

/// <summary>With --autoplay the computer plays both sides, from kick-off to the finish panel.</summary>
public class MatchAutoplayTests
{
    [Fact]
    public void AWholeMatchPlaysItselfAndStoresTheResult()
    {
        // Starting with 5 coins shows that the reward is added to the balance: a win gives 15,
        // while a draw or a loss leaves 5.
        using var m = new MatchKit(p => p.SetInt("PlayerMoney", 5), autoplay: true);
        Assert.True(m.Until(() => m.Game.Runtime.QuitRequested, 200f));
        Assert.Equal(0, m.Game.Runtime.ExitCode);
        Assert.True(GlobalGameManager.gameIsFinished);
        Assert.True(m.Active("FinishGamePanel"));

        // Shots are told apart by the unit name that begins the log line, so a change to those
        // names or to the wording breaks the count.
        int side1Shots = m.Log.Count(l => l.StartsWith("PlayerUnit-") && l.Contains(" shot the ball with a power of "));
        int side2Shots = m.Log.Count(l => l.StartsWith("Opponent-Player-") && l.Contains(" shot the ball with a power of "));
        Assert.True(side1Shots > 10, $"side 1 shot {side1Shots} times");
        Assert.True(side2Shots > 10, $"side 2 shot {side2Shots} times");

        int p = GlobalGameManager.playerGoals, o = GlobalGameManager.opponentGoals;
        Assert.Equal($"{p}", m.Text("FinishGamePanel/img_panel2/img_panel1/txt_scoreLeft"));
        Assert.Equal($"{o}", m.Text("FinishGamePanel/img_panel2/img_panel1/txt_scoreRight"));
        Assert.Equal(p > o ? 15 : 5, m.Game.Prefs.GetInt("PlayerMoney"));
        Assert.Equal(p > o ? 1 : 0, m.Game.Prefs.GetInt("PlayerWins"));
    }

    [Fact]
    public void WithoutTheFlagSideOneWaitsForAPerson()
    {
        using var m = new MatchKit();
        // Five seconds without autoplay must pass with no shot from side one and the turn still
        // its own.
        m.Seconds(5f);
        Assert.True(GlobalGameManager.playersTurn);
        Assert.DoesNotContain(m.Log, l => l.StartsWith("PlayerUnit-") && l.Contains(" shot the ball"));
    }

    [Fact]
    public void AnUnattendedProcessPlaysAMatchAndExits()
    {
        var dir = Directory.CreateTempSubdirectory("flickcup-autoplay-").FullName;
        try
        {
            var exe = Path.Combine(AppContext.BaseDirectory, "FlickCup.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // The log goes to a file in the temporary folder, because its lines are the only
            // record of the winner that this process can read.
            foreach (var a in new[] { exe, "--headless", "--scene", "Game", "--autoplay", "--prefs", dir, "--log", Path.Combine(dir, "run.log") })
                start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            Assert.True(process.WaitForExit(60_000), "the run did not end");
            Assert.Equal(0, process.ExitCode);
            Assert.True(clock.Elapsed.TotalSeconds < 20, $"took {clock.Elapsed.TotalSeconds:0.0} s");

            var log = File.ReadAllLines(Path.Combine(dir, "run.log"));
            Assert.Contains("GAME IS FINISHED.", log);
            // A drawn or lost match stores nothing, so there may be no file at all.
            var file = Path.Combine(dir, "preferences.json");
            // A missing file counts as empty preferences, so the look-ups below yield 0, as
            // expected without a win.
            var prefs = File.Exists(file) ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))! : new();
            // The log decides which values to expect: 10 coins and one win after a victory,
            // otherwise 0 for both, starting from an empty folder.
            bool won = log.Contains("Player 1 is the winner!!");
            Assert.Equal(won ? 10 : 0, prefs.GetValueOrDefault("PlayerMoney"));
            Assert.Equal(won ? 1 : 0, prefs.GetValueOrDefault("PlayerWins"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
