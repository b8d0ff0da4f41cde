/*
 * Drives tournaments through the scenes, from the draw to the return to the menu, and checks what
 * is stored and paid on the way. TournamentKit supplies the harness and the button presses. A
 * match is ended either by its FinishMatch, which writes the result keys itself, or by
 * PlayRealMatch, which goes through GlobalGameManager. The order is the same at each stage: the
 * screen stores the pairings, start opens the match, and the match's end stores the result and
 * raises the stage. The preferences carry the tournament between screens, so the checks lean on
 * them.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>Whole tournaments: the screen, the matches between its visits, the prize, and coming back later.</summary>
public sealed class TournamentLoopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share stored
    /// preferences through this directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-tournament-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>What the main menu and the set-up screen leave behind when a tournament starts.</summary>
    private static void ChosenOnTheSetUpScreen(PreferenceStore p)
    {
        // These values are set after the first-run grant, so they win over it. PlayerFlag 4
        // becomes the first entry of the draw. OpponentFlag 1 lasts only until start writes the
        // pairing over it, while formation 1 and time 2 must reach the match unchanged.
        p.SetInt("GameMode", 0);
        p.SetInt("IsTournament", 1);
        p.SetInt("IsPenalty", 0);
        foreach (var (key, value) in new[] { ("PlayerFormation", 1), ("PlayerFlag", 4), ("Player2Formation", 0), ("Player2Flag", 1),
                     ("OpponentFormation", 0), ("OpponentFlag", 1), ("GameTime", 2) })
            p.SetInt(key, value);
    }

    // W wins a match, L loses it; a drawn match is stored as a loss.
    [Theory]
    [InlineData("WWW", 80, 3, "CHAMPIONS!")]
    [InlineData("WWL", 0, 2, "RUNNER-UP")]
    [InlineData("WL", 0, 1, "KNOCKED OUT")]
    [InlineData("L", 0, 0, "KNOCKED OUT")]
    public void ATournamentFromTheDrawToTheMenuPaysOnlyForTheCup(string matches, int coins, int wins, string lastStage)
    {
        using var t = new TournamentKit(ChosenOnTheSetUpScreen, seed: 3);
        int player = t.Pref("TournamentTeams0");
        Assert.Equal(4, player);
        // Entries 0 and 1 under each base key are the player's own match at that stage: the
        // semi-final, stage 1, is WinnersLevelA0 against WinnersLevelA1.
        string[] pairs = { "TournamentTeams", "WinnersLevelA", "WinnersLevelB" };
        for (int stage = 0; stage < matches.Length; stage++)
        {
            Assert.Equal("LET'S PLAY", t.StartText);
            int opponent = t.Pref(pairs[stage] + "1");
            t.PressAndWait("start");
            // The next match is the player's team against its pairing; the set-up screen's other choices stay.
            Assert.Equal("Game", t.Scene.Name);
            Assert.Equal((player, opponent, 0), (t.Pref("PlayerFlag"), t.Pref("OpponentFlag"), t.Pref("GameMode")));
            Assert.Equal((1, 2, 1), (t.Pref("PlayerFormation"), t.Pref("GameTime"), t.Pref("IsTournament")));
            // The winner's key is written by the reopened screen, not by FinishMatch. The check
            // below stops at stage 2 because pairs has no entry after WinnersLevelB.
            t.FinishMatch(matches[stage] == 'W');
            if (matches[stage] == 'W' && stage < 2) Assert.Equal(player, t.Pref(pairs[stage + 1] + "0"));
        }
        Assert.Equal(lastStage, t.Manager.stageText!.Text);
        Assert.Equal("MAIN MENU", t.StartText);
        Assert.False(t.ExitUsable);
        // The champion has no key of its own: the slot repeats WinnersLevelB0 when the player won
        // the final and WinnersLevelB1 when not. With fewer than three matches the final was never
        // played.
        if (matches.Length == 3) Assert.Equal(t.Pref("WinnersLevelB" + (matches[2] == 'W' ? 0 : 1)), t.Shown(t.Manager.LevelDTeams[0]));
        // The won final has paid 40 at the match's end; the other 40 of the 80 comes with the
        // button press below, so coins are checked on both sides of it.
        Assert.Equal(matches == "WWW" ? 40 : 0, t.Prefs.GetInt("PlayerMoney"));

        t.PressAndWait("start");
        Assert.Equal("Menu", t.Scene.Name);
        Assert.Equal((coins, wins), (t.Prefs.GetInt("PlayerMoney"), t.Prefs.GetInt("PlayerWins")));
        foreach (var key in TournamentKit.TournamentKeys) Assert.False(t.Prefs.HasKey(key), key);

        // The next tournament is a new draw, and pays nothing by itself.
        t.Game.Runtime.Scenes.LoadScene("Tournament");
        t.Game.Frames(1);
        Assert.Equal(new[] { 8, 0, 0, 0 }, t.ShownSlots());
        Assert.Equal(coins, t.Prefs.GetInt("PlayerMoney"));
    }

    [Fact]
    public void LeavingTheChampionScreenByTheBackKeyKeepsTheCupAndPaysWhenTheButtonIsPressedLater()
    {
        using var t = new TournamentKit(ChosenOnTheSetUpScreen);
        // Each W stores a win and reloads the screen, taking the stage from 0 to 2 without paying
        // coins, so the 40 checked below comes from the final alone.
        t.Key(Key.W);
        t.Key(Key.W); // straight to the final
        t.PressAndWait("start");
        t.FinishMatch(won: true);
        Assert.Equal(40, t.Pref("PlayerMoney"));
        int champion = t.Shown(t.Manager.LevelDTeams[0]);

        // Two rounds of leaving and returning show that neither the back key nor reopening the
        // screen pays the prize or changes the champion.
        for (int visit = 0; visit < 2; visit++)
        {
            t.Game.Driver.Key(Key.Escape);
            Assert.Equal("Menu", t.Scene.Name);
            Assert.Equal((3, 1, 40), (t.Pref("TorunamentLevel"), t.Pref("TorunamentMatchResult"), t.Pref("PlayerMoney")));
            t.Game.Runtime.Scenes.LoadScene(8);
            t.Game.Frames(1);
            Assert.Equal(champion, t.Shown(t.Manager.LevelDTeams[0]));
        }
        t.PressAndWait("start");
        Assert.Equal("Menu", t.Scene.Name);
        Assert.Equal(80, t.Pref("PlayerMoney"));
        Assert.False(t.Prefs.HasKey("TorunamentLevel"));
    }

    [Fact]
    public void TheOtherQuarterFinalsAreTossedAgainOnEveryVisit()
    {
        using var t = new TournamentKit(ChosenOnTheSetUpScreen, seed: 11);
        var draw = t.Prefs8("TournamentTeams", 8);
        t.Key(Key.W);
        var results = new HashSet<string>();
        var opponents = new HashSet<int>();
        for (int visit = 0; visit < 10; visit++)
        {
            var a = t.Prefs8("MatchResultsLevelA", 4);
            var winners = t.Prefs8("WinnersLevelA", 4);
            // The player's own result is the stored one, so it stays 1 on each visit; only the
            // other three matches are tossed.
            Assert.Equal(1, a[0]);
            for (int k = 0; k < 4; k++)
            {
                // Match k is between draw entries 2k and 2k + 1: for k = 1, a result of 1 sends
                // draw[2] on and 0 sends draw[3].
                Assert.Equal(a[k] == 1 ? draw[2 * k] : draw[2 * k + 1], winners[k]);
                Assert.Equal(winners[k], t.Shown(t.Manager.LevelBTeams[k]));
            }
            results.Add(string.Join(",", a));
            opponents.Add(winners[1]);
            // Off to the coin screen and back through the menu.
            t.Press("shop");
            Assert.Equal("BuyCoinPack", t.Scene.Name);
            t.Game.Runtime.Scenes.LoadScene("Tournament");
            t.Game.Frames(1);
        }
        // Three free tosses allow eight different result lists, and ten visits must bring up at
        // least four of them.
        Assert.True(results.Count > 3, string.Join(" | ", results));
        Assert.Equal(new[] { draw[2], draw[3] }.Order(), opponents.Order());
        Assert.Equal(draw, t.Prefs8("TournamentTeams", 8));

        // Once the semi-final is played, its opponent is the one the player saw last.
        int shownOpponent = t.Pref("WinnersLevelA1");
        t.PressAndWait("start");
        Assert.Equal(shownOpponent, t.Pref("OpponentFlag"));
    }

    [Fact]
    public void ATournamentSurvivesClosingTheGameAndOpensAtTheStoredStage()
    {
        int[] draw, quarterWinners;
        // The block disposes the first game before the second opens the same directory, so the
        // second can know the tournament only from what was stored.
        using (var t = new TournamentKit(ChosenOnTheSetUpScreen, prefsDir: _dir))
        {
            t.PressAndWait("start");
            t.FinishMatch(won: true);
            draw = t.Prefs8("TournamentTeams", 8);
            quarterWinners = t.Prefs8("WinnersLevelA", 4);
            t.Press("exit");
            t.Game.Seconds(0.6f);
            Assert.Equal("Menu", t.Scene.Name);
        }
        using (var t = new TournamentKit(prefsDir: _dir))
        {
            Assert.Equal(new[] { 8, 4, 0, 0 }, t.ShownSlots());
            for (int s = 0; s < 8; s++) Assert.Equal(draw[s], t.Shown(t.Manager.LevelATeams[s]));
            // Only the player's entry is compared, because the other three quarter-finals are
            // tossed again when the screen opens.
            Assert.Equal(quarterWinners[0], t.Pref("WinnersLevelA0"));
            Assert.Equal("LET'S PLAY", t.StartText);
            t.PressAndWait("start");
            // Starting the semi-final leaves the stage at 1; it rises when a match ends, not when
            // it begins.
            Assert.Equal((draw[0], 1), (t.Pref("PlayerFlag"), t.Pref("TorunamentLevel")));
        }
    }

    [Fact]
    public void AScriptRunsTheShortcutsFromTheDrawToTheCup()
    {
        var script = Path.Combine(_dir, "cup.txt");
        // The L on the champion screen must change nothing, hence level 3 after it. The shortcuts
        // skip the match's own payment, so 40 coins, not 80, are expected at the end.
        File.WriteAllText(script, """
            expect-scene Tournament
            expect-text btn_start/txt_label LET'S PLAY
            expect-text txt_stage QUARTER-FINAL
            key W
            expect-pref TorunamentLevel 1
            expect-text txt_stage SEMI-FINAL
            key W
            key W
            expect-text txt_stage CHAMPIONS!
            expect-text btn_start/txt_label MAIN MENU
            key L
            expect-pref TorunamentLevel 3
            click start
            wait 0.6
            expect-scene Menu
            expect-pref PlayerMoney 40
            expect-pref TorunamentLevel absent
            expect-pref TournamentTeams0 absent
            """);
        // The checks are the script's own expect lines; the test sees their outcome through the
        // exit code and the error output.
        var (code, _, stderr) = CommandLineTests.Launch("--headless", "--prefs", _dir, "--scene", "Tournament", "--seed", "1", "--script", script);
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
    }

    // ---------------------------------------------------------------- with the real menu, set-up screen and match

    /// <summary>Ends the running match with this score through the match's own finish, then continues to the tournament.</summary>
    private static void PlayRealMatch(TournamentKit t, int playerGoals, int opponentGoals)
    {
        Assert.Equal("Game", t.Scene.Name);
        t.Game.Frames(30);
        var controller = t.Scene.FindComponent<GlobalGameManager>()!;
        // The score and the finished flag are static fields and must be in place before
        // manageGameFinishState is called to settle the match.
        GlobalGameManager.playerGoals = playerGoals;
        GlobalGameManager.opponentGoals = opponentGoals;
        GlobalGameManager.gameIsFinished = true;
        controller.manageGameFinishState();
        t.Game.Frames(2);
        t.Press("continue_tournament");
        t.Game.Frames(1);
        Assert.Equal("Tournament", t.Scene.Name);
    }

    [Fact]
    public void ATournamentRunsThroughTheRealMatch()
    {
        using var t = new TournamentKit(ChosenOnTheSetUpScreen, seed: 5);
        int player = t.Pref("TournamentTeams0");
        foreach (var (p, o) in new[] { (3, 1), (2, 0), (4, 3) })
        {
            t.PressAndWait("start");
            PlayRealMatch(t, p, o);
        }
        // The real finish gives the same sums as FinishMatch: one win counted per match, and 40
        // coins for the final.
        Assert.Equal((40, 3), (t.Pref("PlayerMoney"), t.Pref("PlayerWins")));
        Assert.Equal(player, t.Shown(t.Manager.LevelDTeams[0]));
        t.PressAndWait("start");
        Assert.Equal("Menu", t.Scene.Name);
        Assert.Equal(80, t.Pref("PlayerMoney"));

        // A drawn quarter-final ends the next tournament at once.
        t.Game.Runtime.Scenes.LoadScene(8);
        t.Game.Frames(1);
        t.PressAndWait("start");
        PlayRealMatch(t, 2, 2);
        Assert.Equal(("KNOCKED OUT", "MAIN MENU"), (t.Manager.stageText!.Text, t.StartText));
        // A 2-2 score is stored as result 0, yet the stage still rises to 1, which is how the
        // screen knows the tournament is over.
        Assert.Equal((1, 0), (t.Pref("TorunamentLevel"), t.Pref("TorunamentMatchResult")));
    }

    [Fact]
    public void ATournamentStartsFromTheMenuAndAnUnfinishedOneSkipsTheSetUpScreen()
    {
        using var t = new TournamentKit(start: "Menu");
        t.PressAndWait("menu_item_3");
        Assert.Equal("Config", t.Scene.Name);
        t.PressAndWait("start");
        Assert.Equal("Tournament", t.Scene.Name);
        // No team was picked on the set-up screen, so the draw starts with owned position 0.
        Assert.Equal(0, t.Pref("TournamentTeams0"));
        t.PressAndWait("start");
        PlayRealMatch(t, 1, 0);
        Assert.Equal("SEMI-FINAL", t.Manager.stageText!.Text);

        t.PressAndWait("exit");
        Assert.Equal("Menu", t.Scene.Name);
        t.PressAndWait("menu_item_3");
        t.Game.Frames(2);
        Assert.Equal("Tournament", t.Scene.Name);
        // Eight and four slots mean the stored semi-final stage was opened, not a fresh draw,
        // which would show only the first eight.
        Assert.Equal(new[] { 8, 4, 0, 0 }, t.ShownSlots());
    }
}
