using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Builders for the services' pieces on the game's screens: the shared advertising object, the
/// cross-promotion panel, the ad consent notice and the button that shows it again. Each builder makes
/// its objects first and adds the behaviour last, so it works in a scene builder and at run time alike.
/// </summary>
public static class ServicesUi
{
    public static readonly Vector2 PromotionPanelSize = new(500, 270);

    /// <summary>
    /// The one advertising object of the run (it keeps itself across loads at its first frame). When the
    /// run has one already, that one is returned and nothing is made.
    /// </summary>
    public static Advertisement CreateAdvertisement(Scene scene)
    {
        var existing = Advertisement.instance;
        if (existing != null && existing.Runtime == scene.Runtime && !existing.GameObject.IsDestroyed && !scene.Runtime.IsDisposed)
            return existing;
        return scene.Create("Advertisement").AddComponent<Advertisement>();
    }

    /// <summary>
    /// The cross-promotion panel centred at <paramref name="at"/> (canvas pixels, <see cref="PromotionPanelSize"/>):
    /// three app buttons with their names and badges, the title, and the two social buttons.
    /// </summary>
    public static CrossPromotion AddCrossPromotionPanel(GameObject canvas, Vector2 at)
    {
        var config = ServicesPlatform.Of(canvas.Runtime).Config;
        var panel = canvas.CreateChild("img_crossPromotion", new Vector3(at, 0));
        panel.AddComponent(new UIImage { Size = PromotionPanelSize, Color = Theme.Navy.WithAlpha(0.92f), CornerRadius = Theme.PanelRadius, Shadow = true, RaycastTarget = true });

        // Children 0, 1 and 2: the app buttons (picture = icon), each with its name and its badge button.
        for (int k = 0; k < 3; k++)
        {
            var app = panel.CreateChild("btn_app" + (k + 1), new Vector3(-155 + 155 * k, -15, 0));
            app.AddComponent(new UIImage { Texture = FixedIcon(k), Size = new(112, 112), CornerRadius = 22, Shadow = true });
            app.AddComponent(new UIButton { Size = new(112, 112), Identifier = "promo_app" + (k + 1) });
            string name = k < config.fixedAppNames.Count && config.fixedAppNames[k].Length > 0 ? config.fixedAppNames[k] : "FREE GAME";
            UiKit.Label(app, "txt_appName", name, new(0, 74), new(150, 28), Theme.SmallSize, Theme.Text);
            var badge = app.CreateChild("btn_free", new Vector3(36, -50, 0));
            badge.AddComponent(new UIImage { Size = new(70, 28), Color = Theme.Good, CornerRadius = 14 });
            badge.AddComponent(new UIButton { Size = new(70, 28), Identifier = "promo_free" + (k + 1) });
            UiKit.Label(badge, "txt_free", "FREE", Vector2.Zero, new(64, 24), 18, Theme.NavyDark);
        }
        UiKit.Label(panel, "txt_otherApps", "", new(0, -112), new(460, 34), Theme.BodySize, Theme.Accent);

        var promotion = new CrossPromotion();
        SocialButton(panel, "btn_like", "LIKE US", new(-90, 108), "promo_like", () => promotion._likeButton());
        SocialButton(panel, "btn_follow", "FOLLOW US", new(90, 108), "promo_follow", () => promotion._tweetButton());
        panel.AddComponent(promotion);
        return promotion;
    }

    private static void SocialButton(GameObject panel, string name, string label, Vector2 at, string id, Action press) =>
        UiKit.SecondaryButton(panel, name, label, at, new(160, 42), id, _ => press(), Theme.SmallSize);

    /// <summary>
    /// The ad consent notice on a canvas of its own above the screen: heading, text, accept and refuse
    /// buttons, and the policy link. It hides itself at its first frame; <see cref="AddPrivacyButton"/> shows it again.
    /// </summary>
    public static adsPrivacyPolicy AddConsentNotice(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Canvas_adsConsent", sortOrder: 500);
        var root = canvas.CreateChild("img_adsConsent", new Vector3(640, 360, 0));
        root.AddComponent(new UIGroup { Size = new(1280, 720), BlocksWholeScreen = true });
        root.AddComponent<PanelFade>();
        root.AddComponent(new UIImage { Size = new(1280, 720), Color = Theme.Overlay, RaycastTarget = true });
        var card = UiKit.Panel(root, "img_noticePanel", Vector2.Zero, new(800, 460));
        var notice = new adsPrivacyPolicy
        {
            txt_notice = UiKit.Label(card, "txt_notice", "", new(0, -170), new(720, 56), Theme.HeadingSize, Theme.Accent),
            txt_textNotice = UiKit.Label(card, "txt_textNotice", "", new(0, -40), new(720, 170), Theme.SmallSize, Theme.Text),
        };
        notice.btn_yes = LabelOf(UiKit.Button(card, "btn_yes", "CONTINUE", new(-150, 110), new(240, 68), "consent_yes", _ => notice._accept()));
        notice.btn_no = LabelOf(UiKit.SecondaryButton(card, "btn_no", "NO", new(150, 110), new(240, 68), "consent_no", _ => notice._refuse()));
        var policy = UiKit.Button(card, "btn_privacyPolicy", "PRIVACY POLICY", new(0, 186), new(300, 44), "consent_policy",
            _ => notice._showPrivacyPolicy(), Theme.Navy, Theme.SmallSize);
        LabelOf(policy).Color = Theme.TextMuted;
        root.AddComponent(notice);
        return notice;
    }

    /// <summary>A small button that shows the consent notice again (after <paramref name="tap"/>, the screen's tap sound, if given).</summary>
    public static UIButton AddPrivacyButton(GameObject canvas, Vector2 at, adsPrivacyPolicy notice, Action? tap = null)
    {
        return UiKit.SecondaryButton(canvas, "btn_adsPrivacy", "AD CHOICES", at, new(180, 44), "adsPrivacy", _ =>
        {
            tap?.Invoke();
            notice._show();
        }, Theme.SmallSize);
    }

    private static UIText LabelOf(UIButton button) => button.GameObject.RequireChild("txt_label").RequireComponent<UIText>();

    private static readonly Color[] IconColours = { Color.Hex("#FF7A59"), Color.Hex("#4FC3F7"), Color.Hex("#B388FF") };
    private static readonly Texture?[] Icons = new Texture?[3];

    /// <summary>A plain picture for a fixed app until its real icon comes from the promotion server.</summary>
    private static Texture FixedIcon(int k)
    {
        lock (Icons)
        {
            if (Icons[k] != null) return Icons[k]!;
            const int size = 64;
            var t = new Texture("promo-fixed-" + k, size, size);
            var top = IconColours[k];
            var bottom = top.Scale(0.6f);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = x - 31.5f, dy = y - 31.5f;
                    bool disc = dx * dx + dy * dy < 18 * 18;
                    t.SetPixel(x, y, disc ? Color.White : Color.Lerp(top, bottom, y / (float)size));
                }
            return Icons[k] = t;
        }
    }
}
