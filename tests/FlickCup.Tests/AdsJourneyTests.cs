/*
 * Plays through the ads from the player's side, using ServicesTestKit to run the game and advance
 * its time. One test ends two matches and expects an interstitial over each finish panel; the
 * others press the coin screen's video button online and offline. They compare the coin label, the
 * sounds and the overlay before and after the moment a reward falls due.
 */
namespace FlickCup.Tests;

/// <summary>The ads where the player meets them: after a match, and on the coin screen.</summary>
public class AdsJourneyTests
{
    private static ServicesTestKit Kit() => new(prefs: p =>
    {
        // The balance is written after the grant, so the tests start from 30 coins whatever the
        // grant stored.
        PrefKeys.FirstRunGrant(p);
        p.SetInt(PrefKeys.PlayerMoney, 30);
    });

    [Fact]
    public void InterstitialAfterEveryMatchEndOverTheFinishPanel()
    {
        using var kit = Kit();
        kit.WaitReady();
        for (int match = 1; match <= 2; match++)
        {
            kit.Runtime.Scenes.LoadScene(SceneNames.Game);
            kit.Game.Frames(80);
            var gm = kit.Game.Scene.FindWithTag("GameController")!.GetComponent<GlobalGameManager>()!;
            // Ends the match by hand, so the test need not play one: the static flag is set first,
            // then the finish step is called.
            GlobalGameManager.gameIsFinished = true;
            gm.manageGameFinishState();
            kit.Game.Frames(2);
            Assert.NotNull(kit.Overlay);
            Assert.True(kit.Game.Scene.FindIncludingInactive("FinishGamePanel")!.ActiveInHierarchy);
            Assert.True(kit.Game.Click(DesktopAdsSdk.CloseButtonName));
            Assert.Null(kit.Overlay);
            // The next one was loading while this one was on screen.
            Assert.True(kit.Until(() => kit.Advertisement.interstitialReady && !kit.Ads.OverlayOnScreen));
            kit.Seconds(0.5f);
        }
        Assert.Equal(2, kit.Ads.OverlaysShown);
    }

    [Fact]
    public void CoinScreenVideoPaysTenCoinsShownOnTheNextFrame()
    {
        using var kit = Kit();
        kit.WaitReady();
        kit.Runtime.Scenes.LoadScene(SceneNames.BuyCoinPack);
        kit.Game.Frames(2);
        Assert.Equal("30", kit.Label("img_coins/txt_coins"));
        Assert.True(kit.Game.Click("btn_watchVideo"));
        kit.Seconds(1);
        Assert.NotNull(kit.Overlay);
        Assert.False(kit.Game.Scene.FindIncludingInactive("txt_noVideo")!.ActiveInHierarchy);
        Assert.DoesNotContain("reward", kit.Runtime.Audio.History);
        kit.Seconds(2.5f);
        Assert.Equal("40", kit.Label("img_coins/txt_coins"));
        Assert.Single(kit.Runtime.Audio.History, s => s == "reward"); // the jingle greets the coins
        Assert.True(kit.Game.Click(DesktopAdsSdk.CloseButtonName));

        // Closed early, the next video pays nothing.
        Assert.True(kit.Until(() => kit.Advertisement.rewardedReady && kit.Advertisement.rewardedAd!.IsLoaded));
        Assert.True(kit.Game.Click("btn_watchVideo"));
        kit.Seconds(1);
        Assert.True(kit.Game.Click(DesktopAdsSdk.CloseButtonName));
        // Closed at 1 s, then watched until about 5 s, well past the 3.5 s by which the first
        // video had paid.
        kit.Seconds(4);
        Assert.Equal("40", kit.Label("img_coins/txt_coins"));
        Assert.Equal(40, kit.Coins);
        Assert.Single(kit.Runtime.Audio.History, s => s == "reward");
    }

    [Fact]
    public void OfflineTheVideoButtonSaysWhyNothingPlays()
    {
        using var kit = new ServicesTestKit(SceneNames.BuyCoinPack, reachable: false);
        kit.Game.Frames(3);
        // The note starts inactive, so it needs the search that includes inactive objects.
        var note = kit.Game.Scene.FindIncludingInactive("txt_noVideo")!;
        Assert.False(note.ActiveInHierarchy);
        Assert.True(kit.Game.Click("btn_watchVideo"));
        kit.Game.Frames(1);
        Assert.True(note.ActiveInHierarchy);
        Assert.Null(kit.Overlay);
        kit.Seconds(3.2f);
        Assert.False(note.ActiveInHierarchy);
        Assert.Equal(0, kit.Coins);
    }
}
