using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the main menu: title, wallet, the four play modes, shop, coins and quit.</summary>
public static class MenuScene
{
    private static readonly (string id, string title, string caption)[] Modes =
    {
        ("menu_item_1", "1 PLAYER", "VS COMPUTER"),
        ("menu_item_2", "2 PLAYERS", "ONE DEVICE"),
        ("menu_item_3", "TOURNAMENT", "WIN THE CUP"),
        ("menu_item_4", "PENALTIES", "SHOOT-OUT"),
    };

    public static void Build(Scene scene)
    {
        ScreenPieces.Backdrop(scene);

        var menu = scene.Create("MenuController").AddComponent(new MenuController { tapSfx = Sounds.Tap });
        Action<string> entry = menu._clickOnButton;

        var canvas = UiKit.Canvas(scene);
        const float bandY = Theme.TitleBarHeight / 2;

        // Title, with a turning ball in front of it (the ball lives in the world, under the canvas).
        UiKit.Label(canvas, "txt_title", "FLICK CUP", new(410, bandY), new(480, 80), Theme.TitleSize, Theme.Accent, TextAlign.Left);
        TurningBall(scene, new Vector2(96, bandY));

        // Wallet: wins, then coins with a "+" that leads to the coin screen.
        UiKit.Wallet(canvas, "wallet", null, out menu.playerMoney, out menu.playerWins, "buyCoins", entry);

        // The four play modes as big cards; the first one beats gently to invite a quick match.
        for (int i = 0; i < Modes.Length; i++)
        {
            var (id, title, caption) = Modes[i];
            var center = new Vector2(190 + i * 300, 352);
            bool primary = i == 0;
            var card = ModeCard(canvas, "btn_mode" + (i + 1), center, id, entry, title, caption, i, primary);
            if (primary) card.GameObject.AddComponent(new HeartBeatAnimationEffect { intensity = 1.05f, animSpeed = 0.8f });
        }

        // Bottom row: shop, teams and formations (the shop hub), free coins, quit.
        const float rowY = 606;
        var size = new Vector2(270, 76);
        UiKit.Button(canvas, "btn_shop", "SHOP", new(190, rowY), size, "shopping", entry);
        UiKit.SecondaryButton(canvas, "btn_settings", "MY TEAMS", new(490, rowY), size, "settings", entry);
        UiKit.Button(canvas, "btn_freeCoins", "FREE COINS", new(790, rowY), size, "buyCoins2", entry, Theme.Good);
        UiKit.SecondaryButton(canvas, "btn_quit", "QUIT", new(1090, rowY), size, "quit", entry);

        // Services along the bottom edge: our other games (an overlay with the promotion panel) and the ad
        // choices. They open over the menu rather than through its click entry, with the same tap.
        void Tap() => menu.playSfx(menu.tapSfx);
        var promo = PromotionOverlay(scene, Tap);
        SmallButton(canvas, "btn_moreGames", "MORE GAMES", new(530, 688), "moreGames", () =>
        {
            Tap();
            promo.Show();
        });
        var notice = ServicesUi.AddConsentNotice(scene);
        ServicesUi.AddPrivacyButton(canvas, new(750, 688), notice, Tap);
    }

    private static void SmallButton(GameObject canvas, string name, string label, Vector2 at, string id, Action press) =>
        UiKit.SecondaryButton(canvas, name, label, at, new(180, 44), id, _ => press(), Theme.SmallSize);

