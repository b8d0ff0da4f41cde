using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>Looks at the shop screens the way a player would: which items show as owned, what the labels say.</summary>
internal static class ShopTestKit
{
    /// <summary>A profile past its first run: the starting teams and formations, and this many coins.</summary>
    public static Action<PreferenceStore> Profile(int coins, int wins = 0) => prefs =>
    {
        PrefKeys.FirstRunGrant(prefs);
        prefs.SetInt(PrefKeys.PlayerMoney, coins);
        prefs.SetInt(PrefKeys.PlayerWins, wins);
    };

    public static ShopController Controller(GameHarness game) =>
        game.Scene.FindComponent<ShopController>() ?? throw new InvalidOperationException("no shop controller on " + game.Scene.Name);

    /// <summary>Item N of the screen (entry N - 1 of the items for sale).</summary>
    public static GameObject Item(GameHarness game, int n) => Controller(game).totalItemsForSale[n - 1];

    /// <summary>Owned as drawn: the mark shown, the badge hidden and the button locked; throws when the three disagree.</summary>
    public static bool ShowsOwned(GameObject item)
    {
        bool mark = item.RequireChild("img_alreadyHave").ActiveSelf;
        bool badge = item.RequireChild("img_yellow").ActiveSelf;
        var button = item.RequireComponent<UIButton>();
        bool locked = UI.FindButton(item.Runtime, button.Identifier!) != button;
        if (mark == badge || mark != locked) throw new InvalidOperationException($"{item.Name}: mark {mark}, badge {badge}, locked {locked}");
        return mark;
    }

    public static int[] OwnedItemNumbers(GameHarness game) =>
        Controller(game).totalItemsForSale.Select((item, i) => (item, n: i + 1)).Where(x => ShowsOwned(x.item)).Select(x => x.n).ToArray();

    public static bool PopUpShown(GameHarness game) => Controller(game).popUp!.ActiveInHierarchy;
}
