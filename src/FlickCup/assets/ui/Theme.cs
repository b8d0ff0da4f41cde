using FlickCup.Engine;

namespace FlickCup;

/// <summary>The one palette and type scale of every screen: navy panels, one warm accent, a striped green pitch.</summary>
public static class Theme
{
    public static readonly Color Navy = Color.Hex("#13203F");
    public static readonly Color NavyLight = Color.Hex("#1F3263");
    public static readonly Color NavyDark = Color.Hex("#0B1429");
    /// <summary>The warm accent: main buttons, highlights, coins.</summary>
    public static readonly Color Accent = Color.Hex("#FFB627");
    public static readonly Color AccentDark = Color.Hex("#E08E00");
    /// <summary>Secondary buttons (back, exit, restart, refusals): a lighter navy that sits quietly under the accent.</summary>
    public static readonly Color Secondary = Color.Hex("#243A72");
    public static readonly Color Text = Color.Hex("#FFFFFF");
    public static readonly Color TextMuted = Color.Hex("#AFC0E0");
    /// <summary>Text on accent-coloured surfaces.</summary>
    public static readonly Color TextOnAccent = Color.Hex("#0B1429");
    public static readonly Color Good = Color.Hex("#3DDC84");
    public static readonly Color Bad = Color.Hex("#FF5A5F");
    /// <summary>Greyed-out controls (locked items, unusable buttons).</summary>
    public static readonly Color Disabled = Color.Hex("#56607A");
    public static readonly Color PitchLight = Color.Hex("#4CAF50");
    public static readonly Color PitchDark = Color.Hex("#43A047");
    /// <summary>The two sides' colours on boards and markers.</summary>
    public static readonly Color Side1 = Color.Hex("#2F9BFF");
    public static readonly Color Side2 = Color.Hex("#FF4D6D");
    /// <summary>Thin outline of panels, a lighter navy.</summary>
    public static readonly Color PanelOutline = Color.Hex("#33498A");
    public static readonly Color Overlay = new(0, 0, 0, 0.55f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonRadius = 18f;
    /// <summary>Height of the darker bottom edge of buttons, canvas pixels.</summary>
    public const float ButtonEdge = 6f;
    public const float PanelRadius = 24f;
    /// <summary>Height of a screen's title bar.</summary>
    public const float TitleBarHeight = 96f;
    /// <summary>Length of the short eased moves and fades (seconds).</summary>
    public const float AnimationTime = 0.18f;

    /// <summary>Ease-out (fast start, soft landing) on t in [0, 1].</summary>
    public static float EaseOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return 1f - u * u * u;
    }

    /// <summary>Ease-in-out on t in [0, 1].</summary>
    public static float EaseInOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
    }

    /// <summary>A readable text colour on a surface of this colour.</summary>
    public static Color TextOn(Color surface) =>
        0.299f * surface.R + 0.587f * surface.G + 0.114f * surface.B > 0.6f ? TextOnAccent : Text;
}
