/*
 * Lays out the formation shop as a row of cards that share one ShopController. Build takes the
 * canvas and controller from ItemScreen, registers each card that Item returns in
 * totalItemsForSale, and then hands over the pop-up. Card taps and pop-up buttons all reach the
 * controller's _clickManager, which gets an identifier to tell them apart.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the ShopFormation screen: the five formations, each with its diagram; 3 to 5 are for sale.</summary>
public static class ShopFormationScene
{
    /// <summary>Prices of formations 1 to 5 in coins (1 and 2 come with the game).</summary>
    public static readonly int[] Prices = { 0, 0, 150, 250, 350 };

    /// <summary>
    /// Indexed from zero like Prices; both need an entry for each formation below
    /// PrefKeys.FormationCount, or Item throws.
    /// </summary>
    private static readonly string[] Blurbs = { "Two back, two up", "Diamond midfield", "Two back, one, one", "Four across", "Down one wing" };
    private static readonly Vector2 ItemSize = new(232, 470);
    private const float ItemRadius = 20f;

    public static void Build(Scene scene)
    {
        var canvas = ShopScreenParts.ItemScreen(scene, "FORMATIONS", out var controller);

        var items = canvas.CreateChild("items");
        for (int i = 0; i < PrefKeys.FormationCount; i++)
        {
            // Centres are 248 apart (card width plus a gap of 16) around index 2 at 640, so index
            // 0 sits at 144 and index 4 at 1136.
            var center = new Vector2(640 + (i - 2) * (ItemSize.X + 16), 408);
            controller.totalItemsForSale.Add(Item(items, i, center, controller));
        }
        controller.popUp = ShopScreenParts.NotEnoughCoins(canvas, controller._clickManager);
    }

    private static GameObject Item(GameObject items, int formation, Vector2 center, ShopController controller)
    {
        int number = formation + 1;
        string key = PrefKeys.ShopItem(number);
        var item = ShopScreenParts.ItemCard(items, "item_" + key, center, ItemSize, ItemRadius, key, controller._clickManager);
        // This price and the one on the badge below come from the same Prices entry, which keeps
        // them equal.
        item.AddComponent(new ShopItemProperties { itemIndex = number, itemPrice = Prices[formation] });

        UiKit.Label(item, "txt_number", "FORMATION " + number, new Vector2(0, -207), new Vector2(200, 26), 21f, Theme.TextMuted);
        UiKit.Label(item, "txt_title", ConfigScene.FormationLabels[formation], new Vector2(0, -175), new Vector2(210, 40), 32f);
        UiKit.Image(item, "img_diagram", Art.FormationDiagram(formation), new Vector2(0, -40), new Vector2(200, 220));
        UiKit.Label(item, "txt_blurb", Blurbs[formation], new Vector2(0, 98), new Vector2(210, 30), 23f, Theme.TextMuted);
        ShopScreenParts.PriceAndOwnedMark(item, new Vector2(0, 172), new Vector2(170, 50), Prices[formation], ItemSize, ItemRadius);
        return item;
    }
}
