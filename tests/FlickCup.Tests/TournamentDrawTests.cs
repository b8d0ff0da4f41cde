using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The draw of a new tournament: who plays, where they stand, how the list is shuffled.</summary>
public class TournamentDrawTests
{
    /// <summary>True when the permutation that turned <paramref name="before"/> into <paramref name="after"/> is one cycle through every entry.</summary>
    private static bool IsSingleCycle(IReadOnlyList<int> before, IReadOnlyList<int> after)
    {
        int n = before.Count;
        if (n < 2) return true;
        var from = Enumerable.Range(0, n).ToDictionary(i => after[i], i => i); // value -> its new index
        int length = 0, index = 0;
        do
        {
            index = from[before[index]]; // where the entry that stood at index went
            length++;
        } while (index != 0 && length <= n);
        return length == n;
    }

    [Fact]
    public void ShuffleListAlwaysMakesOneCycleAndReachesEveryCycle()
    {
        for (int count = 0; count <= 8; count++)
        {
            var input = Enumerable.Range(10, count).ToList();
            var seen = new HashSet<string>();
            for (int seed = 0; seed < 400; seed++)
            {
                var list = input.ToList();
                TournamentManager.shuffleList(list, new GameRandom(seed));
                Assert.Equal(input.Order(), list.Order());
                Assert.True(IsSingleCycle(input, list), $"{count} entries, seed {seed}: {string.Join(",", list)}");
                seen.Add(string.Join(",", list));
            }
            // (count - 1)! single cycles exist; with 4 entries all 6 must come up in 400 tries.
            if (count is >= 2 and <= 4) Assert.Equal(Enumerable.Range(1, count - 1).Aggregate(1, (a, b) => a * b), seen.Count);
        }
    }

    // Owned list of ten teams: the free nine and team 3 ("8 BALL") bought, so position 9 exists.
    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(3, new[] { 0, 1, 2, 4, 5, 6, 7 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(8, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(9, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    public void TheDrawIsThePlayerAndSevenOfTheFirstEightOwnedTeamsInOneCycle(int player, int[] candidates)
    {
        var seenFirstOpponents = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            using var t = new TournamentKit(p =>
            {
                p.SetInt("skin-3", 1);
                p.SetInt("PlayerFlag", player);
            }, seed);
            var draw = t.Prefs8("TournamentTeams", 8);
            Assert.Equal(player, draw[0]);
            Assert.Equal(candidates, draw.Skip(1).Order());
            Assert.True(IsSingleCycle(candidates, draw.Skip(1).ToArray()), $"seed {seed}: {string.Join(",", draw)}");
            seenFirstOpponents.Add(draw[1]);

            // Every quarter-final slot shows its draw entry; nothing further is shown yet.
            for (int s = 0; s < 8; s++) Assert.Equal(draw[s], t.Shown(t.Manager.LevelATeams[s]));
            Assert.Equal(new[] { 8, 0, 0, 0 }, t.ShownSlots());
            Assert.DoesNotContain(t.Prefs.Snapshot().Keys, k => k.StartsWith("Winners") || k.StartsWith("MatchResults") || k.StartsWith("Torunament"));
        }
        // The first opponent is never the first candidate, and every other one comes up.
        Assert.Equal(candidates.Skip(1).Order(), seenFirstOpponents.Order());
    }

    [Fact]
    public void ALevelZeroVisitWipesAnOldTournamentAndDrawsAgain()
    {
        using var t = new TournamentKit(p =>
        {
            p.SetInt("PlayerFlag", 4);
            foreach (var key in TournamentKit.TournamentKeys) p.SetInt(key, 77);
            p.SetInt("TorunamentLevel", 0);
        });
        Assert.Equal(4, t.Pref("TournamentTeams0"));
        foreach (var key in TournamentKit.TournamentKeys.Skip(10)) Assert.False(t.Prefs.HasKey(key), key);
        Assert.False(t.Prefs.HasKey("TorunamentLevel"));
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 6, 7 }, t.Prefs8("TournamentTeams", 8).Skip(1).Order());
    }

    [Fact]
    public void TheDrawsDependOnTheRunsRandomSource()
    {
        string Draw(int seed)
        {
            using var t = new TournamentKit(seed: seed);
            return string.Join(",", t.Prefs8("TournamentTeams", 8));
        }
        Assert.Equal(Draw(5), Draw(5));
        Assert.NotEqual(Draw(5), Draw(6));
    }
}
