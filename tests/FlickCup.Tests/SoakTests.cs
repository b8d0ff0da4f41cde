using Xunit.Abstractions;

namespace FlickCup.Tests;

/// <summary>
/// Game after game in one run with nobody at the controls: no fault, and the managed heap after the last game
/// no more than 10 % above the heap after the first. CI plays 100 games with the clock cut to 40 s a match;
/// FLICKCUP_SOAK_GAMES=N plays N games at their full length.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void HundredsOfUnattendedGamesInOneRunNeitherFailNorGrow()
    {
        int games = 100;
        float matchSeconds = 40f;
        if (int.TryParse(Environment.GetEnvironmentVariable("FLICKCUP_SOAK_GAMES"), out int asked) && asked > 0)
        {
            games = asked;
            matchSeconds = 0f;
        }

        using var run = new Unattended(seed: 20240601, matchSeconds);
        bool shootOuts = run.HasShootOut;
        // A tournament is a game per match it holds; the rest mix the ways to play in a fixed order.
        Action[] cycle = shootOuts
            ? new Action[] { run.MatchAgainstTheComputer, run.TwoPlayerMatch, run.ShootOut, run.MatchAgainstTheComputer, run.ShootOut }
            : new Action[] { run.MatchAgainstTheComputer, run.TwoPlayerMatch, run.MatchAgainstTheComputer };

        long first = 0, last = 0;
        int played = 0;
        for (int i = 0; run.Matches < games; i++)
        {
            if (i == 3 || i % 40 == 39) run.Tournament();
            else cycle[i % cycle.Length]();
            Assert.Null(run.Game.Runtime.Failure);
            Assert.Equal("Menu", run.Scene.Name);
            played++;
            // The harness keeps every log line for the tests to read; a long run reads none of them.
            run.Game.Log.Captured?.Clear();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            if (played == 1) first = heap;
            last = heap;
            if (Environment.GetEnvironmentVariable("FLICKCUP_SOAK_TRACE") == "1") output.WriteLine($"game {played}: {run.Matches} matches, heap {heap}");
        }

        output.WriteLine($"{run.Matches} matches, {run.Goals} goals, {run.Side2Flicks} second-player flicks, {run.Quits} quits; heap {first} -> {last} bytes");
        Assert.True(run.Matches >= games, $"{run.Matches} matches");
        // The games were real: goals were scored, the second player flicked, the menu's quit was asked for.
        Assert.True(run.Goals > 0, "no goal in " + run.Matches + " matches");
        Assert.True(run.Side2Flicks > 0, "side 2 never flicked in a two-player match");
        Assert.True(run.Quits >= run.Matches / 2, $"{run.Quits} quits asked for in {run.Matches} matches");
        Assert.True(last <= first * 1.10, $"managed heap grew from {first} to {last} bytes over {run.Matches} matches");
    }
}
