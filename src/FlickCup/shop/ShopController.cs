using System.Collections;
using System.Globalization;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// A shop item screen (teams or formations): marks what is owned and buys an item with coins when it is pressed.
/// Entry N - 1 of <see cref="totalItemsForSale"/> is item N.
/// </summary>
public sealed class ShopController : ScreenController
{
    /// <summary>Played after a purchase, and when coins are short unless <see cref="refusedSfx"/> is set.</summary>
    public AudioClip? coinsCheckout;
    /// <summary>An optional sound of its own for a purchase refused for want of coins.</summary>
    public AudioClip? refusedSfx;
    /// <summary>The balance as this screen knows it.</summary>
    public int availableMoney;
    public List<GameObject> totalItemsForSale = new();
    /// <summary>The panel shown when coins are short; hidden until needed.</summary>
    public GameObject? popUp;
    /// <summary>The last formation key written by a purchase.</summary>
    public string saveName = "";

    private static readonly HashSet<string> ItemsForSale = BuildItemsForSale();

    private static HashSet<string> BuildItemsForSale()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int n = 1; n <= PrefKeys.TeamCount; n++) names.Add(PrefKeys.Skin(n));
        // Formations 1 and 2 come with the game and are never sold.
        for (int n = 3; n <= PrefKeys.FormationCount; n++) names.Add(PrefKeys.ShopItem(n));
        return names;
    }

    protected override string? BackScene => SceneNames.Shop;

    protected override void Awake()
    {
        availableMoney = Prefs.GetInt(PrefKeys.PlayerMoney);
        refreshWallet();
        // A shop screen may be the very first screen of an install (a script, a deep link): grant before marking.
        PrefKeys.FirstRunGrant(Prefs);
        var sceneName = Scene.Name;
        if (sceneName.Contains("Form", StringComparison.Ordinal)) markItems(PrefKeys.ShopItemBase);
        if (sceneName.Contains("Team", StringComparison.Ordinal)) markItems(PrefKeys.SkinBase);
    }

    private void markItems(string prefix)
    {
        foreach (var item in totalItemsForSale)
        {
            var props = item.GetComponent<ShopItemProperties>();
            if (props == null) continue;
            props.ShowOwned(Prefs.GetInt(PrefKeys.Indexed(prefix, props.itemIndex)) == 1);
        }
    }

    protected override IEnumerator clickManager(string buttonName)
    {
        if (ItemsForSale.Contains(buttonName))
        {
            purchase(buttonName);
            yield break;
        }
        switch (buttonName)
        {
            case "close":
                popUp?.SetActive(false);
                break;
            case "shop":
                Scenes.LoadScene(SceneNames.BuyCoinPack);
                break;
            case "back":
                yield return Wait.Seconds(0.2f);
                Scenes.LoadScene(SceneNames.Shop);
                break;
        }
    }

    private void purchase(string buttonName)
    {
        int n = int.Parse(buttonName.AsSpan(buttonName.LastIndexOf('-') + 1), NumberStyles.None, CultureInfo.InvariantCulture);
        if (n < 1 || n > totalItemsForSale.Count) return;
        var item = totalItemsForSale[n - 1];
        var props = item.GetComponent<ShopItemProperties>();
        if (props == null) return;

        bool isFormation = buttonName.StartsWith(PrefKeys.ShopItemBase, StringComparison.Ordinal);
        string key = isFormation ? PrefKeys.ShopItem(props.itemIndex) : buttonName;
        // Never charge twice for what is already owned (the button is locked then, but a script can still call in).
        if (Prefs.GetInt(key) == 1) return;

        if (availableMoney < props.itemPrice)
        {
            playSfx(refusedSfx ?? coinsCheckout);
            popUp?.SetActive(true);
            Log.Info("not enough money");
            return;
        }

        if (isFormation)
        {
            saveName = key;
            Log.Info(saveName);
        }
        // Coins and ownership go to disk in one replace of the preferences file, so a crash leaves both or neither.
        Prefs.SetMany((PrefKeys.PlayerMoney, availableMoney - props.itemPrice), (key, 1));
        playSfx(coinsCheckout);
        props.ShowOwned(true);
        availableMoney = Prefs.GetInt(PrefKeys.PlayerMoney);
        refreshWallet();
    }
}
