/*
 * Tests the Advertisement component against a local promotion server and the desktop ad SDK.
 * ServicesTestKit boots the game with a configuration each test can change; Until waits for a
 * condition and Seconds advances the game, after which the tests read the SDK's load and overlay
 * counters, the log and the coins. They cover the online probe, a single instance across scene
 * loads, retries after failed loads, and the showing of interstitials, rewarded videos and
 * banners. Many numbers rest on the configured load delay, so a changed delay shifts the expected
 * counts.
 */
using FlickCup.Engine;
using FlickCup.Tools;

namespace FlickCup.Tests;

public class AdsTests
{
    [Fact]
    public void ProbeFollowsTheServerUpAndDown()
    {
        using var kit = new ServicesTestKit();
        Assert.True(kit.Until(() => Advertisement.isOnline), "first probe");

        kit.Server.ProbeDown = true;
        Assert.True(kit.Until(() => !Advertisement.isOnline), "probe dropped");
        kit.Server.ProbeDown = false;
        Assert.True(kit.Until(() => Advertisement.isOnline), "probe back");

        // One probe per pingInterval (5 s), not one per frame.
        int before = kit.Server.RequestsTo(PromoServer.ProbePath);
        kit.Seconds(20);
        int probes = kit.Server.RequestsTo(PromoServer.ProbePath) - before;
        // 20 s at one probe per 5 s gives 4; the range allows one more or less, depending on where
        // in the interval counting began.
        Assert.InRange(probes, 3, 5);

        // A server that is gone altogether: refused connections are network errors too.
        kit.Server.Dispose();
        Assert.True(kit.Until(() => !Advertisement.isOnline, realSeconds: 10), "server stopped");
    }

    [Fact]
    public void StartsTheSdkLoadsAheadAndSurvivesSceneLoads()
    {
        using var kit = new ServicesTestKit();
        kit.WaitReady();
        var ads = kit.Advertisement;
        Assert.Equal(1, kit.Logged("Adapter: HouseAds is initialized."));
        Assert.Equal(1, kit.Logged("Adapter: NetworkAds not ready."));
        // One load of each kind before anyone asks for an ad: the component fetches ahead.
        Assert.Equal(1, kit.Ads.LoadsOf(AdKind.Interstitial));
        Assert.Equal(1, kit.Ads.LoadsOf(AdKind.Rewarded));

        kit.Runtime.Scenes.LoadScene(SceneNames.Menu);
        kit.Game.Frames(3);
        Assert.Equal(SceneNames.Menu, kit.Game.Scene.Name);
        Assert.Same(ads, Advertisement.instance);
        Assert.False(ads.GameObject.IsDestroyed);
        // Living in the persistent scene is what keeps the object alive when LoadScene replaces
        // the active one.
        Assert.Same(kit.Runtime.Persistent, ads.GameObject.Scene);

        // Back on the test screen its builder finds the same object instead of making another.
        kit.Runtime.Scenes.LoadScene(SceneNames.AppstoreTestScene);
        kit.Game.Frames(3);
        Assert.Same(ads, Advertisement.instance);
        Assert.Equal(1, kit.Ads.Initializations);
    }

