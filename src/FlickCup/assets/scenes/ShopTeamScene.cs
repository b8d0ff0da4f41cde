using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Builds the ShopTeam screen: 18 team cards in a 6 x 3 grid, each the item whose key is "skin-" + (row + 1),
/// priced from the team table. The cards' parent carries <see cref="SetAllPowerAndTime"/>.
/// </summary>
public static class ShopTeamScene
{
    private static readonly Vector2 CardSize = new(200, 188);
    private const float CardRadius = 16f;

    public static void Build(Scene scene)
    {
        var canvas = ShopScreenParts.ItemScreen(scene, "TEAMS", out var controller);

        var cards = canvas.CreateChild("cards");
        foreach (var team in TeamsManager.Table)
        {
            int col = team.Row % 6, row = team.Row / 6;
            var center = new Vector2(20 + CardSize.X / 2 + col * (CardSize.X + 8), 112 + CardSize.Y / 2 + row * (CardSize.Y + 8));
            controller.totalItemsForSale.Add(Card(cards, team, center, controller));
        }
        controller.popUp = ShopScreenParts.NotEnoughCoins(canvas, controller._clickManager);

        // Added after the controller, so the cards are filled after the screen has marked what is owned.
        cards.AddComponent<SetAllPowerAndTime>();
    }

    private static GameObject Card(GameObject cards, TeamInfo team, Vector2 center, ShopController controller)
    {
        string key = team.OwnershipKey;
        var card = ShopScreenParts.ItemCard(cards, "item_" + key, center, CardSize, CardRadius, key, controller._clickManager);
        card.AddComponent(new ShopItemProperties { itemIndex = team.Row + 1, itemPrice = team.Price });

        var disc = card.CreateChild("img_emblemRing", new Vector3(0, -50, 0));
        disc.AddComponent(new UIImage { Size = new Vector2(74, 74), Color = Theme.NavyDark, CornerRadius = 37 });
        UiKit.Image(card, "img_emblem", Art.Emblem(team.Row), new Vector2(0, -50), new Vector2(64, 64));
        // The cards start blank; the filler writes the names, prices and pips.
        UiKit.Label(card, "txt_title", "", new Vector2(0, -1), new Vector2(184, 28), 24f);
        PipRow(card, "txt_power", "POWER", 24);
        PipRow(card, "txt_time", "TIME", 44);
        ShopScreenParts.PriceAndOwnedMark(card, new Vector2(0, 72), new Vector2(124, 32), 0, CardSize, CardRadius);
        return card;
    }

    private static void PipRow(GameObject card, string name, string caption, float y)
    {
        var label = UiKit.Label(card, name, caption, new Vector2(-62, y), new Vector2(56, 18), 14f, Theme.TextMuted, TextAlign.Left);
        for (int k = 1; k <= SetAllPowerAndTime.PipCount; k++)
        {
            var pip = label.GameObject.CreateChild("img_black" + k, new Vector3(-8 + k * 13, 0, 0));
            pip.AddComponent(new UIImage { Size = new Vector2(10, 10), Color = Theme.NavyDark, CornerRadius = 5 });
            var lit = pip.CreateChild("img_green");
            lit.AddComponent(new UIImage { Size = new Vector2(10, 10), Color = Theme.Good, CornerRadius = 5 });
            lit.SetActive(false);
        }
    }
}
