using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>What the shop and coin screens share: the title band with its back button, title and wallet; price badges and owned marks; the pop-up.</summary>
internal static class ShopScreenParts
{
    private const float HeaderHeight = Theme.TitleBarHeight;

    /// <summary>
    /// A whole screen's frame around its controller (created first, on an object of its own): backdrop, title,
    /// "back" and the wallet labels; <paramref name="moreCoins"/> is the identifier of a "+" by the coins, if any.
    /// </summary>
    public static GameObject Screen(Scene scene, ScreenController controller, string title, string? moreCoins)
    {
        // The menu screens' backdrop and title band, so the shop reads as part of the same front end.
        ScreenPieces.Backdrop(scene);
        var canvas = UiKit.Canvas(scene);
        scene.Create(controller.GetType().Name).AddComponent(controller);
        ScreenPieces.Title(canvas, title, 200);
        ScreenPieces.BackButton(canvas, "back", controller._clickManager);
        UiKit.Wallet(canvas, "wallet", null, out controller.playerMoney, out controller.playerWins, moreCoins, controller._clickManager);
        return canvas;
    }

    /// <summary>A shop item screen: its controller with the purchase sounds, and the frame.</summary>
    public static GameObject ItemScreen(Scene scene, string title, out ShopController controller)
    {
        controller = new ShopController { coinsCheckout = Sounds.Purchase, refusedSfx = Sounds.Refused };
        return Screen(scene, controller, title, moreCoins: "shop");
    }


    /// <summary>A price badge "img_yellow" (coin and "txt_buy") and an owned mark "img_alreadyHave" for an item button.</summary>
    public static void PriceAndOwnedMark(GameObject item, Vector2 at, Vector2 size, int price, Vector2 itemSize, float cornerRadius)
    {
        float font = size.Y * 0.7f;
        var badge = item.CreateChild("img_yellow", new Vector3(at, 0));
        badge.AddComponent(new UIImage { Size = size, Color = Theme.Accent, CornerRadius = size.Y / 2, Shadow = true });
        UiKit.Image(badge, "img_coin", Art.Coin, new Vector2(-size.X / 2 + size.Y * 0.62f, 0), new Vector2(size.Y * 0.7f, size.Y * 0.7f));
        UiKit.Label(badge, "txt_buy", price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(size.Y * 0.3f, 0), new Vector2(size.X - size.Y * 1.4f, size.Y - 4), font, Theme.NavyDark);

        var owned = item.CreateChild("img_alreadyHave", new Vector3(at, 0));
        owned.AddComponent(new UIImage { Size = size, Color = Theme.Good.WithAlpha(0.16f), CornerRadius = size.Y / 2 });
        float tickX = -size.X / 2 + size.Y * 0.55f, tickSize = size.Y * 0.8f;
        var tick = ScreenPieces.Dot(owned, "img_tick", new Vector2(tickX, 0), tickSize, Theme.Good);
        UiKit.Image(tick.GameObject, "img_tickMark", Art.TickIcon, Vector2.Zero, new Vector2(size.Y * 0.5f, size.Y * 0.5f), Color.White);
        // The word keeps clear of the tick: its box starts a little after the tick's edge.
        float wordLeft = tickX + tickSize / 2 + 6, wordRight = size.X / 2 - 10;
        UiKit.Label(owned, "txt_owned", "OWNED", new Vector2((wordLeft + wordRight) / 2, 0), new Vector2(wordRight - wordLeft, size.Y - 4), font * 0.85f, Theme.Good);
        // A green frame round the whole item marks it as owned at a glance.
        var frame = owned.CreateChild("img_ownedFrame", new Vector3(-at, 0));
        frame.AddComponent(new UIImage { Size = itemSize, Color = Color.Clear, CornerRadius = cornerRadius, OutlineColor = Theme.Good, OutlineWidth = 3 });
        owned.SetActive(false);
    }

    /// <summary>An item button with its card background.</summary>
    public static GameObject ItemCard(GameObject parent, string name, Vector2 center, Vector2 size, float cornerRadius, string identifier, Action<string> entry)
    {
        var card = parent.CreateChild(name, new Vector3(center, 0));
        card.AddComponent(new UIImage { Size = size, Color = Theme.NavyLight, CornerRadius = cornerRadius, Shadow = true });
        card.AddComponent(new UIButton { Size = size }).Bind(identifier, entry);
        return card;
    }

    /// <summary>The panel shown when coins are short: it blocks the screen until "close".</summary>
    public static GameObject NotEnoughCoins(GameObject canvas, Action<string> entry)
    {
        var popUp = canvas.CreateChild("popUp", new Vector3(640, 360, 0));
        popUp.AddComponent(new UIGroup { Size = new Vector2(1280, 720), BlocksWholeScreen = true });
        popUp.AddComponent<PanelFade>();
        popUp.AddComponent(new UIImage { Size = new Vector2(1280, 720), Color = Theme.Overlay });
        var panel = UiKit.Panel(popUp, "img_panel", Vector2.Zero, new Vector2(600, 340));
        panel.GetComponent<UIImage>()!.OutlineColor = Theme.Accent;
        panel.GetComponent<UIImage>()!.OutlineWidth = 3;
        UiKit.Image(panel, "img_coin", Art.Coin, new Vector2(0, -112), new Vector2(64, 64));
        UiKit.Label(panel, "txt_title", "NOT ENOUGH COINS", new Vector2(0, -50), new Vector2(520, 56), Theme.HeadingSize, Theme.Accent);
        UiKit.Label(panel, "txt_body", "Win matches against the computer", new Vector2(0, 4), new Vector2(520, 34), Theme.SmallSize + 2, Theme.TextMuted);
        UiKit.Label(panel, "txt_body2", "or watch a video to earn more.", new Vector2(0, 36), new Vector2(520, 34), Theme.SmallSize + 2, Theme.TextMuted);
        UiKit.Button(panel, "btn_getCoins", "GET COINS", new Vector2(0, 110), new Vector2(260, 64), "shop", entry);
        var close = UiKit.Button(panel, "btn_close", "", new Vector2(272, -142), new Vector2(56, 56), "close", entry, Theme.Text);
        close.GetComponent<UIImage>()!.CornerRadius = 28f;
        UiKit.Image(close.GameObject, "img_cross", Art.CrossIcon, Vector2.Zero, new Vector2(26, 26), Theme.NavyDark);
        popUp.SetActive(false);
        return popUp;
    }
}
