using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>The shop hub: the way to the team and formation shops, the coin screen and back to the menu.</summary>
public sealed class ShopManager : ScreenController
{
    /// <summary>The balance read when the screen starts.</summary>
    public int availableMoney;

    protected override string? BackScene => SceneNames.Menu;

    protected override void Awake()
    {
        availableMoney = Prefs.GetInt(PrefKeys.PlayerMoney);
        refreshWallet();
    }

    protected override IEnumerator clickManager(string nameOfButton)
    {
        string? target = nameOfButton switch
        {
            "formations" => SceneNames.ShopFormation,
            "skins" => SceneNames.ShopTeam,
            "buyCoins" => SceneNames.BuyCoinPack,
            "back" => SceneNames.Menu,
            _ => null,
        };
        if (target == null) yield break;
        playSfx(tapSfx);
        yield return Wait.Seconds(0.2f);
        Scenes.LoadScene(target);
    }
}
