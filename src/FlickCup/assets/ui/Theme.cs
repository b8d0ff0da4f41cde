using FlickCup.Engine;

namespace FlickCup;

/// <summary>The one palette and type scale of every screen.</summary>
public static class Theme
{
    public static readonly Color Navy = Color.Hex("#13203F");
    public static readonly Color NavyLight = Color.Hex("#1F3263");
    public static readonly Color NavyDark = Color.Hex("#0B1429");
    public static readonly Color Accent = Color.Hex("#FFB627");
    public static readonly Color AccentDark = Color.Hex("#E08E00");
    public static readonly Color Text = Color.Hex("#FFFFFF");
    public static readonly Color TextMuted = Color.Hex("#AFC0E0");
    public static readonly Color Good = Color.Hex("#3DDC84");
    public static readonly Color Bad = Color.Hex("#FF5A5F");
    public static readonly Color PitchLight = Color.Hex("#4CAF50");
    public static readonly Color PitchDark = Color.Hex("#43A047");
    public static readonly Color Overlay = new(0, 0, 0, 0.55f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonRadius = 18f;
    public const float PanelRadius = 24f;
}
