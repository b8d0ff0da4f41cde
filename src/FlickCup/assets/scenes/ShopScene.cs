/*
 * Assembles the shop's entry screen around one ShopManager, whose _clickManager receives the
 * identifier of the tile or header button pressed. Screen attaches the manager to the scene and
 * fills its wallet labels before the tiles are built. Tile makes the common card, foot strip and
 * captions, and Build then adds each tile's own picture.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Shop hub: three tiles (teams, formations, coins), back, coins and wins.</summary>
public static class ShopScene
{
    public static void Build(Scene scene)
    {
        var manager = new ShopManager { tapSfx = Sounds.Tap };
        // The plus by the coins sends the same identifier as the coins tile below, so the manager
        // cannot tell the two apart.
        var canvas = ShopScreenParts.Screen(scene, manager, "SHOP", moreCoins: "buyCoins");

        var teams = Tile(canvas, "btn_skins", "skins", 260, "TEAMS", "18 teams to collect", manager);
        for (int i = 0; i < 9; i++)
        {
            int row = new[] { 2, 4, 6, 8, 9, 10, 11, 14, 15 }[i];
            // Fills a three by three grid row by row in steps of 84: i = 5 takes emblem 10 at x
            // 84, y -26.
            var emblem = ScreenPieces.Dot(teams, "img_emblem" + i, new Vector2(-84 + i % 3 * 84, -110 + i / 3 * 84), 72, Color.White, Art.Emblem(row));
            emblem.OutlineColor = Color.White;
            emblem.OutlineWidth = 3;
        }

        var formations = Tile(canvas, "btn_formations", "formations", 640, "FORMATIONS", "New ways to line up", manager);
        // Diagrams are indexed from zero, so 4 is the one shown for formation 5.
        UiKit.Image(formations, "img_diagram", Art.FormationDiagram(4), new Vector2(0, -40), new Vector2(200, 220));

        var coins = Tile(canvas, "btn_buyCoins", "buyCoins", 1020, "GET COINS", "Watch a video: +10", manager);
        UiKit.Image(coins, "img_coin", Art.Coin, new Vector2(0, -50), new Vector2(150, 150));
        // A sticker on the coin's edge.
        var sticker = coins.CreateChild("img_bonus", new Vector3(72, 18, 0));
        sticker.AddComponent(new UIImage { Size = new Vector2(104, 52), Color = Theme.Good, CornerRadius = 26, Shadow = true });
        UiKit.Label(sticker, "txt_bonus", "+10", Vector2.Zero, new Vector2(90, 44), 34f, Theme.NavyDark);
    }

    private static GameObject Tile(GameObject canvas, string name, string identifier, float x, string title, string subtitle, ShopManager manager)
    {
        var size = new Vector2(340, 480);
        var tile = ShopScreenParts.ItemCard(canvas, name, new Vector2(x, 420), size, Theme.PanelRadius, identifier, manager._clickManager);
        var strip = tile.CreateChild("img_strip", new Vector3(0, 170, 0));
        strip.AddComponent(new UIImage { Size = new Vector2(size.X, 140), Color = Theme.Navy, CornerRadius = Theme.PanelRadius });
        // Square off the strip's upper corners so it reads as the tile's foot, not a card of its own.
        var join = strip.CreateChild("img_stripTop", new Vector3(0, -50, 0));
        // The strip spans y 100 to 240 of the tile and this piece 100 to 140, which hides the
        // rounding while Theme.PanelRadius is at most 40.
        join.AddComponent(new UIImage { Size = new Vector2(size.X, 40), Color = Theme.Navy });
        UiKit.Label(tile, "txt_title", title, new Vector2(0, 148), new Vector2(300, 52), Theme.HeadingSize);
        UiKit.Label(tile, "txt_subtitle", subtitle, new Vector2(0, 194), new Vector2(300, 34), Theme.SmallSize + 3, Theme.TextMuted);
        return tile;
    }
}
