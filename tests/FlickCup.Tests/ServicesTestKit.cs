/*
 * Builds and tears down one game run for tests of advertising, cross-promotion and installed-app
 * checks. The constructor works in a fixed order: promotion server, temporary folder,
 * services.json, then the game, whose pre-boot callback hands over the file's path and the device
 * settings. From then on Until moves the game forward by stepping frames, and Seconds and
 * WaitReady are built on it. Most properties read through to the running game, so they show its
 * state at the moment of the call. Dispose stops the game before the server it talks to.
 */
using System.Diagnostics;
using System.Text.Json;
using FlickCup.Engine;
using FlickCup.Tools;

namespace FlickCup.Tests;

/// <summary>
/// A headless run whose services point at a promotion server of our own on 127.0.0.1: a configuration
/// file written for it, an applications folder of its own for the installed-app checks, the language
/// chosen, the network reported as present. Waits step frames and give up after a bounded real time.
/// </summary>
public sealed class ServicesTestKit : IDisposable
{
    public const string StoreBase = "https://store.example/apps/details?id=";
    public static readonly string[] FixedApps = { "com.example.fixedone", "com.example.fixedtwo", "com.example.fixedthree" };
    public static readonly string[] FixedNames = { "FIXED ONE", "FIXED TWO", "FIXED THREE" };

    private readonly string _dir;

    public ServicesTestKit(string scene = SceneNames.AppstoreTestScene, string language = "en",
        Action<Dictionary<string, object>>? config = null, Action<PromoServer>? server = null,
        IEnumerable<string>? installed = null, Action<PreferenceStore>? prefs = null, bool reachable = true)
    {
        // The server comes first because its addresses go into the configuration below. The
        // caller's hook runs on it before the game boots, so its changes are in place for the
        // first request.
        Server = new PromoServer();
        server?.Invoke(Server);
        _dir = Path.Combine(Path.GetTempPath(), "flickcup-services-" + Guid.NewGuid().ToString("N"));
        Applications = Path.Combine(_dir, "applications");
        Directory.CreateDirectory(Applications);
        foreach (var package in installed ?? Array.Empty<string>()) Install(package);

        var values = new Dictionary<string, object>
        {
            ["promotionServer"] = Server.BaseAddress,
            ["probeAddress"] = Server.ProbeAddress,
            ["privacyPolicyBase"] = Server.BaseAddress + "/privacy/policy",
            ["storeWebBase"] = StoreBase,
            ["fixedApps"] = FixedApps,
            ["fixedAppNames"] = FixedNames,
            ["socialPageId"] = "1234",
            ["socialPageUrl"] = "https://social.example/flickcup",
            ["socialAccountId"] = "5678",
            ["socialAccountUrl"] = "https://microblog.example/flickcup",
            ["androidBannerUnitId"] = "house/android/banner",
            ["androidInterstitialUnitId"] = "house/android/interstitial",
            ["androidRewardedUnitId"] = "house/android/rewarded",
            ["testAppAndroid"] = "com.example.flickcup",
            ["loadDelaySeconds"] = 0.2,
            ["failLoads"] = 0,
            ["videoSeconds"] = 3,
            ["requestTimeoutSeconds"] = 2,
        };
        // Runs after the defaults are set and before the file is written, so a test can replace,
        // add or remove a key.
        config?.Invoke(values);
        ConfigPath = Path.Combine(_dir, "services.json");
        File.WriteAllText(ConfigPath, JsonSerializer.Serialize(values));

        Game = new GameHarness(scene, prefs, beforeBoot: r =>
        {
            r.Options.ConfigPath = ConfigPath;
            r.Device.Language = language;
            r.Device.ReachabilityOverride = reachable;
            // Replacing the package manager before boot ties the installed-app checks to the kit's
            // own folder, whatever is installed on the machine running the tests.
            ServicesPlatform.Of(r).Packages = new DesktopPackageManager(new[] { Applications });
        });
    }

    public PromoServer Server { get; }
    public GameHarness Game { get; }
    public string ConfigPath { get; }
    public string Applications { get; }
    public GameRuntime Runtime => Game.Runtime;
    public GameLog Log => Game.Log;
    public List<string> Opened => Runtime.Device.OpenedUrls;
    public DesktopAdsSdk Ads => (DesktopAdsSdk)ServicesPlatform.Of(Runtime).Ads;
    public Advertisement Advertisement => Advertisement.instance ?? throw new InvalidOperationException("no advertising object");
    public CrossPromotion Panel => Game.Scene.FindComponent<CrossPromotion>() ?? throw new InvalidOperationException("no promotion panel");
    public int Coins => Game.Prefs.GetInt(PrefKeys.PlayerMoney);

    public void Install(string package) =>
        File.WriteAllText(Path.Combine(Applications, package + ".desktop"), "[Desktop Entry]\nType=Application\nName=" + package + "\n");

    /// <summary>Steps frames until the condition holds; while downloads are in flight it lets real time pass too.</summary>
    public bool Until(Func<bool> condition, float realSeconds = 5f, float maxGameSeconds = 600f)
    {
        var clock = Stopwatch.StartNew();
        float end = Runtime.Time.UnscaledTime + maxGameSeconds;
        // The condition is tested before the limits, so one that already holds returns true
        // without a step, and one met by the last permitted step still counts.
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds || Runtime.Time.UnscaledTime > end || Runtime.QuitRequested) return false;
            Runtime.Step();
            // Headless frames take little real time, so without this pause game time could run
            // through maxGameSeconds before a reply arrives.
            if (Runtime.Web.InFlight > 0) Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs this many seconds of game time, letting downloads finish as they would.</summary>
    public void Seconds(float seconds)
    {
        // The small allowance absorbs float rounding: a sum of frame times that lands just under
        // the target does not cost another frame.
        float end = Runtime.Time.UnscaledTime + seconds - 1e-4f;
        Until(() => Runtime.Time.UnscaledTime >= end, realSeconds: 30f, maxGameSeconds: seconds + 1f);
    }

    /// <summary>The first probe has answered and the first loads are done.</summary>
    public void WaitReady()
    {
        Assert.True(Until(() => Advertisement.isOnline && Advertisement.instance is { interstitialReady: true, rewardedReady: true }),
            "the ads never became ready");
    }

    public GameObject? Overlay => Runtime.Persistent.Find(DesktopAdsSdk.OverlayName);

    public string? Label(string path) => Game.Driver.TextOf(path);

    public string? OverlayText(string name) => Overlay?.Find("img_adScreen/" + name)?.GetComponent<UIText>()?.Text;

    public int Logged(string line) => Log.Captured!.Count(l => l == line);

    public void Dispose()
    {
        // The finally block releases the server and the folder even when stopping the game throws.
        // A folder that cannot be deleted, say because a file is still open, does not fail the
        // test.
        try { Game.Dispose(); }
        finally
        {
            Server.Dispose();
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        }
    }
}
