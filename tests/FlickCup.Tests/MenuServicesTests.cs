/*
 * Presses main menu buttons on a GameHarness and reads the result back from the UI, the sound
 * history, the preferences and the scene. A panel counts as closed when UI.FindButton returns null
 * for a button on it, and as open when it returns the button. Each test builds its own harness and
 * lets three frames pass before it looks.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>The services on the main menu: the more-games overlay, the ad choices and the shared advertising object.</summary>
public class MenuServicesTests
{
    [Fact]
    public void MoreGamesOpensThePromotionOverlayAndCloseHidesIt()
    {
        using var game = new GameHarness();
        game.Frames(3);
        Assert.Equal("Menu", game.Scene.Name);
        // Closed: the panel's buttons cannot be pressed.
        Assert.Null(UI.FindButton(game.Runtime, "promo_like"));
        int taps = game.Runtime.Audio.History.Count(s => s == "tap");
        Assert.True(game.Click("moreGames"));
        Assert.NotNull(UI.FindButton(game.Runtime, "promo_like"));
        Assert.Equal(taps + 1, game.Runtime.Audio.History.Count(s => s == "tap")); // the menu's own tap
        // The overlay takes presses: the mode cards underneath cannot be reached.
        Assert.Null(UI.FindButton(game.Runtime, "menu_item_1") is { } b && UI.HitTest(game.Runtime, b.ScreenCenter) == b ? b : null);
        Assert.True(game.Click("promoClose"));
        Assert.Null(UI.FindButton(game.Runtime, "promo_like"));
        // A card can be pressed again and leads on to Config, so closing also lifted the block on
        // presses, not just the picture.
        Assert.True(game.Click("menu_item_1"));
        game.Seconds(0.5f);
        Assert.Equal("Config", game.Scene.Name);
    }

    [Fact]
    public void AdChoicesShowsTheNoticeAndRecordsTheAnswer()
    {
        using var game = new GameHarness();
        game.Frames(3);
        // The fallback of -1 tells a stored 0 from a missing key, so this also proves that a value
        // was already written before any answer.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.ShowPersonalizedAds, -1));
        Assert.Null(UI.FindButton(game.Runtime, "consent_yes"));
        Assert.True(game.Click("adsPrivacy"));
        Assert.Contains("tap", game.Runtime.Audio.History);
        Assert.True(game.Click("consent_yes"));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.ShowPersonalizedAds, -1));
        Assert.Null(UI.FindButton(game.Runtime, "consent_yes"));
    }

    [Fact]
    public void TheAdvertisingObjectStartsWithTheGameAndOutlivesScreens()
    {
        using var game = new GameHarness();
        game.Frames(3);
        var ads = Advertisement.instance;
        Assert.NotNull(ads);
        Assert.True(game.Click("shopping"));
        game.Seconds(0.5f);
        Assert.Equal("Shop", game.Scene.Name);
        // The same object must survive the change of scene; a new one of the same type would fail
        // here.
        Assert.Same(ads, Advertisement.instance);
        Assert.False(ads!.GameObject.IsDestroyed);
    }
}
