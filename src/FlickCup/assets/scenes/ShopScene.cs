using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Shop hub: three tiles (teams, formations, coins), back, coins and wins.</summary>
public static class ShopScene
{
    public static void Build(Scene scene)
    {
        var manager = new ShopManager { tapSfx = Sounds.Tap };
        var canvas = ShopScreenParts.Screen(scene, manager, "SHOP", moreCoins: false);

        var teams = Tile(canvas, "btn_skins", "skins", 260, "TEAMS", "18 teams to collect", manager);
        for (int i = 0; i < 9; i++)
        {
            int row = new[] { 2, 4, 6, 8, 9, 10, 11, 14, 15 }[i];
            UiKit.Image(teams, "img_emblem" + i, Art.Emblem(row), new Vector2(-84 + i % 3 * 84, -110 + i / 3 * 84), new Vector2(70, 70));
        }

        var formations = Tile(canvas, "btn_formations", "formations", 640, "FORMATIONS", "New ways to line up", manager);
        UiKit.Image(formations, "img_diagram", ShopPictures.FormationDiagram(4), new Vector2(0, -30), new Vector2(200, 220));

        var coins = Tile(canvas, "btn_buyCoins", "buyCoins", 1020, "GET COINS", "Watch a video: +10", manager);
        UiKit.Image(coins, "img_coin", Art.Coin, new Vector2(0, -40), new Vector2(150, 150));
        UiKit.Label(coins, "txt_bonus", "+10", new Vector2(70, 40), new Vector2(120, 60), 48f, Theme.Accent);
    }

    private static GameObject Tile(GameObject canvas, string name, string identifier, float x, string title, string subtitle, ShopManager manager)
    {
        var size = new Vector2(340, 480);
        var tile = ShopScreenParts.ItemCard(canvas, name, new Vector2(x, 420), size, Theme.PanelRadius, identifier, manager._clickManager);
        var strip = tile.CreateChild("img_strip", new Vector3(0, 170, 0));
        strip.AddComponent(new UIImage { Size = new Vector2(size.X, 140), Color = Theme.Navy, CornerRadius = Theme.PanelRadius });
        UiKit.Label(tile, "txt_title", title, new Vector2(0, 148), new Vector2(300, 52), Theme.HeadingSize);
        UiKit.Label(tile, "txt_subtitle", subtitle, new Vector2(0, 192), new Vector2(300, 32), Theme.SmallSize, Theme.TextMuted);
        return tile;
    }
}
