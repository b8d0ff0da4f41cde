using System.Globalization;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Fills the team cards (its children, in table order): name, price badge, and nine pips each for power and time.
/// A free team's card always shows as owned.
/// </summary>
public sealed class SetAllPowerAndTime : Component
{
    public const int PipCount = 9;

    public string[] names = TeamsManager.Table.Select(t => t.Name).ToArray();
    public int[] prices = TeamsManager.Table.Select(t => t.Price).ToArray();
    // One row past the table: the attributes an unknown team gets.
    public int[] powers = TeamsManager.Table.Select(t => t.Power).Append((int)TeamsManager.getTeamSettings(-1).power).ToArray();
    public int[] times = TeamsManager.Table.Select(t => t.Time).Append((int)TeamsManager.getTeamSettings(-1).time).ToArray();
    public List<GameObject> allPins = new();

    protected override void Awake()
    {
        allPins.Clear();
        foreach (var child in Transform.Children) allPins.Add(child.GameObject);

        for (int i = 0; i < allPins.Count && i < names.Length; i++)
        {
            var card = allPins[i];
            var title = card.Find("txt_title")?.GetComponent<UIText>();
            if (title != null) title.Text = names[i];
            var price = card.Find("img_yellow/txt_buy")?.GetComponent<UIText>();
            if (price != null) price.Text = prices[i].ToString(CultureInfo.InvariantCulture);
            lightPips(card.Find("txt_power"), powers[i]);
            lightPips(card.Find("txt_time"), times[i]);

            if (price != null && price.Text == "0") ShopItemProperties.ShowOwned(card, true);
        }
    }

    private static void lightPips(GameObject? row, int value)
    {
        if (row == null) return;
        for (int k = 1; k <= PipCount; k++)
            row.Find("img_black" + k.ToString(CultureInfo.InvariantCulture) + "/img_green")?.SetActive(k <= value);
    }
}