    /// <summary>
    /// The cross-promotion panel on a dimmed overlay of its own. It stays active (so its timed refresh keeps
    /// running) and is only faded out and made transparent to presses while closed.
    /// </summary>
    private static PromotionOverlay PromotionOverlay(Scene scene, Action tap)
    {
        var canvas = UiKit.Canvas(scene, "Canvas_promotion", sortOrder: 400);
        var root = canvas.CreateChild("img_promotionOverlay", new Vector3(640, 360, 0));
        var group = root.AddComponent(new UIGroup { Size = new(1280, 720), Alpha = 0f });
        root.AddComponent(new UIImage { Size = new(1280, 720), Color = Theme.Overlay, RaycastTarget = true });
        var panel = ServicesUi.AddCrossPromotionPanel(root, Vector2.Zero);
        // Over the dimmed menu the panel is opaque, so the cards underneath do not show through its text.
        var face = panel.GameObject.RequireComponent<UIImage>();
        face.Color = face.Color.WithAlpha(1f);
        var overlay = root.AddComponent(new PromotionOverlay { Group = group, Fade = root.AddComponent(new PanelFade { group = group }) });
        var close = UiKit.Button(root, "btn_promoClose", "CLOSE", new(0, 185), new(200, 52), "promoClose", _ =>
        {
            tap();
            overlay.Hide();
        });
        close.GameObject.Transform.LocalPosition = new Vector3(0, ServicesUi.PromotionPanelSize.Y / 2 + 40, 0);
        return overlay;
    }

    private static UIButton ModeCard(GameObject canvas, string name, Vector2 center, string id, Action<string> entry,
        string title, string caption, int index, bool primary)
    {
        var cardSize = new Vector2(270, 330);
        var button = UiKit.Button(canvas, name, title, center, cardSize, id, entry, primary ? Theme.Accent : Theme.NavyLight, 34);
        var go = button.GameObject;
        var label = go.RequireChild("txt_label");
        label.Transform.LocalPosition = new Vector3(0, 72, 0);
        label.RequireComponent<UIText>().Size = new(cardSize.X - 24, 48);
        UiKit.Label(go, "txt_caption", caption, new(0, 116), new(cardSize.X - 24, 32), Theme.SmallSize,
            primary ? Theme.NavyDark.WithAlpha(0.75f) : Theme.TextMuted);
        ModeIcon(go, new Vector2(0, -60), index, primary);
        return button;
    }

    // A picture for each mode, made of discs: one side, two sides, the cup, the ball on the spot.
    private static void ModeIcon(GameObject card, Vector2 at, int index, bool primary)
    {
        var ring = primary ? Theme.NavyDark : Theme.Navy;
        ScreenPieces.Dot(card, "img_iconBack", at, 150, ring.WithAlpha(primary ? 0.18f : 1f));
        switch (index)
        {
            case 0:
                ScreenPieces.Dot(card, "img_icon", at, 96, Color.White, Art.Emblems[0]);
                break;
            case 1:
                ScreenPieces.Dot(card, "img_icon", at + new Vector2(-28, 0), 84, Color.White, Art.Emblems[0]);
                ScreenPieces.Dot(card, "img_icon2", at + new Vector2(28, 0), 84, Color.White, Art.Emblems[1]);
                break;
            case 2:
                UiKit.Image(card, "img_icon", Art.Trophy, at, new(96, 96));
                break;
            default:
                ScreenPieces.Dot(card, "img_icon", at, 88, Color.White, Art.Ball);
                break;
        }
    }

    /// <summary>A ball in the world at a canvas point, turning, with a soft glow that breathes behind it.</summary>
    private static void TurningBall(Scene scene, Vector2 canvasPoint)
    {
        var world = ScreenPieces.CanvasToWorld(canvasPoint, 0);
        var glow = scene.Create("glow", world + new Vector3(0, 0, 0.1f));
        glow.AddComponent(new DiscRenderer { Radius = 0.9f, Shadow = false, RimWidth = 0, Material = new Material(Theme.Accent.WithAlpha(0.22f)) });
        glow.AddComponent<ScaleAnimator>();
        var ball = scene.Create("ball", world);
        ball.AddComponent(new DiscRenderer { Radius = 1.1f, RimWidth = 0.06f, RimColor = Theme.NavyDark, Material = new Material(Color.White, Art.Ball) });
        ball.AddComponent(new Rotator { speed = 60, dir = 1 });
    }
}
