/*
 * Wires up a manual test screen for the store and advertising services. Build hands the buttons
 * the screen's _clickManager together with an action name, and adds the screen to the scene once
 * its label and notice are set. A press sends its name through the switch in _clickManager to the
 * advertising instance, the store handler, the consent notice or the scene loader. Update then
 * reads the advertising flags and saved coins into the status line, where the outcome of a press
 * shows up.
 */
using System.Collections;
using System.Globalization;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The store and ads test screen: "ViewApp" opens a configured app's store page through
/// <see cref="AppstoreHandler"/>; the other buttons try the banner, the interstitial and the reward video.
/// </summary>
public sealed class AppstoreTestScene : Component
{
    public string androidAppId = "";
    public string iosAppId = "";
    public UIText? status;
    public adsPrivacyPolicy? notice;

    protected override void Awake()
    {
        // Ids already set on the component win; the configuration only fills empty ones.
        var config = ServicesPlatform.Of(Runtime).Config;
        if (string.IsNullOrEmpty(androidAppId)) androidAppId = config.testAppAndroid;
        if (string.IsNullOrEmpty(iosAppId)) iosAppId = config.testAppIos;
    }

    public void ViewApp()
    {
        if (ServicesPlatform.Of(Runtime).InDevelopmentEnvironment)
        {
            Log.Info("AppstoreTestScene:: Cannot view app in Editor.");
            return;
        }
        AppstoreHandler.Instance?.openAppInStore(androidAppId);
    }

    /// <summary>The entry of the screen's buttons.</summary>
    public void _clickManager(string name)
    {
        // Looked up at each press, since the shared instance can be null or replaced; with none,
        // the ad buttons do nothing.
        var ads = Advertisement.instance;
        // Names must match a case exactly, including capitals; any other name is ignored silently.
        switch (name)
        {
            case "ViewApp": ViewApp(); break;
            case "showBanner": ads?._showBanner(); break;
            case "hideBanner": ads?._hideBanner(); break;
            case "showInterstitial": ads?._showInterstitial(); break;
            // Type 0 is the reward that pays coins: watching the video to its reward adds
            // VideoReward (10) to the saved money.
            case "showVideo": ads?._showRewardedVideo(0); break;
            case "privacy": notice?._show(); break;
            case "menu": Scenes.LoadScene(SceneNames.Menu); break;
        }
    }

    protected override void Update()
    {
        // The label is assigned by Build, so a screen made without one skips the report.
        if (status == null) return;
        var ads = Advertisement.instance;
        string Yes(bool b) => b ? "yes" : "no";
        // Without an advertising instance both ad flags read "no", for example "online no
        // interstitial no   video no   coins 10".
        status.Text = string.Create(CultureInfo.InvariantCulture,
            $"online {Yes(Advertisement.isOnline)}   interstitial {Yes(ads?.interstitialReady == true)}   video {Yes(ads?.rewardedReady == true)}   coins {Prefs.GetInt(PrefKeys.PlayerMoney)}");
    }
}

/// <summary>Builds the store and ads test screen.</summary>
public static class AppstoreTestSceneLayout
{
    public static void Build(Scene scene)
    {
        // The front end's backdrop and title band, with the way back to the menu where every screen has it.
        ScreenPieces.Backdrop(scene);
        ServicesUi.CreateAdvertisement(scene);
        // Created before the canvas so that the buttons can take its method as their handler; it
        // joins the scene last.
        var screen = new AppstoreTestScene();
        Action<string> entry = screen._clickManager;

        var canvas = UiKit.Canvas(scene);
        ScreenPieces.BackButton(canvas, "menu", entry, "MENU");
        ScreenPieces.Title(canvas, "STORE AND ADS TEST", 200);
        screen.status = UiKit.Label(canvas, "txt_status", "", new(640, 130), new(1100, 36), Theme.SmallSize, Theme.TextMuted);

        var size = new System.Numerics.Vector2(300, 64);
        UiKit.Button(canvas, "btn_viewApp", "VIEW APP", new(220, 220), size, "ViewApp", entry);
        UiKit.Button(canvas, "btn_showBanner", "SHOW BANNER", new(220, 300), size, "showBanner", entry);
        UiKit.Button(canvas, "btn_hideBanner", "HIDE BANNER", new(220, 380), size, "hideBanner", entry);
        UiKit.Button(canvas, "btn_interstitial", "INTERSTITIAL", new(220, 460), size, "showInterstitial", entry);
        UiKit.Button(canvas, "btn_video", "REWARD VIDEO", new(220, 540), size, "showVideo", entry, Theme.Good);

        ServicesUi.AddCrossPromotionPanel(canvas, new(820, 360));
        // Must precede the privacy button, which is given this notice.
        screen.notice = ServicesUi.AddConsentNotice(scene);
        ServicesUi.AddPrivacyButton(canvas, new(820, 560), screen.notice);
        scene.Create("AppstoreTestScene").AddComponent(screen);
    }
}
