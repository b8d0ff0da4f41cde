/*
 * Checks the main menu: what each button stores and where it leads, the first-launch grant, the
 * wallet texts and the back key. Most tests start a GameHarness on the Menu scene with preferences
 * seeded by a callback, press buttons by identifier and let game time run. A press stores its mode
 * and plays its sound at once, while the scene changes only after a delay, so the tests look at
 * the state both before and after that delay.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

public class MenuTests
{
    private static readonly string[] ModeKeys = { "GameMode", "IsTournament", "IsPenalty" };

    // Every mode key starts at 7, so each written value shows, and a mode cannot inherit an earlier flag.
    private static void SeedModes(PreferenceStore prefs)
    {
        foreach (var key in ModeKeys) prefs.SetInt(key, 7);
    }

    /// <summary>
    /// A row with -1 stands for a button that must write no mode key; its seeded values of 7 then
    /// have to survive.
    /// </summary>
    [Theory]
    [InlineData("menu_item_1", 0, 0, 0, "Config")]
    [InlineData("menu_item_2", 1, 0, 0, "Config")]
    [InlineData("menu_item_3", 0, 1, 0, "Config")]
    [InlineData("menu_item_4", 0, 0, 1, "Penalty")]
    [InlineData("settings", -1, -1, -1, "Shop")]
    [InlineData("shopping", -1, -1, -1, "Shop")]
    [InlineData("buyCoins", -1, -1, -1, "BuyCoinPack")]
    [InlineData("buyCoins2", -1, -1, -1, "BuyCoinPack")]
    public void EveryButtonWritesItsModeAndLeadsToItsScene(string id, int gameMode, int isTournament, int isPenalty, string scene)
    {
        using var game = new GameHarness("Menu", SeedModes);
        // Records the order of the writes, which the stored values alone could not show.
        var writes = new List<string>();
        // The consent notice on the menu records its own answer at its first frame; only the mode keys matter here.
        game.Prefs.KeyWritten += k => { if (k != PrefKeys.ShowPersonalizedAds) writes.Add(k); };
        int taps = game.Runtime.Audio.History.Count(n => n == "tap");

        Assert.True(game.Click(id));
        bool modeChoice = gameMode >= 0;
        // Order and number both matter: a mode choice writes the three keys once each, in the
        // order of ModeKeys, even where the value is 0.
        Assert.Equal(modeChoice ? ModeKeys : Array.Empty<string>(), writes);
        Assert.Equal(modeChoice ? new[] { gameMode, isTournament, isPenalty } : new[] { 7, 7, 7 },
            ModeKeys.Select(k => game.Prefs.GetInt(k)));
        Assert.Equal(taps + 1, game.Runtime.Audio.History.Count(n => n == "tap"));

        // The action waits 0.2 s after the press.
        game.Seconds(0.15f);
        // The two looks bracket the delay: still on the menu after 0.15 s, on the new scene by
        // 0.25 s.
        Assert.Equal("Menu", game.Scene.Name);
        game.Seconds(0.1f);
        Assert.Equal(scene, game.Scene.Name);
    }

    [Fact]
    public void AnUnknownIdentifierDoesNothing()
    {
        using var game = new GameHarness("Menu");
        var menu = game.Scene.FindComponent<MenuController>()!;
        int played = game.Runtime.Audio.PlayCount;
        // Goes straight to the handler, since no button carries this identifier. It differs from
        // menu_item_1 only in its capitals, so matching must be case-sensitive.
        menu._clickOnButton("Menu_Item_1");
        game.Seconds(0.5f);
        Assert.Equal("Menu", game.Scene.Name);
        Assert.False(game.Prefs.HasKey("GameMode"));
        Assert.Equal(played, game.Runtime.Audio.PlayCount);
    }

    [Fact]
    public void FirstLaunchGrantsTheFreeItemsAndShowsAnEmptyWallet()
    {
        using var game = new GameHarness();
        game.Frames(2);
        Assert.Equal("Menu", game.Scene.Name);
        Assert.Equal("0", game.Driver.TextOf("txt_coins"));
        Assert.Equal("0", game.Driver.TextOf("txt_wins"));
        Assert.Equal(new[] { 0, 1, 3, 5, 7, 12, 13, 16, 17 }, PrefKeys.OwnedTeamRows(game.Prefs));
        Assert.Equal(new[] { 0, 1 }, PrefKeys.OwnedFormations(game.Prefs));
    }

    [Fact]
    public void TheGrantRunsOnlyOnceAndTheWalletShowsTheStoredValues()
    {
        // shopItem-1 is the mark of an earlier grant. With it stored beforehand the grant is
        // skipped, which shows in skin-1 staying absent.
        using var game = new GameHarness("Menu", p =>
        {
            p.SetInt("shopItem-1", 1);
            p.SetInt("PlayerMoney", 1234567);
            p.SetInt("PlayerWins", 42);
        });
        Assert.Equal("1234567", game.Driver.TextOf("txt_coins"));
        Assert.Equal("42", game.Driver.TextOf("txt_wins"));
        Assert.False(game.Prefs.HasKey("skin-1"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal(0.02f, game.Runtime.Time.FixedDeltaTime);
    }

    [Fact]
    public void CoinsAreShownAgainOnceAfterOneSecond()
    {
        using var game = new GameHarness("Menu", p => p.SetInt("PlayerMoney", 5));
        game.Seconds(0.5f);
        game.Prefs.SetInt("PlayerMoney", 15);
        game.Prefs.SetInt("PlayerWins", 3);
        // Changing the stored value does not touch the text by itself; at 0.5 s the wallet still
        // shows what it read at the start.
        Assert.Equal("5", game.Driver.TextOf("txt_coins"));
        // This brings the clock to about 1.05 s, just past the single refresh. That refresh reads
        // the coins only, so the wins text stays at 0 although 3 is stored.
        game.Seconds(0.55f);
        Assert.Equal("15", game.Driver.TextOf("txt_coins"));
        Assert.Equal("0", game.Driver.TextOf("txt_wins"));

        // A repeating refresh would pick up 25 within these two seconds; the text staying at 15
        // proves there was just one.
        game.Prefs.SetInt("PlayerMoney", 25);
        game.Seconds(2f);
        Assert.Equal("15", game.Driver.TextOf("txt_coins"));
    }

    [Fact]
    public void MenuPressesAreNeverGatedAndTheFirstLoadWins()
    {
        using var game = new GameHarness("Menu");
        Assert.True(game.Click("menu_item_4"));
        // The second press comes before the first one's scene load is due, so two delayed loads
        // are pending together.
        Assert.True(game.Click("menu_item_2"));
        // Both sequences ran: the later press wrote its mode last, the earlier one loads first.
        Assert.Equal((1, 0, 0), (game.Prefs.GetInt("GameMode"), game.Prefs.GetInt("IsTournament"), game.Prefs.GetInt("IsPenalty")));
        game.Seconds(0.3f);
        Assert.Equal("Penalty", game.Scene.Name);
    }

    [Theory]
    [InlineData("Menu", "Menu")]
    [InlineData("Config", "Menu")]
    public void TheBackKeyLeadsToTheScreensBackScene(string start, string expected)
    {
        using var game = new GameHarness("Menu");
        if (start != "Menu")
        {
            game.Runtime.Scenes.LoadScene(start);
            game.Frames(1);
            Assert.Equal(start, game.Scene.Name);
        }
        // The count is needed for the Menu row: reloading Menu would leave the scene name the
        // same, and only LoadCount would give it away.
        int loads = game.Runtime.Scenes.LoadCount;
        game.Driver.Key(Key.Escape, "down");
        Assert.Equal(expected, game.Scene.Name);
        Assert.Equal(start == expected ? loads : loads + 1, game.Runtime.Scenes.LoadCount);
    }
}
