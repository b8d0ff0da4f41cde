/*
 * Opens the tournament screen on preferences prepared for a chosen stage and checks the bracket,
 * the keys written and where buttons and keys lead. The stage counts matches played: 0 makes a
 * draw, 1 and 2 decide a round from the stored result, and 3 shows the champion. Stored builds
 * such a profile from the fixed arrays and attaches the write log last, so the log holds what the
 * screen writes and not the preparation. CheckRound then compares a freshly decided round with its
 * entrants. The layout tests at the end measure rectangles on the fully filled bracket.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The tournament screen at each stored stage: what it shows, what it writes, where its buttons and keys lead.</summary>
public class TournamentScreenTests
{
    /// <summary>
    /// Neighbours meet, so the quarter-finals are 2-5, 1-6, 0-7 and 3-4. A result of 1 sends the
    /// first of a pair on and 0 the second; the arrays below follow from this one and must change
    /// with it.
    /// </summary>
    private static readonly int[] Draw = TournamentKit.StoredDraw;
    // Quarter-finals decided 1 0 1 1, so the semi-finalists are 2 (the player), 6, 0 and 3.
    private static readonly int[] QuarterResults = { 1, 0, 1, 1 };
    private static readonly int[] QuarterWinners = { 2, 6, 0, 3 };
    // Semi-finals 1 0: the finalists are 2 (the player) and 3.
    private static readonly int[] SemiResults = { 1, 0 };
    /// <summary>
    /// From 2-6 with result 1 comes 2, and from 0-3 with result 0 comes 3.
    /// </summary>
    private static readonly int[] Finalists = { 2, 3 };

    /// <summary>A tournament stored at a stage, as the match leaves it after "TorunamentLevel" matches.</summary>
    private static Action<PreferenceStore> Stored(int? level, int? result, List<string>? writes = null) => p =>
    {
        p.SetInt("IsTournament", 1);
        p.SetInt("PlayerFlag", Draw[0]);
        // Later checks count on these numbers: 100 coins become 140 with the prize, and 7 wins
        // must stay 7, because wins are counted by the match and not by this screen.
        p.SetInt("PlayerMoney", 100);
        p.SetInt("PlayerWins", 7);
        // A null level stores no tournament keys at all, which is how a first visit looks.
        if (level is int l)
        {
            p.SetInt("TorunamentLevel", l);
            for (int i = 0; i < 8; i++) p.SetInt("TournamentTeams" + i, Draw[i]);
            // A round is stored only once the stage is past it. At level 1 the quarter-finals are
            // left out, because the visit under test has to decide them itself; the semi-finals
            // likewise wait for level 3.
            if (l >= 2)
                for (int k = 0; k < 4; k++) { p.SetInt("MatchResultsLevelA" + k, QuarterResults[k]); p.SetInt("WinnersLevelA" + k, QuarterWinners[k]); }
            if (l >= 3)
                for (int j = 0; j < 2; j++) { p.SetInt("MatchResultsLevelB" + j, SemiResults[j]); p.SetInt("WinnersLevelB" + j, Finalists[j]); }
        }
        // The result is independent of the level, so a case can leave an old result beside level 0
        // and show that it has no effect on the draw.
        if (result is int r) p.SetInt("TorunamentMatchResult", r);
        // The menu's consent notice records its own answer when the menu starts; the tournament keys are what matter.
        if (writes != null) p.KeyWritten += k => { if (k != PrefKeys.ShowPersonalizedAds) writes.Add(k); };
    };

    /// <summary>
    /// A lost match still opens the next round's slots, because the stage rises either way; the
    /// loss shows in the button text, the locked exit and the way to the menu.
    /// </summary>
    [Theory]
    //          level  result  A  B  C  D  button        exit   start leads to
    [InlineData(null, null, 8, 0, 0, 0, "LET'S PLAY", true, "Game")]
    [InlineData(0, 1, 8, 0, 0, 0, "LET'S PLAY", true, "Game")]
    [InlineData(1, 1, 8, 4, 0, 0, "LET'S PLAY", true, "Game")]
    [InlineData(1, 0, 8, 4, 0, 0, "MAIN MENU", false, "Menu")]
    [InlineData(2, 1, 8, 4, 2, 0, "LET'S PLAY", true, "Game")]
    [InlineData(2, 0, 8, 4, 2, 0, "MAIN MENU", false, "Menu")]
    [InlineData(3, 1, 8, 4, 2, 1, "MAIN MENU", false, "Menu")]
    [InlineData(3, 0, 8, 4, 2, 1, "MAIN MENU", false, "Menu")]
    public void EachStoredStageShowsItsBracketAndStartLeadsOn(int? level, int? result, int a, int b, int c, int d,
        string button, bool exitUsable, string next)
    {
        var writes = new List<string>();
        using var t = new TournamentKit(Stored(level, result, writes));
        var m = t.Manager;
        Assert.Equal(new[] { a, b, c, d }, t.ShownSlots());
        Assert.Equal(button, t.StartText);
        Assert.True(m.btnStart!.Interactable);
        Assert.Equal(exitUsable, t.ExitUsable);
        Assert.Equal("100", t.Scene.FindIncludingInactive("img_coins/txt_coins")!.GetComponent<UIText>()!.Text);
        Assert.Equal("7", t.Scene.FindIncludingInactive("img_wins/txt_wins")!.GetComponent<UIText>()!.Text);

        // What the screen wrote while it started, and what every shown slot holds.
        var draw = t.Prefs8("TournamentTeams", 8);
        for (int s = 0; s < 8; s++) Assert.Equal(draw[s], t.Shown(m.LevelATeams[s]));
        // A missing result counts as a loss, and below a missing level counts as stage 0.
        int r = result ?? 0;
        switch (level ?? 0)
        {
            case 0:
                // All 22 tournament keys are reported first, because the wipe goes through them in
                // array order even when they are absent, and the eight drawn teams follow.
                Assert.Equal(TournamentKit.TournamentKeys.Concat(Enumerable.Range(0, 8).Select(i => "TournamentTeams" + i)), writes);
                Assert.Equal(Draw[0], draw[0]);
                break;
            case 1:
                // The four results are written before the four winners that follow from them, and
                // the stored draw is not written again.
                Assert.Equal(new[] { "MatchResultsLevelA0", "MatchResultsLevelA1", "MatchResultsLevelA2", "MatchResultsLevelA3",
                    "WinnersLevelA0", "WinnersLevelA1", "WinnersLevelA2", "WinnersLevelA3" }, writes);
                CheckRound(t, "MatchResultsLevelA", "WinnersLevelA", Draw, m.LevelATeams, m.LevelBTeams, r);
                break;
            case 2:
                Assert.Equal(new[] { "MatchResultsLevelB0", "MatchResultsLevelB1", "WinnersLevelB0", "WinnersLevelB1" }, writes);
                // By the semi-final stage the quarter-final winners are fixed: they are shown as
                // stored and not tossed again.
                for (int k = 0; k < 4; k++) Assert.Equal(QuarterWinners[k], t.Shown(m.LevelBTeams[k]));
                CheckRound(t, "MatchResultsLevelB", "WinnersLevelB", QuarterWinners, m.LevelBTeams, m.LevelCTeams, r);
                break;
            case 3:
                // Nothing is left to decide here: the champion follows from the stored result,
                // finalist 2 for a win and 3 for a loss.
                Assert.Empty(writes);
                for (int k = 0; k < 4; k++) Assert.Equal(QuarterWinners[k], t.Shown(m.LevelBTeams[k]));
                for (int j = 0; j < 2; j++) Assert.Equal(Finalists[j], t.Shown(m.LevelCTeams[j]));
                Assert.Equal(Finalists[r == 1 ? 0 : 1], t.Shown(m.LevelDTeams[0]));
                Assert.Equal(r == 1, m.celebration!.playerIsChampion);
                // The celebration is switched on even when the other finalist took the cup; only
                // its playerIsChampion flag differs.
                Assert.True(m.celebration.GameObject.ActiveSelf);
                break;
        }
        if ((level ?? 0) < 3) Assert.False(m.celebration!.GameObject.ActiveSelf);

        // "start": the tap, half a second, then on.
        var before = t.Prefs.Snapshot();
        // Drops the writes made while the screen opened, so what follows belongs to the button
        // press alone.
        writes.Clear();
        t.Press("start");
        Assert.Equal("tap", t.Game.Runtime.Audio.History.Last());
        // At 0.4 s the 0.5 s delay is still running, so neither a scene change nor a write may
        // have happened. The further 0.15 s below brings the total to 0.55 s, just past it.
        t.Game.Seconds(0.4f);
        Assert.Equal("Tournament", t.Scene.Name);
        Assert.Empty(writes);
        t.Game.Seconds(0.15f);
        Assert.Equal(next, t.Scene.Name);
        if (next == "Game")
        {
            // The pairing is taken from the snapshot made before the press. The last arm serves
            // level 2 only, since level 3 leads to the menu.
            var (player, opponent) = (level ?? 0) switch
            {
                0 => (before["TournamentTeams0"], before["TournamentTeams1"]),
                1 => (before["WinnersLevelA0"], before["WinnersLevelA1"]),
                _ => (before["WinnersLevelB0"], before["WinnersLevelB1"]),
            };
            Assert.Equal(new[] { "PlayerFlag", "OpponentFlag", "GameMode" }, writes);
            Assert.Equal(new[] { player, opponent, 0 }, new[] { t.Pref("PlayerFlag"), t.Pref("OpponentFlag"), t.Pref("GameMode") });
            // Starting a match must leave the bracket, the stage and the last result untouched;
            // the match's end needs them.
            Assert.Equal(before.Where(kv => TournamentKit.TournamentKeys.Contains(kv.Key)),
                t.Prefs.Snapshot().Where(kv => TournamentKit.TournamentKeys.Contains(kv.Key)));
        }
        else
        {
            bool prize = level == 3 && result == 1;
            // The prize is written before the keys are wiped, and only a won final has one: 100 +
            // 40 = 140 coins.
            Assert.Equal((prize ? new[] { "PlayerMoney" } : Array.Empty<string>()).Concat(TournamentKit.TournamentKeys), writes);
            foreach (var key in TournamentKit.TournamentKeys) Assert.False(t.Prefs.HasKey(key), key + " survived the end of the tournament");
            Assert.Equal(prize ? 140 : 100, t.Pref("PlayerMoney"));
            Assert.Equal(7, t.Pref("PlayerWins"));
            Assert.Equal(before["PlayerFlag"], t.Pref("PlayerFlag"));
        }
    }

    /// <summary>A round decided on this visit: the player's match from the stored result, the winners stored, shown and lit.</summary>
    private static void CheckRound(TournamentKit t, string resultsBase, string winnersBase, int[] entrants, TeamSlot[] played, TeamSlot[] next, int r)
    {
        // The next stage has one slot per match played, so its length gives the number of matches:
        // 4 for the quarter-finals, 2 for the semi-finals.
        var results = t.Prefs8(resultsBase, next.Length);
        Assert.Equal(r, results[0]);
        for (int k = 0; k < next.Length; k++)
        {
            // Only match 0 has a known result; the others are tossed, so the winner is worked out
            // from what was stored. With Draw and k = 1, result 1 gives team 1 and result 0 gives
            // team 6.
            int winner = results[k] == 1 ? entrants[2 * k] : entrants[2 * k + 1];
            Assert.Equal(winner, t.Pref(winnersBase + k));
            Assert.Equal(winner, t.Shown(next[k]));
            // Exactly one card of each pair may be marked as won.
            Assert.Equal(results[k] == 1, played[2 * k].won);
            Assert.Equal(results[k] == 0, played[2 * k + 1].won);
        }
    }

    [Fact]
    public void TheSceneStartPutsTimeBackToNormal()
    {
        using var game = new GameHarness("Menu");
        // A scale of 0 stops scaled time, so the screen would never get through its button delays
        // if it kept the values left by the scene before.
        game.Runtime.Time.TimeScale = 0f;
        game.Runtime.Time.FixedDeltaTime = 0.05f;
        game.Runtime.Scenes.LoadScene("Tournament");
        game.Frames(1);
        Assert.Equal("Tournament", game.Scene.Name);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal(0.02f, game.Runtime.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData("exit", 0.5f, "Menu", true)]
    [InlineData("shop", 0f, "BuyCoinPack", false)]
    public void ExitAndShopLeaveWithTheTournamentKept(string id, float delay, string scene, bool tap)
    {
        using var t = new TournamentKit(Stored(2, 1));
        var kept = t.Prefs.Snapshot();
        // Sounds played before the press are counted so that Skip leaves only those the press
        // itself caused.
        int sounds = t.Game.Runtime.Audio.History.Count;
        t.Press(id);
        Assert.Equal(tap ? new[] { "tap" } : Array.Empty<string>(), t.Game.Runtime.Audio.History.Skip(sounds));
        // For exit, 0.4 s must change nothing and 0.55 s must be enough. For shop no further time
        // is run, so the scene has to change on the press.
        if (delay > 0)
        {
            t.Game.Seconds(delay - 0.1f);
            Assert.Equal("Tournament", t.Scene.Name);
            t.Game.Seconds(0.15f);
        }
        Assert.Equal(scene, t.Scene.Name);
        // The menu's consent notice records its own answer when the menu starts; every other key is kept.
        var after = t.Prefs.Snapshot().Where(kv => kv.Key != PrefKeys.ShowPersonalizedAds);
        Assert.Equal(kept.Where(kv => kv.Key != PrefKeys.ShowPersonalizedAds), after);
    }

    [Fact]
    public void UnknownIdentifiersDoNothingAndPressesAreNotGated()
    {
        using var t = new TournamentKit(Stored(1, 1));
        var kept = t.Prefs.Snapshot();
        // Calling the handler directly gets past the buttons. "Start" differs from the real
        // identifier only in its capital, so this also shows that case matters.
        t.Manager._clickManager("Start");
        t.Manager._clickManager("back");
        // One second is well past the 0.5 s delay, so a sequence started by mistake would have
        // changed the scene by now.
        t.Game.Seconds(1f);
        Assert.Equal("Tournament", t.Scene.Name);
        Assert.DoesNotContain("tap", t.Game.Runtime.Audio.History);
        Assert.Equal(kept, t.Prefs.Snapshot());

        // Two quick presses start two sequences; the first to act wins and the match starts once.
        var writes = new List<string>();
        t.Prefs.KeyWritten += k => { if (k != PrefKeys.ShowPersonalizedAds) writes.Add(k); };
        // Presses must work even with canTap off, because this screen does not consult it.
        t.Manager.canTap = false;
        t.Press("start");
        t.Press("start");
        t.Game.Seconds(0.6f);
        Assert.Equal("Game", t.Scene.Name);
        Assert.Equal(new[] { "PlayerFlag", "OpponentFlag", "GameMode" }, writes);
    }

    /// <summary>
    /// Both values lie outside the stages 0 to 3, one on each side. No stage is shown, and although
    /// the stored result is 1 no prize is paid, since that belongs to level 3.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void AStageNoMatchCanWriteOffersTheWayOutAndStartsAfresh(int level)
    {
        using var t = new TournamentKit(Stored(level, 1));
        Assert.Equal(new[] { 0, 0, 0, 0 }, t.ShownSlots());
        Assert.Equal("MAIN MENU", t.StartText);
        t.PressAndWait("start");
        Assert.Equal("Menu", t.Scene.Name);
        foreach (var key in TournamentKit.TournamentKeys) Assert.False(t.Prefs.HasKey(key), key);
        Assert.Equal(100, t.Pref("PlayerMoney"));
    }

    [Fact]
    public void PrintTeamsLogsEveryStoredTeam()
    {
        // Level 3 has every team key stored, so the output is complete: 8 drawn teams, 4
        // quarter-final winners and 2 finalists, 14 lines.
        using var t = new TournamentKit(Stored(3, 1));
        // Removes what was logged while the screen opened, so the list can be compared as a whole.
        t.Log.Clear();
        t.Key(Key.P);
        var expected = Enumerable.Range(0, 8).Select(i => $"Team {i} Flag Index = {Draw[i]}")
            .Concat(Enumerable.Range(0, 4).Select(k => $"Winners A {k} Flag Index = {QuarterWinners[k]}"))
            .Concat(Enumerable.Range(0, 2).Select(j => $"Winners B {j} Flag Index = {Finalists[j]}"));
        Assert.Equal(expected, t.Log);
        Assert.Equal("Tournament", t.Scene.Name);
    }

    /// <summary>
    /// The stage rises by one whichever key is pressed, and the screen then shows one bracket stage
    /// more than that number: level 1 becomes 2 and shows three.
    /// </summary>
    [Theory]
    //          level result key  stored level, result after   screen after (shown stages)   button
    [InlineData(0, null, "W", 1, 1, 2, "LET'S PLAY")]
    [InlineData(0, null, "L", 1, 0, 2, "MAIN MENU")]
    [InlineData(1, 1, "W", 2, 1, 3, "LET'S PLAY")]
    [InlineData(1, 1, "L", 2, 0, 3, "MAIN MENU")]
    [InlineData(2, 1, "W", 3, 1, 4, "MAIN MENU")]
    [InlineData(2, 1, "L", 3, 0, 4, "MAIN MENU")]
    // Even after a loss the shortcuts go on counting up to the final.
    [InlineData(1, 0, "W", 2, 1, 3, "LET'S PLAY")]
    public void WAndLRecordTheMatchWithoutPlayingIt(int level, int? result, string key, int levelAfter, int resultAfter, int stages, string button)
    {
        using var t = new TournamentKit(Stored(level, result));
        // Read after the screen has opened, because at level 0 the visit replaces the stored teams
        // with its own draw.
        var draw = t.Prefs8("TournamentTeams", 8);
        int loads = t.Game.Runtime.Scenes.LoadCount;
        var writes = new List<string>();
        t.Prefs.KeyWritten += writes.Add;
        t.Key(Enum.Parse<Key>(key));
        // The result first, then the stage (the reloaded screen writes its own keys after them).
        Assert.Equal(new[] { "TorunamentMatchResult", "TorunamentLevel" }, writes.Take(2));
        Assert.Equal("Tournament", t.Scene.Name);
        // The count was taken once the screen was open, so a difference of exactly one means a
        // single reload per key press.
        Assert.Equal(loads + 1, t.Game.Runtime.Scenes.LoadCount);
        Assert.Equal(levelAfter, t.Pref("TorunamentLevel"));
        Assert.Equal(resultAfter, t.Pref("TorunamentMatchResult"));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < stages), t.ShownSlots().Select(n => n > 0));
        Assert.Equal(button, t.StartText);
        Assert.Equal(draw, t.Prefs8("TournamentTeams", 8));
        if (levelAfter == 3) Assert.Equal(t.Pref("WinnersLevelB" + (resultAfter == 1 ? 0 : 1)), t.Shown(t.Manager.LevelDTeams[0]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void OnTheChampionScreenWAndLDoNothing(int result)
    {
        using var t = new TournamentKit(Stored(3, result));
        var kept = t.Prefs.Snapshot();
        int loads = t.Game.Runtime.Scenes.LoadCount;
        t.Key(Key.W);
        t.Key(Key.L);
        // Gives a wrongly requested reload two frames to happen before the load count is compared.
        t.Game.Frames(2);
        Assert.Equal(loads, t.Game.Runtime.Scenes.LoadCount);
        Assert.Equal(kept, t.Prefs.Snapshot());
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void RResetsAndDrawsAgain(int? level, int? result)
    {
        using var t = new TournamentKit(Stored(level, result), seed: 99);
        int loads = t.Game.Runtime.Scenes.LoadCount;
        t.Key(Key.R);
        Assert.Equal(loads + 1, t.Game.Runtime.Scenes.LoadCount);
        Assert.Equal("Tournament", t.Scene.Name);
        Assert.Equal(new[] { 8, 0, 0, 0 }, t.ShownSlots());
        Assert.Equal("LET'S PLAY", t.StartText);
        // The team keys are left out because the new draw has just written them again.
        foreach (var key in TournamentKit.TournamentKeys.Where(k => !k.StartsWith("TournamentTeams")))
            Assert.False(t.Prefs.HasKey(key), key);
        // The player's team comes from PlayerFlag, so the new draw starts with 2 as the old one
        // did.
        Assert.Equal(Draw[0], t.Pref("TournamentTeams0"));
        Assert.Equal(100, t.Pref("PlayerMoney"));
    }

    [Fact]
    public void TheBackKeyLeavesForTheMenuAndKeepsTheTournament()
    {
        using var t = new TournamentKit(Stored(2, 1));
        var kept = t.Prefs.Snapshot();
        // Only the down half of the key press is sent, so leaving must not wait for the release.
        t.Game.Driver.Key(Key.Escape, "down");
        Assert.Equal("Menu", t.Scene.Name);
        Assert.Equal(kept, t.Prefs.Snapshot());
    }
}

/// <summary>The screen's layout with every stage shown: nothing written over anything else, nothing off the canvas.</summary>
public class TournamentLayoutTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 100 and another starting there are fine.
    /// </summary>
    private static bool Overlap((System.Numerics.Vector2 min, System.Numerics.Vector2 size) a, (System.Numerics.Vector2 min, System.Numerics.Vector2 size) b) =>
        a.min.X < b.min.X + b.size.X && b.min.X < a.min.X + a.size.X && a.min.Y < b.min.Y + b.size.Y && b.min.Y < a.min.Y + a.size.Y;

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void OnTheChampionScreenNoTextOrCardCoversAnother(int result)
    {
        // The longest team name in every slot.
        using var t = new TournamentKit(p =>
        {
            p.SetInt("skin-15", 1); // "BLUE FACE", owned position 8
            p.SetInt("TorunamentLevel", 3);
            p.SetInt("TorunamentMatchResult", result);
            // Sets 14 keys to position 8: the 8 drawn teams, 4 quarter-final winners and 2
            // finalists. The champion repeats a finalist, so all 15 slots show the long name.
            foreach (var key in TournamentKit.TournamentKeys.Where(k => k.Contains("Teams") || k.StartsWith("Winners"))) p.SetInt(key, 8);
        });
        var texts = new List<UIText>();
        t.Scene.FindComponents(texts);
        // Hidden or empty texts draw nothing, so their rectangles would only raise false alarms.
        texts.RemoveAll(x => !x.Shown || x.Text.Length == 0);
        foreach (var text in texts)
        {
            var (min, size) = text.ScreenRect;
            Assert.True(min.X >= 0 && min.Y >= 0 && min.X + size.X <= 1280 && min.Y + size.Y <= 720, text.GameObject.Name + " leaves the canvas");
        }
        // Starting j at i + 1 compares each pair once and never a text with itself.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(Overlap(texts[i].ScreenRect, texts[j].ScreenRect), $"{texts[i].Text} overlaps {texts[j].Text}");

        var m = t.Manager;
        var cards = m.LevelATeams.Concat(m.LevelBTeams).Concat(m.LevelCTeams).Concat(m.LevelDTeams).Select(s => s.card!).ToList();
        // All 15 cards must be visible first, or the overlap checks would prove nothing about the
        // full bracket.
        Assert.All(cards, c => Assert.True(c.Shown));
        for (int i = 0; i < cards.Count; i++)
        {
            var (cmin, csize) = cards[i].ScreenRect;
            var (nmin, nsize) = cards[i].GameObject.RequireChild("txt_name").RequireComponent<UIText>().ScreenRect;
            Assert.True(nmin.X >= cmin.X && nmin.X + nsize.X <= cmin.X + csize.X, "a team name sticks out of its card");
            // A card's own texts lie on it by design, so children of the card are left out and any
            // other visible text counts as a collision.
            foreach (var other in texts.Where(x => x.Transform.Parent != cards[i].Transform))
                Assert.False(Overlap(cards[i].ScreenRect, other.ScreenRect), $"{other.GameObject.Name} \"{other.Text}\" lies on a card");
            for (int j = i + 1; j < cards.Count; j++)
                Assert.False(Overlap(cards[i].ScreenRect, cards[j].ScreenRect), $"cards {cards[i].GameObject.Name} and {cards[j].GameObject.Name} overlap");
        }
    }
}