    [Fact]
    public void AdvertisementMadeOnTheStartupScreenOutlivesItsForwardToTheMenu()
    {
        using var server = new PromoServer();
        var config = Path.GetTempFileName();
        try
        {
            File.WriteAllText(config, $"{{\"probeAddress\": \"{server.ProbeAddress}\", \"androidInterstitialUnitId\": \"i\", \"androidRewardedUnitId\": \"r\", \"loadDelaySeconds\": 0.1}}");
            // Rebuilds the scene list with only the startup scene changed: its own builder runs
            // first, then an Advertisement is added. The other definitions pass through as they
            // are.
            var scenes = BuildList.Create().Select(d => d.Name != SceneNames.Startup ? d
                : new SceneDefinition(d.Name, s => { d.Build(s); ServicesUi.CreateAdvertisement(s); })).ToList();
            using var runtime = new GameRuntime(new RunOptions { Headless = true, PrefsDir = "", ConfigPath = config }, scenes);
            runtime.Device.ReachabilityOverride = true;
            runtime.Boot();
            var deadline = DateTime.UtcNow.AddSeconds(5);
            // Steps until the menu is active and an interstitial is ready, or 5 real seconds pass.
            // The short sleep gives the local server time to answer. A timeout does not throw
            // here; the asserts below then show which condition was missing.
            while (!(Advertisement.instance is { interstitialReady: true } && runtime.ActiveScene.Name == SceneNames.Menu) && DateTime.UtcNow < deadline)
            {
                runtime.Step();
                Thread.Sleep(1);
            }
            Assert.Equal(SceneNames.Menu, runtime.ActiveScene.Name);
            Assert.Same(runtime.Persistent, Advertisement.instance!.GameObject.Scene);
            Assert.True(Advertisement.instance.interstitialReady);
        }
        finally { File.Delete(config); }
    }

    [Fact]
    public void SecondAdvertisementKeepsTheFirstAsInstanceButStartsItsOwnSdk()
    {
        using var kit = new ServicesTestKit();
        kit.WaitReady();
        var first = kit.Advertisement;
        int probes = kit.Server.RequestsTo(PromoServer.ProbePath);
        var second = kit.Game.Scene.Create("Advertisement 2").AddComponent<Advertisement>();
        // A second initialization shows that the new component ran its own start, although the
        // static instance still points to the first.
        Assert.True(kit.Until(() => kit.Ads.Initializations == 2 && kit.Server.RequestsTo(PromoServer.ProbePath) >= probes + 1));
        Assert.Same(first, Advertisement.instance);
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(3, new[] { 2, 3, 3, 4 })] // first retry at once, then after 1 s, then after 2 s
    public void FailedLoadsAreRetriedWithAGrowingPause(int failLoads, int[] loadsAtCheckpoints)
    {
        using var kit = new ServicesTestKit(config: c => c["failLoads"] = failLoads);
        Assert.True(kit.Until(() => kit.Ads.LoadsOf(AdKind.Interstitial) >= 1));
        // Loads at 0, 0.2, 1.4 and 3.6 s (each takes 0.2 s); checkpoints at 0.7, 1.9, 3.4 and 5 s.
        float[] at = { 0.7f, 1.2f, 1.5f, 1.6f };
        // The array's length sets how many checkpoints run, so the row without failures stops
        // after the first. With 3 failures: the load at 0 fails at 0.2 and is retried at once,
        // that one fails at 0.4 and waits 1 s until 1.4, and the next fails at 1.6 and waits 2 s
        // until 3.6. The pauses in at add up to 0.7, 1.9, 3.4 and 5.0, giving 2, 3, 3 and 4 loads.
        for (int i = 0; i < loadsAtCheckpoints.Length; i++)
        {
            kit.Seconds(at[i]);
            Assert.Equal(loadsAtCheckpoints[i], kit.Ads.LoadsOf(AdKind.Interstitial));
        }
        kit.Seconds(1f);
        Assert.True(kit.Advertisement.interstitialReady);
        // A successful load clears the run of failures, so a later failure starts again from the
        // shortest pause.
        Assert.Equal(0, kit.Advertisement.FailuresInARow(AdKind.Interstitial));
    }

