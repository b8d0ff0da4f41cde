using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The main menu: shows coins and wins, hands the chosen play mode to the next screens through the
/// three mode keys, and leads to the shop, the coin screen or out of the game.
/// </summary>
public sealed class MenuController : ScreenController
{
    /// <summary>Seconds between a press and its action.</summary>
    public const float ClickDelay = 0.2f;

    // The menu never pops anything, so its presses are never gated.
    protected override bool IsGated => false;

    /// <summary>The entry bound to the menu's buttons.</summary>
    public void _clickOnButton(string name) => _clickManager(name);

    protected override void Awake()
    {
        PrefKeys.FirstRunGrant(Prefs);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        refreshWallet();
        StartCoroutine(refreshCoinsOnce());
    }

    // Coins earned by a reward video that finishes just as the menu opens show up a second later.
    private IEnumerator refreshCoinsOnce()
    {
        yield return Wait.Seconds(1f);
        refreshCoins();
    }

    protected override IEnumerator clickManager(string name)
    {
        (int gameMode, int isTournament, int isPenalty)? mode = null;
        string? next;
        switch (name)
        {
            case "menu_item_1": mode = (0, 0, 0); next = SceneNames.Config; break;
            case "menu_item_2": mode = (1, 0, 0); next = SceneNames.Config; break;
            case "menu_item_3": mode = (0, 1, 0); next = SceneNames.Config; break;
            case "menu_item_4": mode = (0, 0, 1); next = SceneNames.Penalty; break;
            case "settings":
            case "shopping": next = SceneNames.Shop; break;
            case "buyCoins":
            case "buyCoins2": next = SceneNames.BuyCoinPack; break;
            case "quit": next = null; break;
            default: yield break;
        }

        playSfx(tapSfx);
        if (mode is var (gameMode, isTournament, isPenalty))
        {
            // All three on every mode choice, so a mode never inherits a flag from an earlier choice.
            Prefs.SetInt(PrefKeys.GameMode, gameMode);
            Prefs.SetInt(PrefKeys.IsTournament, isTournament);
            Prefs.SetInt(PrefKeys.IsPenalty, isPenalty);
        }
        yield return Wait.Seconds(ClickDelay);

        if (next != null) Scenes.LoadScene(next);
        // Every write is already on disk; ending the run closes the window and ends the process.
        else Runtime.Quit();
    }
}
