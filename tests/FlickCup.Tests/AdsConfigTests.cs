/*
 * Checks how ServicesConfig reads its JSON and what the game does with the result. The parsing
 * tests capture the log and compare it with the returned config: an unusable file leaves Loaded
 * false with one line, while a bad value costs only its own key and one line. The last two tests
 * boot a whole game with reachability forced on, so the absence of web traffic must come from the
 * configuration and not from being offline.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

public class AdsConfigTests
{
    /// <summary>
    /// Gives the log a list to capture into, so a test can check the config and the lines its
    /// parsing wrote together.
    /// </summary>
    private static (ServicesConfig config, List<string> lines) Parse(string json)
    {
        var log = new GameLog { Captured = new List<string>() };
        return (ServicesConfig.Parse(json, "test.json", log), log.Captured);
    }

    [Fact]
    public void ShippedConfigurationUsesPlaceholderHostsOnly()
    {
        var log = new GameLog { Captured = new List<string>() };
        var config = ServicesConfig.Load(null, log);
        Assert.True(config.Loaded);
        Assert.DoesNotContain(log.Captured, l => l.Contains("ignored") || l.Contains("not used"));
        // The .example ending is reserved and belongs to no real site, so a new address in the
        // shipped file has to keep it to pass.
        foreach (var address in new[] { config.promotionServer, config.probeAddress, config.privacyPolicyBase, config.storeWebBase, config.socialPageUrl, config.socialAccountUrl })
            Assert.EndsWith(".example", new Uri(address).Host);
        Assert.Equal(3, config.fixedApps.Count);
        Assert.All(new[] { config.androidBannerUnitId, config.androidInterstitialUnitId, config.androidRewardedUnitId,
            config.iosBannerUnitId, config.iosInterstitialUnitId, config.iosRewardedUnitId }, id => Assert.NotEmpty(id));
    }

    [Theory]
    [InlineData("{ \"promotionServer\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void UnusableFileGivesOneLineAndEverythingOff(string text)
    {
        var (config, lines) = Parse(text);
        Assert.False(config.Loaded);
        Assert.Single(lines);
        Assert.Contains("advertising and promotion are off", lines[0]);
        Assert.Equal("", config.promotionServer);
        Assert.Equal("", config.probeAddress);
        Assert.Empty(config.fixedApps);
    }

    [Fact]
    public void MissingOrHugeFileGivesOneLine()
    {
        var log = new GameLog { Captured = new List<string>() };
        Assert.False(ServicesConfig.Load("/nonexistent/flickcup/services.json", log).Loaded);
        var huge = Path.GetTempFileName();
        try
        {
            // The text is valid JSON, so only its size can get it refused: the wrapper adds 9
            // bytes to a value that already fills MaxFileBytes.
            File.WriteAllText(huge, "{\"x\": \"" + new string('a', ServicesConfig.MaxFileBytes) + "\"}");
            Assert.False(ServicesConfig.Load(huge, log).Loaded);
        }
        finally { File.Delete(huge); }
        // Both loads share one log, so a count of two means one line for the missing file and one
        // for the huge one.
        Assert.Equal(2, log.Captured.Count);
    }

    [Theory]
    [InlineData("probeAddress", "5")]
    [InlineData("promotionServer", "\"ftp://promo.example\"")]
    [InlineData("storeWebBase", "\"javascript:alert(1)\"")]
    [InlineData("privacyPolicyBase", "\"https://bad host.example/\"")]
    [InlineData("fixedApps", "[\"com.example.a\", \"com.example.b\"]")]
    [InlineData("fixedApps", "[\"com.example.a\", \"com.example.b\", \"../c\"]")]
    [InlineData("socialPageId", "\"1 OR 1=1\"")]
    [InlineData("videoSeconds", "1000")]
    [InlineData("failLoads", "\"often\"")]
    [InlineData("testAppAndroid", "\"not a package\"")]
    public void BadValueFallsBackToItsDefaultWithOneLine(string key, string value)
    {
        // The good probeAddress shows that one bad value does not reject the file. In the first
        // case the key appears twice, and the test expects the later, bad value to decide, leaving
        // the default and not the good address.
        var (config, lines) = Parse($"{{ \"probeAddress\": \"http://127.0.0.1:9/ping\", \"{key}\": {value} }}");
        Assert.True(config.Loaded);
        Assert.Equal(1, lines.Count(l => l.Contains($"\"{key}\" ignored")));
        var defaults = ServicesConfig.Defaults();
        // Looks the property up by the JSON key, so the two names must match exactly. A list is
        // compared by its elements: one bad entry such as "../c" must bring back the whole default
        // list.
        object? Value(ServicesConfig c) => typeof(ServicesConfig).GetProperty(key)!.GetValue(c);
        Assert.Equal(Value(defaults), Value(config));
    }

    [Fact]
    public void FailLoadsTakesACountOrTrue()
    {
        // True becomes the largest int, in effect failing without end, and false becomes 0; a
        // number is taken as it is.
        Assert.Equal(int.MaxValue, Parse("{\"failLoads\": true}").config.failLoads);
        Assert.Equal(4, Parse("{\"failLoads\": 4}").config.failLoads);
        Assert.Equal(0, Parse("{\"failLoads\": false}").config.failLoads);
    }

    [Fact]
    public void ShippedPlaceholderHostsAreNeverContacted()
    {
        using var game = new GameHarness(SceneNames.AppstoreTestScene, beforeBoot: r => r.Device.ReachabilityOverride = true);
        game.Frames(2);
        Assert.Equal(0, game.Runtime.Web.InFlight);
        Assert.Contains(game.Log.Captured!, l => l.EndsWith("list download failed: placeholder host, not contacted", StringComparison.Ordinal));
        Assert.False(Advertisement.isOnline);
    }

    [Fact]
    public void WithAMissingConfigurationTheGamePlaysOnWithNoAdsAndNoPromotion()
    {
        using var game = new GameHarness(SceneNames.AppstoreTestScene, beforeBoot: r =>
        {
            r.Options.ConfigPath = "/nonexistent/flickcup/services.json";
            r.Device.ReachabilityOverride = true;
        });
        game.Seconds(20);
        // The clicks must still find their buttons, since the screen stays usable. That nothing
        // came of them is shown below by zero loads, no opened address and no request in flight.
        Assert.True(game.Click("showVideo"));
        Assert.True(game.Click("showInterstitial"));
        Assert.True(game.Click("promo_app1"));
        game.Seconds(2);
        Assert.False(Advertisement.isOnline);
        var ads = (DesktopAdsSdk)ServicesPlatform.Of(game.Runtime).Ads;
        Assert.Equal(0, ads.LoadsOf(AdKind.Interstitial) + ads.LoadsOf(AdKind.Rewarded));
        Assert.Empty(game.Runtime.Device.OpenedUrls);
        Assert.Equal(0, game.Runtime.Web.InFlight);
        Assert.Single(game.Log.Captured!, l => l.Contains("services configuration"));
        Assert.Equal(0, game.Scene.FindComponent<CrossPromotion>()!.Redraws);
    }
}