    [Fact]
    public void LoadsThatAlwaysFailNeverSpinAndStopWhenTheNetworkGoes()
    {
        using var kit = new ServicesTestKit(config: c => c["failLoads"] = true);
        Assert.True(kit.Until(() => kit.Ads.LoadsOf(AdKind.Rewarded) >= 1));
        kit.Seconds(30);
        // Loads at 0, 0.2, 1.4, 3.6, 7.8, 16 s: the pause doubles, capped at a minute.
        Assert.InRange(kit.Ads.LoadsOf(AdKind.Rewarded), 5, 7);
        Assert.False(kit.Advertisement.rewardedReady);
        // A large argument has to return the cap itself, not a further doubling.
        Assert.Equal(Advertisement.MaxRetryPause, Advertisement.RetryPause(30));

        kit.Runtime.Device.ReachabilityOverride = false;
        int loads = kit.Ads.LoadsOf(AdKind.Rewarded);
        // 120 s is twice the longest pause, so a retry already waiting when the network went would
        // have come due by now.
        kit.Seconds(120);
        Assert.Equal(loads, kit.Ads.LoadsOf(AdKind.Rewarded));
    }

    [Fact]
    public void InterstitialShowsWhenReadyAndPreparesTheNext()
    {
        // Slow loads, so the first match end comes before any interstitial is ready.
        using var kit = new ServicesTestKit(config: c => c["loadDelaySeconds"] = 3);
        Assert.True(kit.Until(() => Advertisement.isOnline && kit.Ads.LoadsOf(AdKind.Interstitial) == 1));
        kit.Advertisement._showInterstitial();
        kit.Game.Frames(2);
        Assert.Null(kit.Overlay);
        // Asking too early shows nothing but starts another load, which takes the count from 1 to
        // 2.
        Assert.Equal(2, kit.Ads.LoadsOf(AdKind.Interstitial));

        Assert.True(kit.Until(() => kit.Advertisement.interstitialReady));
        kit.Advertisement._showInterstitial();
        kit.Game.Frames(2);
        Assert.NotNull(kit.Overlay);
        Assert.Equal(3, kit.Ads.LoadsOf(AdKind.Interstitial)); // opening prepares the next one
        Assert.True(kit.Advertisement.interstitialReady);       // the flag stays while it loads

        // Presses under the overlay do not reach the screen; its close button does.
        var under = UI.FindButton(kit.Runtime, "showVideo")!;
        // Click returns true even though the overlay takes the press, so only ClickCount shows
        // whether the button got it.
        Assert.True(kit.Game.Click("showVideo"));
        Assert.Equal(0, under.ClickCount);
        Assert.True(kit.Game.Click(DesktopAdsSdk.CloseButtonName));
        kit.Game.Frames(1);
        Assert.Null(kit.Overlay);
    }

    [Theory]
    [InlineData(0, 10, "reward type 0: 10 coins")]
    [InlineData(1, 0, "reward type 1")]
    [InlineData(3, 0, "reward type 3")]
    [InlineData(7, 0, null)]
    public void RewardVideoPaysOnceAndOnlyWhenWatchedToTheEnd(int type, int coins, string? line)
    {
        using var kit = new ServicesTestKit(prefs: p => p.SetInt(PrefKeys.PlayerMoney, 25));
        kit.WaitReady();
        kit.Advertisement._showRewardedVideo(type);
        kit.Game.Frames(2);
        Assert.NotNull(kit.Overlay);
        Assert.StartsWith("REWARD IN", kit.OverlayText("txt_adCountdown"));

        // The reward falls between these two checks: unpaid just after 2 s, paid by about 3.5 s.
        // Type 0 adds 10 to the 25 coins, and the other types leave the balance alone.
        kit.Seconds(2);
        Assert.Equal(25, kit.Coins);
        kit.Seconds(1.5f);
        Assert.Equal(25 + coins, kit.Coins);
        Assert.Equal("REWARD EARNED!", kit.OverlayText("txt_adCountdown"));
        if (line != null) Assert.Equal(1, kit.Logged(line));

        // Staying on after the reward and then closing must not pay a second time.
        kit.Seconds(3);
        Assert.True(kit.Game.Click(DesktopAdsSdk.CloseButtonName));
        kit.Seconds(1);
        Assert.Equal(25 + coins, kit.Coins);
    }

