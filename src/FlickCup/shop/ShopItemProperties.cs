using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// One item of a shop screen: its number (which names its ownership key) and its price in coins.
/// The item is a button with a price badge "img_yellow" (holding "txt_buy") and an owned mark "img_alreadyHave".
/// </summary>
public sealed class ShopItemProperties : Component
{
    public int itemIndex;
    public int itemPrice;

    /// <summary>Exactly one of badge and mark is visible; an owned item cannot be pressed.</summary>
    public void ShowOwned(bool owned) => ShowOwned(GameObject, owned);

    public static void ShowOwned(GameObject item, bool owned)
    {
        // An owned item stops being a button at all (rather than a greyed-out one): it is a trophy, not a refusal.
        var button = item.GetComponent<UIButton>();
        if (button != null) button.Enabled = !owned;
        item.Find("img_yellow")?.SetActive(!owned);
        item.Find("img_alreadyHave")?.SetActive(owned);
    }
}
