/*
 * Checks how the shop screens lead to one another, what their coin and win labels show, and which
 * inputs must change nothing. Each test starts its own headless game on the screen in question
 * with a profile from ShopTestKit and steps one frame before it acts. Results are read from the
 * scene name, the label texts, the stored preferences and the history of sounds played.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

public class ShopNavigationTests
{
    [Theory]
    // screen, button, where it leads, the sound it plays (null: none), whether it waits 0.2 s first
    [InlineData("Shop", "skins", "ShopTeam", "tap", true)]
    [InlineData("Shop", "formations", "ShopFormation", "tap", true)]
    [InlineData("Shop", "buyCoins", "BuyCoinPack", "tap", true)]
    [InlineData("Shop", "back", "Menu", "tap", true)]
    [InlineData("ShopTeam", "back", "Shop", null, true)]
    [InlineData("ShopFormation", "back", "Shop", null, true)]
    [InlineData("ShopTeam", "shop", "BuyCoinPack", null, false)]
    [InlineData("ShopFormation", "shop", "BuyCoinPack", null, false)]
    [InlineData("BuyCoinPack", "back", "Menu", "tap", true)]
    public void ButtonsLeadOnWithTheirSoundAndDelay(string screen, string button, string target, string? sound, bool waits)
    {
        using var game = new GameHarness(screen, ShopTestKit.Profile(coins: 30));
        game.Frames(1);
        Assert.True(game.Click(button), $"no pressable '{button}' on {screen}");
        if (waits)
        {
            // The old screen must still be up right after the press and 0.1 s later. The next 0.15
            // s brings the total to 0.25 s, past the 0.2 s delay with a little room for frame
            // rounding.
            Assert.Equal(screen, game.Scene.Name);
            game.Seconds(0.1f);
            Assert.Equal(screen, game.Scene.Name);
            game.Seconds(0.15f);
        }
        // When waits is false the test lets no extra time pass, so the new screen must be there as
        // soon as Click returns.
        Assert.Equal(target, game.Scene.Name);
        // The whole history is compared, so a second sound, or one played by the target screen,
        // fails the test as well.
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, game.Runtime.Audio.History.ToArray());
    }

    /// <summary>
    /// The coin screen names itself as target because Escape does not leave it, although its back
    /// button leads to the menu. No time is added after the key, so the 0.2 s button delay must not
    /// apply here.
    /// </summary>
    [Theory]
    [InlineData("Shop", "Menu")]
    [InlineData("ShopTeam", "Shop")]
    [InlineData("ShopFormation", "Shop")]
    [InlineData("BuyCoinPack", "BuyCoinPack")]
    public void BackKeyLeavesAtOnce(string screen, string target)
    {
        using var game = new GameHarness(screen, ShopTestKit.Profile(coins: 30));
        game.Frames(1);
        game.Driver.Key(Key.Escape, "down");
        Assert.Equal(target, game.Scene.Name);
        Assert.Empty(game.Runtime.Audio.History);
    }

    [Theory]
    [InlineData("Shop", 1234, 56)]
    [InlineData("ShopTeam", 1234, 56)]
    [InlineData("ShopFormation", 1234, 56)]
    [InlineData("BuyCoinPack", 1234, 56)]
    // Edited profiles: whatever is stored is what shows, even at the very bottom of the range.
    [InlineData("Shop", -5, 0)]
    [InlineData("BuyCoinPack", int.MinValue, int.MinValue)]
    public void WalletShowsCoinsAndWins(string screen, int coins, int wins)
    {
        using var game = new GameHarness(screen, ShopTestKit.Profile(coins, wins));
        game.Frames(1);
        // The invariant culture fixes the minus sign, so the negative rows do not depend on the
        // machine's regional settings.
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Driver.TextOf("txt_coins"));
        Assert.Equal(wins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Driver.TextOf("txt_wins"));
    }

    [Fact]
    public void CoinScreenPicksUpCoinsEveryFrameAndItsVideoButtonIsHarmlessOffline()
    {
        using var game = new GameHarness("BuyCoinPack", ShopTestKit.Profile(coins: 5, wins: 2));
        game.Frames(1);
        Assert.True(game.Scene.Find("coinsAds")!.ActiveInHierarchy);
        // A reward paid while the screen is open shows on the very next frame.
        game.Prefs.SetInt(PrefKeys.PlayerMoney, 15);
        game.Prefs.SetInt(PrefKeys.PlayerWins, 3);
        game.Frames(1);
        Assert.Equal("15", game.Driver.TextOf("txt_coins"));
        Assert.Equal("3", game.Driver.TextOf("txt_wins"));
        Assert.Equal(15, game.Scene.FindComponent<MoneyController>()!.availableMoney);

        // No advertising on this machine: the request changes nothing and the screen stays.
        Assert.True(game.Click("btn_watchVideo"));
        game.Seconds(0.5f);
        Assert.Equal("BuyCoinPack", game.Scene.Name);
        Assert.Equal(15, game.Prefs.GetInt(PrefKeys.PlayerMoney));
    }

    [Fact]
    public void UnknownNamesDoNothing()
    {
        using var game = new GameHarness("ShopFormation", ShopTestKit.Profile(coins: 1000));
        game.Frames(1);
        var controller = ShopTestKit.Controller(game);
        // Formations 1 and 2 are never sold, whatever their keys say.
        game.Prefs.DeleteKey("shopItem-2");
        // Taken after the deletion, so a sale of formation 2 would show up as a key that came
        // back. With 1000 coins in the profile, lack of money cannot be what stops a sale.
        var before = game.Prefs.Snapshot();
        foreach (var name in new[] { "shopItem-1", "shopItem-2", "shopItem-6", "skin-19", "skin-0", "Back", "" })
            controller._clickManager(name);
        // Half a second outlasts the 0.2 s button delay, so a scene change that was merely
        // scheduled would show.
        game.Seconds(0.5f);
        Assert.Equal("ShopFormation", game.Scene.Name);
        Assert.Equal(before, game.Prefs.Snapshot());
        Assert.Empty(game.Runtime.Audio.History);
    }
}
