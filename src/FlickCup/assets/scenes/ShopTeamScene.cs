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

        // Emblems are drawn for discs: round, with a white rim like a unit's.
        var emblem = ScreenPieces.Dot(card, "img_emblem", new Vector2(0, -54), 66, Color.White, Art.Emblem(team.Row));
        emblem.OutlineColor = Color.White;
        emblem.OutlineWidth = 3;
        emblem.Shadow = true;
        // The cards start blank; the filler writes the names, prices and pips.
        UiKit.Label(card, "txt_title", "", new Vector2(0, -3), new Vector2(184, 28), 24f);
        PipRow(card, "txt_power", Art.PowerIcon, 26);
        PipRow(card, "txt_time", Art.TimeIcon, 48);
        ShopScreenParts.PriceAndOwnedMark(card, new Vector2(0, 73), new Vector2(140, 34), 0, CardSize, CardRadius);
        return card;
    }

    /// <summary>A row "txt_power" or "txt_time": its mark, then nine pips "img_black1".."img_black9", each with a lit "img_green".</summary>
    private static void PipRow(GameObject card, string name, Texture icon, float y)
    {
        const float pip = 13f, gap = 3f, iconSize = 20f;
        float left = -(iconSize + 8 + SetAllPowerAndTime.PipCount * pip + (SetAllPowerAndTime.PipCount - 1) * gap) / 2;
        var row = card.CreateChild(name, new Vector3(0, y, 0));
        UiKit.Image(row, "img_icon", icon, new Vector2(left + iconSize / 2, 0), new Vector2(iconSize, iconSize));
        for (int k = 1; k <= SetAllPowerAndTime.PipCount; k++)
        {
            var dot = row.CreateChild("img_black" + k, new Vector3(left + iconSize + 8 + pip / 2 + (k - 1) * (pip + gap), 0, 0));
            dot.AddComponent(new UIImage { Size = new Vector2(pip, pip), Color = Theme.NavyDark, CornerRadius = pip / 2 });
            var lit = dot.CreateChild("img_green");
            lit.AddComponent(new UIImage { Size = new Vector2(pip, pip), Color = Theme.Good, CornerRadius = pip / 2 });
            lit.SetActive(false);
        }
    }
}