    [Fact]
    public void ClosingAVideoEarlyPaysNothing()
    {
        using var kit = new ServicesTestKit();
        kit.WaitReady();
        Assert.True(kit.Game.Click("showVideo"));
        kit.Seconds(1);
        Assert.True(kit.Game.Click(DesktopAdsSdk.CloseButtonName));
        // Waits past the moment the reward would have come, so a payment that was only delayed
        // would be caught too.
        kit.Seconds(5);
        Assert.Equal(0, kit.Coins);
        Assert.Null(kit.Overlay);
    }

    [Fact]
    public void VideoAskedBeforeItLoadedShowsNothingAndTheNextAskRightAfterAShowingNeither()
    {
        using var kit = new ServicesTestKit(config: c => c["loadDelaySeconds"] = 2);
        Assert.True(kit.Until(() => Advertisement.isOnline && kit.Ads.LoadsOf(AdKind.Rewarded) == 1));
        kit.Advertisement._showRewardedVideo(0);
        kit.Game.Frames(2);
        Assert.Null(kit.Overlay);
        Assert.Equal(2, kit.Ads.LoadsOf(AdKind.Rewarded));

        Assert.True(kit.Until(() => kit.Advertisement.rewardedReady));
        kit.Advertisement._showRewardedVideo(0);
        // Three asks, two in the same frame and one two frames later, may open only one overlay.
        // With a 2 s load delay the next video cannot be ready yet, so the total stays at one
        // reward of 10 coins.
        kit.Advertisement._showRewardedVideo(0);
        kit.Game.Frames(2);
        kit.Advertisement._showRewardedVideo(0); // ready flag still set, new video still loading
        kit.Game.Frames(2);
        Assert.Equal(1, kit.Ads.OverlaysShown);
        kit.Seconds(4);
        Assert.Equal(10, kit.Coins);
    }

    [Fact]
    public void BannerShowsAtTheBottomHidesAndShowsAgain()
    {
        using var kit = new ServicesTestKit();
        kit.WaitReady();
        var ads = kit.Advertisement;
        // Hiding before any banner exists must only log a line and not fail.
        ads._hideBanner();
        Assert.Equal(1, kit.Logged("No ad is loaded or shown"));

        Assert.True(kit.Game.Click("showBanner"));
        Assert.True(kit.Until(() => ads.bannerReady));
        var banner = kit.Runtime.Persistent.Find(DesktopAdsSdk.BannerName);
        Assert.NotNull(banner);
        Assert.True(ads._isBannerAdShown);
        var (min, size) = banner!.RequireChild("img_adBanner").RequireComponent<UIImage>().ScreenRect;
        // Top plus height equals the canvas height of 720, so the banner touches the bottom edge.
        Assert.Equal(720f, min.Y + size.Y, 1);

        Assert.True(kit.Game.Click("hideBanner"));
        // Hiding only deactivates the object; the next press makes the same one active again, so
        // the reference held here stays valid.
        Assert.False(banner.ActiveSelf);
        Assert.True(kit.Game.Click("showBanner"));
        Assert.True(banner.ActiveSelf);
        Assert.Equal(1, kit.Logged("try to show banner 2.1"));
    }

    [Fact]
    public void WithoutANetworkEveryOperationIsRefused()
    {
        using var kit = new ServicesTestKit(reachable: false);
        kit.Seconds(12);
        var ads = kit.Advertisement;
        ads._showBanner();
        ads._showInterstitial();
        ads._showRewardedVideo(0);
        kit.Seconds(2);
        Assert.Equal(1, kit.Logged("cant show banner 1"));
        // Neither the 12 s of waiting nor the three direct calls may start a load while the
        // network is unreachable.
        Assert.Equal(0, kit.Ads.LoadsOf(AdKind.Banner) + kit.Ads.LoadsOf(AdKind.Interstitial) + kit.Ads.LoadsOf(AdKind.Rewarded));
        Assert.Null(kit.Overlay);
    }
}
