/*
 * Ends matches with chosen scores and checks what the player sees, what is stored and where the
 * panel's buttons lead. Each test lets the kick-off settle, sets the static gameIsFinished flag,
 * calls manageGameFinishState and runs a frame before reading the panel. The outcome test also
 * sets both goal counts before that call, since the verdict comes from them. Stored preferences
 * are seeded before the match is built and read back afterwards.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The end of a match: verdict, coins, wins and the tournament step, and the panel's ways on.</summary>
public class MatchFinishTests
{
    private const string Panel = "FinishGamePanel";

    /// <summary>
    /// A null in the last two columns means the stored tournament values must stay as they were. At
    /// 11-11 the verdict is a win for side 1, while 2-2 is a draw. The 40 coins need a win at level
    /// 2 with a last result of 1; the same win after a result of 0 pays nothing. In one-player
    /// tournament rows the level goes up by one even on a loss or draw, and the result becomes 1
    /// only for a win.
    /// </summary>
    public static IEnumerable<object?[]> Outcomes => new List<object?[]>
    {
        // mode, tournament, level, last result, P, O | verdict, coins, headline, confetti | money, wins, level, result after
        new object?[] { 0, 0, 0, 0, 3, 1, "YOU WIN!", "+ 10", "CONGRATULATIONS", true, 110, 6, null, null },
        new object?[] { 0, 0, 0, 0, 2, 2, "DRAW!", "+ 0", "NOBODY WON", false, 100, 5, null, null },
        new object?[] { 0, 0, 0, 0, 0, 1, "YOU LOST!", "+ 0", "OH Noooo!", false, 100, 5, null, null },
        new object?[] { 0, 0, 0, 0, 11, 11, "YOU WIN!", "+ 10", "CONGRATULATIONS", true, 110, 6, null, null },
        new object?[] { 0, 1, 1, 1, 0, 1, "YOU LOST!", "+ 0", "OH Noooo!", false, 100, 5, 2, 0 },
        new object?[] { 0, 1, 0, 0, 1, 0, "YOU WIN!", "+ 0", "CONGRATULATIONS", true, 100, 6, 1, 1 },
        new object?[] { 0, 1, 1, 1, 2, 1, "YOU WIN!", "+ 0", "CONGRATULATIONS", true, 100, 6, 2, 1 },
        new object?[] { 0, 1, 2, 1, 2, 0, "YOU WIN!", "+ 40", "CONGRATULATIONS", true, 140, 6, 3, 1 },
        new object?[] { 0, 1, 2, 0, 2, 0, "YOU WIN!", "+ 0", "CONGRATULATIONS", true, 100, 6, 3, 1 },
        new object?[] { 0, 1, 2, 1, 1, 1, "DRAW!", "+ 0", "NOBODY WON", false, 100, 5, 3, 0 },
        new object?[] { 1, 0, 0, 0, 4, 2, "Player 1", "+ 0", "CONGRATULATIONS", true, 100, 5, null, null },
        new object?[] { 1, 0, 0, 0, 1, 3, "Player 2 WINS!", "+ 0", "CONGRATULATIONS", true, 100, 5, null, null },
        new object?[] { 1, 1, 1, 1, 2, 2, "DRAW!", "+ 0", "NOBODY WON", false, 100, 5, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EveryOutcomeFillsThePanelAndStoresTheResult(int mode, int tournament, int level, int lastResult, int p, int o,
        string verdict, string coins, string headline, bool confetti, int money, int wins, int? levelAfter, int? resultAfter)
    {
        using var m = new MatchKit(prefs =>
        {
            prefs.SetInt("GameMode", mode);
            prefs.SetInt("IsTournament", tournament);
            prefs.SetInt("PlayerMoney", 100);
            prefs.SetInt("PlayerWins", 5);
            // The two tournament keys are seeded only for tournament rows, so other rows can check
            // that finishing a match does not create them.
            if (tournament == 1)
            {
                prefs.SetInt("TorunamentLevel", level);
                prefs.SetInt("TorunamentMatchResult", lastResult);
            }
        });
        m.SettleKickOff();
        var status = m.Gm.statusTextureObject.GetComponent<Renderer>()!.Material;
        // Kept for the later comparison: the status picture changes only when side 2 wins a
        // two-player match.
        var pictureBefore = status.MainTexture;
        GlobalGameManager.playerGoals = p;
        GlobalGameManager.opponentGoals = o;
        GlobalGameManager.gameIsFinished = true;
        m.Gm.manageGameFinishState();
        m.Frames(1);

        Assert.True(m.Active(Panel));
        Assert.Equal(verdict, m.Text(Panel + "/img_panel2/img_panel1/txt_winLose"));
        Assert.Equal($"{p}", m.Text(Panel + "/img_panel2/img_panel1/txt_scoreLeft"));
        Assert.Equal($"{o}", m.Text(Panel + "/img_panel2/img_panel1/txt_scoreRight"));
        Assert.Equal(coins, m.Text(Panel + "/img_panel2/txt_coins"));
        Assert.Equal(headline, m.Text(Panel + "/txt_congratsNo"));
        Assert.Equal(confetti, m.Active(Panel + "/txt_congratsNo/img_confetti"));
        Assert.Equal(money, m.Game.Prefs.GetInt("PlayerMoney"));
        Assert.Equal(wins, m.Game.Prefs.GetInt("PlayerWins"));
        // Without an expected value, a tournament row must still hold its seeded level, and any
        // other row must read the default -1, meaning no key was written. A loss at level 1
        // expects 2.
        Assert.Equal(levelAfter ?? (tournament == 1 ? level : -1), m.Game.Prefs.GetInt("TorunamentLevel", -1));
        Assert.Equal(resultAfter ?? (tournament == 1 ? lastResult : -1), m.Game.Prefs.GetInt("TorunamentMatchResult", -1));
        // Two-player matches ignore the tournament flag here: the last row keeps level 1 and
        // result 1 and still offers a new game.
        bool tournamentStep = mode == 0 && tournament == 1;
        Assert.Equal(!tournamentStep, m.Active(Panel + "/btn_newGame"));
        Assert.Equal(tournamentStep, m.Active(Panel + "/btn_continueT"));
        Assert.Equal(mode == 1 && o > p ? Art.StatusPictures[3] : pictureBefore, status.MainTexture);
        Assert.Contains("final-whistle", m.Sounds);
        Assert.Contains("GAME IS FINISHED.", m.Log);

        // A second request in the same match changes nothing.
        int sounds = m.Game.Runtime.Audio.PlayCount;
        // The snapshot covers the stored preferences, so paying the coins or counting the win
        // twice would show up as a difference.
        var before = m.Game.Prefs.Snapshot();
        m.Gm.manageGameFinishState();
        Assert.Equal(before, m.Game.Prefs.Snapshot());
        Assert.Equal(sounds, m.Game.Runtime.Audio.PlayCount);
        Assert.Single(m.Log, l => l == "GAME IS FINISHED.");

        // Coins paid chime once, a second after the whistle; no coins, no chime.
        m.Seconds(1.2f);
        Assert.Equal(coins == "+ 0" ? 0 : 1, m.Sounds.Count(s => s == "coins"));
    }

    [Theory]
    [InlineData(0, "new_game", "Game")]
    [InlineData(0, "main_menu", "Menu")]
    [InlineData(1, "continue_tournament", "Tournament")]
    [InlineData(1, "main_menu", "Menu")]
    public void PanelButtonsLeaveTheMatch(int tournament, string button, string scene)
    {
        using var m = new MatchKit(p => p.SetInt("IsTournament", tournament));
        m.SettleKickOff();
        GlobalGameManager.gameIsFinished = true;
        m.Gm.manageGameFinishState();
        m.Frames(1);
        // The button belonging to the other kind of match must refuse the click, so a tournament
        // match cannot be restarted through new_game.
        Assert.False(m.Game.Click(tournament == 1 ? "new_game" : "continue_tournament"));
        Assert.True(m.Game.Click(button));
        m.Frames(2);
        Assert.Equal(scene, m.Scene.Name);
        if (scene == "Game")
        {
            // Score and finish flag are static and outlive the scene, so a new match has to reset
            // them; otherwise it would begin already finished.
            Assert.False(GlobalGameManager.gameIsFinished);
            Assert.False(m.Active(Panel));
            Assert.Equal(0, GlobalGameManager.playerGoals);
        }
    }

    [Fact]
    public void ThePanelBlocksThePitch()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        GlobalGameManager.gameIsFinished = true;
        m.Gm.manageGameFinishState();
        m.Frames(1);
        // The point is given in screen pixels, and the topmost hit there must be the panel itself,
        // so a press does not reach the units below it.
        var hit = UI.HitTest(m.Game.Runtime, new System.Numerics.Vector2(60, 600));
        Assert.NotNull(hit);
        Assert.Equal(Panel, hit!.GameObject.Name);
    }
}
