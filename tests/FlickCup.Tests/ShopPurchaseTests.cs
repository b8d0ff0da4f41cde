/*
 * Checks buying in the team and formation shops: what a purchase changes in the stored
 * preferences, the cards, the labels and the sounds, and what a refusal leaves alone. Tests start
 * a headless game on a prepared profile and compare its state with the expected one, mostly after
 * pressing buttons by name. Items are numbered in two ways: keys and cards count from 1, while the
 * owned lists from PrefKeys count from 0, so skin-12 is row 11. One test runs two games in turn on
 * the same preferences folder to cover a restart.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

public class ShopPurchaseTests
{
    [Theory]
    // screen, button (= item key), item number, price; each bought with exactly the price
    [InlineData("ShopTeam", "skin-3", 3, 400)]
    [InlineData("ShopTeam", "skin-9", 9, 400)]
    [InlineData("ShopTeam", "skin-10", 10, 400)]
    [InlineData("ShopTeam", "skin-11", 11, 400)]
    [InlineData("ShopTeam", "skin-12", 12, 400)]
    [InlineData("ShopTeam", "skin-16", 16, 400)]
    [InlineData("ShopFormation", "shopItem-3", 3, 150)]
    [InlineData("ShopFormation", "shopItem-4", 4, 250)]
    [InlineData("ShopFormation", "shopItem-5", 5, 350)]
    public void ExactlyThePriceBuysTheItemAndNothingElse(string screen, string button, int number, int price)
    {
        // Holding exactly the price tests the boundary: the purchase must go through and leave 0.
        // The 7 wins are there to show that buying does not touch them.
        using var game = new GameHarness(screen, ShopTestKit.Profile(coins: price, wins: 7));
        game.Frames(1);
        var ownedBefore = ShopTestKit.OwnedItemNumbers(game);
        var before = game.Prefs.Snapshot();
        Assert.Equal(price.ToString(), game.Driver.TextOf(ShopTestKit.Item(game, number).Name + "/img_yellow/txt_buy"));

        Assert.True(game.Click(button));

        var after = game.Prefs.Snapshot();
        // Keeps the keys that are new or hold a different value than before. Buying skin-3 with
        // 400 coins must give just PlayerMoney = 0 and skin-3 = 1.
        var changed = after.Where(kv => !before.TryGetValue(kv.Key, out var v) || v != kv.Value).ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(new Dictionary<string, int> { [PrefKeys.PlayerMoney] = 0, [button] = 1 }, changed);
        // The new number has to be sorted in, because the owned numbers come back in ascending
        // order: 3 belongs between 2 and 4, not at the end.
        Assert.Equal(ownedBefore.Append(number).Order(), ShopTestKit.OwnedItemNumbers(game));
        Assert.Equal("0", game.Driver.TextOf("txt_coins"));
        Assert.Equal("7", game.Driver.TextOf("txt_wins"));
        Assert.Equal(new[] { "purchase" }, game.Runtime.Audio.History);
        Assert.False(ShopTestKit.PopUpShown(game));
        // Owned now: its button no longer takes presses, so it cannot be bought twice.
        Assert.False(game.Click(button));
        Assert.Equal(screen, game.Scene.Name);
    }

    [Theory]
    [InlineData("ShopTeam", "skin-15", 15, 400)]
    [InlineData("ShopFormation", "shopItem-5", 5, 350)]
    public void OneCoinShortShowsThePopUpAndChangesNothing(string screen, string button, int number, int price)
    {
        // One coin under the price is the largest balance that must be refused: 399 for the team,
        // 349 for the formation.
        using var game = new GameHarness(screen, ShopTestKit.Profile(coins: price - 1));
        game.Frames(1);
        var before = game.Prefs.Snapshot();

        Assert.True(game.Click(button));

        Assert.True(ShopTestKit.PopUpShown(game));
        Assert.Equal(before, game.Prefs.Snapshot());
        Assert.False(ShopTestKit.ShowsOwned(ShopTestKit.Item(game, number)));
        Assert.Equal((price - 1).ToString(), game.Driver.TextOf("txt_coins"));
        Assert.Contains("not enough money", game.Log.Captured!);
        Assert.Equal(new[] { "refused" }, game.Runtime.Audio.History);
        // The pop-up covers the screen: the items behind it take no press until it is closed.
        var behind = UI.FindButton(game.Runtime, button)!;
        // FindButton finds the button by name even while it is covered. HitTest asks what a press
        // at its centre would reach, and that must be something else while the pop-up is open.
        Assert.NotSame(behind, UI.HitTest(game.Runtime, behind.ScreenCenter));

        Assert.True(game.Click("close"));
        Assert.False(ShopTestKit.PopUpShown(game));
        Assert.Equal(screen, game.Scene.Name);
        Assert.Equal(before, game.Prefs.Snapshot());
        // The same object can be compared again because closing the pop-up does not reload the
        // screen.
        Assert.Same(behind, UI.HitTest(game.Runtime, behind.ScreenCenter));
    }

    [Fact]
    public void PopUpLeadsToTheCoinScreen()
    {
        using var game = new GameHarness("ShopTeam", ShopTestKit.Profile(coins: 0));
        game.Frames(1);
        Assert.True(game.Click("skin-7"));
        Assert.True(ShopTestKit.PopUpShown(game));
        Assert.True(game.Click("btn_getCoins"));
        Assert.Equal("BuyCoinPack", game.Scene.Name);
    }

    [Fact]
    public void FormationKeyComesFromTheItemIndexNotTheButtonName()
    {
        using var game = new GameHarness("ShopFormation", ShopTestKit.Profile(coins: 1000));
        game.Frames(1);
        var controller = ShopTestKit.Controller(game);
        // A scene whose fourth item was set up with number 5: the purchase follows the item, at the fourth item's price.
        ShopTestKit.Item(game, 4).RequireComponent<ShopItemProperties>().itemIndex = 5;

        // The button is still named shopItem-4, so the press reaches the fourth card, while the
        // saved key is built from that card's itemIndex, now 5.
        Assert.True(game.Click("shopItem-4"));

        Assert.Equal(1, game.Prefs.GetInt("shopItem-5"));
        Assert.False(game.Prefs.HasKey("shopItem-4"));
        Assert.Equal(1000 - 250, game.Prefs.GetInt(PrefKeys.PlayerMoney));
        Assert.Equal("shopItem-5", controller.saveName);
        Assert.Contains("shopItem-5", game.Log.Captured!);
        // The owned mark goes to the card that was pressed, even though the key just saved carries
        // number 5.
        Assert.True(ShopTestKit.ShowsOwned(ShopTestKit.Item(game, 4)));
    }

    [Fact]
    public void SeveralPurchasesInARowSpendTheRunningBalance()
    {
        // 450 - 150 leaves 300, and 300 - 250 leaves 50, so the third item at 350 must be refused.
        // Checking against the opening balance would wrongly let it through.
        using var game = new GameHarness("ShopFormation", ShopTestKit.Profile(coins: 450));
        game.Frames(1);
        Assert.True(game.Click("shopItem-3"));
        Assert.True(game.Click("shopItem-4"));
        Assert.Equal(50, game.Prefs.GetInt(PrefKeys.PlayerMoney));
        Assert.True(game.Click("shopItem-5"));
        Assert.True(ShopTestKit.PopUpShown(game));
        Assert.Equal(new[] { 1, 2, 3, 4 }, ShopTestKit.OwnedItemNumbers(game));
        Assert.Equal("50", game.Driver.TextOf("txt_coins"));
    }

    [Theory]
    [InlineData("ShopTeam", new[] { 1, 2, 4, 6, 8, 13, 14, 17, 18 })]
    [InlineData("ShopFormation", new[] { 1, 2 })]
    public void FirstScreenEverOpenedGrantsTheStartingItemsBeforeMarking(string screen, int[] owned)
    {
        using var game = new GameHarness(screen);
        // The harness gets no profile, and the test steps no frame before looking, so both the
        // grant and the owned marks must be in place once the screen is up.
        Assert.Equal(owned, ShopTestKit.OwnedItemNumbers(game));
        // Both lists are checked for either screen, because the grant covers teams and formations
        // whichever shop opens first. Team numbers 1, 2, 4 and 6 appear here as rows 0, 1, 3 and
        // 5.
        Assert.Equal(new[] { 0, 1, 3, 5, 7, 12, 13, 16, 17 }, PrefKeys.OwnedTeamRows(game.Prefs));
        Assert.Equal(new[] { 0, 1 }, PrefKeys.OwnedFormations(game.Prefs));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.PlayerMoney));
    }

    [Fact]
    public void FreeTeamsShowAsOwnedEvenWithoutTheirKey()
    {
        using var game = new GameHarness("ShopTeam", prefs =>
        {
            // The grant has to come before the edits: run afterwards on this empty profile, it
            // would write skin-13 back.
            PrefKeys.FirstRunGrant(prefs);
            prefs.DeleteKey("skin-13");
            prefs.SetInt("skin-5", 2); // only 1 means owned
            prefs.SetInt("skin-9", 1);
            prefs.SetInt(PrefKeys.PlayerMoney, 1000);
        });
        game.Frames(1);
        Assert.True(ShopTestKit.ShowsOwned(ShopTestKit.Item(game, 13)));
        Assert.False(ShopTestKit.ShowsOwned(ShopTestKit.Item(game, 5)));
        Assert.True(ShopTestKit.ShowsOwned(ShopTestKit.Item(game, 9)));
        // The card and the list follow different rules. Team 13 is free, so its card shows as
        // owned, but OwnedTeamRows goes by the stored key and leaves out row 12.
        Assert.DoesNotContain(12, PrefKeys.OwnedTeamRows(game.Prefs));
        Assert.False(game.Click("skin-13"));
    }

    [Theory]
    // row, name, power, time, price
    [InlineData(0, "RUSSIA", 1, 4, 0)]
    [InlineData(2, "8 BALL", 3, 4, 400)]
    [InlineData(11, "NASA", 2, 2, 400)]
    [InlineData(14, "BLUE FACE", 5, 1, 400)]
    [InlineData(17, "USA", 3, 1, 0)]
    public void TeamCardsShowNamePriceAndPips(int row, string name, int power, int time, int price)
    {
        using var game = new GameHarness("ShopTeam", ShopTestKit.Profile(coins: 0));
        var card = ShopTestKit.Item(game, row + 1);
        Assert.Equal(name, card.RequireChild("txt_title").RequireComponent<UIText>().Text);
        Assert.Equal(price.ToString(), card.RequireChild("img_yellow/txt_buy").RequireComponent<UIText>().Text);
        Assert.Equal(price, card.RequireComponent<ShopItemProperties>().itemPrice);
        Assert.Equal(row + 1, card.RequireComponent<ShopItemProperties>().itemIndex);
        // Counts the pips, out of nine in a bar, whose green image is switched on. ActiveSelf
        // looks at the image's own switch and ignores its parents.
        int Lit(string bar) => Enumerable.Range(1, 9).Count(k => card.RequireChild($"{bar}/img_black{k}/img_green").ActiveSelf);
        Assert.Equal(power, Lit("txt_power"));
        Assert.Equal(time, Lit("txt_time"));
        // Lit pips come first.
        Assert.True(card.RequireChild($"txt_power/img_black{power}/img_green").ActiveSelf);
        // The pip after the last lit one must be dark: for power 5, pip 5 is lit and pip 6 is not.
        // A new row needs a power from 1 to 8, since both pips must exist.
        Assert.False(card.RequireChild($"txt_power/img_black{power + 1}/img_green").ActiveSelf);
    }

    [Fact]
    public void BoughtItemsJoinTheOwnedListsAndStayOwnedAfterARestart()
    {
        var dir = Directory.CreateTempSubdirectory("flickcup-shop-");
        try
        {
            // The inner using block closes the first game before the second opens the same folder.
            // The 650 coins pay for one team at 400 and one formation at 250, leaving 0.
            using (var game = new GameHarness("ShopTeam", ShopTestKit.Profile(coins: 650), prefsDir: dir.FullName))
            {
                game.Frames(1);
                Assert.True(game.Click("skin-3"));
                Assert.True(game.Click("back"));
                // Waits out the 0.2 s delay of the back button; the wait after formations does the
                // same.
                game.Seconds(0.3f);
                Assert.True(game.Click("formations"));
                game.Seconds(0.3f);
                Assert.Equal("ShopFormation", game.Scene.Name);
                Assert.Equal("250", game.Driver.TextOf("txt_coins"));
                Assert.True(game.Click("shopItem-4"));
            }
            // No profile is passed this time, so the purchases seen below can only come from the
            // folder. This game is disposed at the end of the try block, before the finally
            // deletes that folder.
            using var again = new GameHarness("ShopTeam", prefsDir: dir.FullName);
            Assert.Equal(0, again.Prefs.GetInt(PrefKeys.PlayerMoney));
            // Team 3 slots in at position 2 of the set-up screen's list, formation 4 at position 2 of its list.
            Assert.Equal(new[] { 0, 1, 2, 3, 5, 7, 12, 13, 16, 17 }, PrefKeys.OwnedTeamRows(again.Prefs));
            // Position and row agree here only because rows 0, 1 and 2 are all owned. In the
            // formation list, position 2 holds row 3, as row 2 is not owned.
            Assert.Equal(2, PrefKeys.TeamRowAt(again.Prefs, 2));
            Assert.Equal(new[] { 0, 1, 3 }, PrefKeys.OwnedFormations(again.Prefs));
            Assert.Equal(3, PrefKeys.FormationAt(again.Prefs, 2));
            Assert.True(ShopTestKit.ShowsOwned(ShopTestKit.Item(again, 3)));
        }
        finally { dir.Delete(recursive: true); }
    }
}
