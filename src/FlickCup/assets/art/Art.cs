using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Every picture of the game, drawn from code once per process and shared by all scenes.
/// (First cut: flat stand-ins; the final artwork replaces the bodies, not the names.)
/// </summary>
public static class Art
{
    private static readonly Dictionary<string, Texture> Cache = new();

    private static Texture Solid(string name, Color c, int w = 8, int h = 8)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var t)) return t;
            t = new Texture(name, w, h);
            for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
            Cache[name] = t;
            return t;
        }
    }

    private static readonly Color[] StandInColours =
    {
        Color.Hex("#D52B1E"), Color.Hex("#000000"), Color.Hex("#222222"), Color.Hex("#009C3B"), Color.Hex("#E2B857"),
        Color.Hex("#00732F"), Color.Hex("#2E7DD7"), Color.Hex("#009246"), Color.Hex("#7CDB3A"), Color.Hex("#C1440E"),
        Color.Hex("#BDBDBD"), Color.Hex("#0B3D91"), Color.Hex("#0055A4"), Color.Hex("#FCD116"), Color.Hex("#1E88E5"),
        Color.Hex("#FFD600"), Color.Hex("#012169"), Color.Hex("#B22234"),
    };

    /// <summary>The 18 team emblems in team-table order.</summary>
    public static IReadOnlyList<Texture> Emblems { get; } = Enumerable.Range(0, 18).Select(i => Solid("emblem-" + i, StandInColours[i])).ToArray();

    public static Texture Emblem(int row) => Emblems[Math.Clamp(row, 0, Emblems.Count - 1)];

    /// <summary>A plain white picture, tinted by the material colour.</summary>
    public static Texture White => Solid("white", Color.White, 2, 2);
    public static Texture Pitch => Solid("pitch", Theme.PitchLight);
    public static Texture GoalNet => Solid("net", new Color(1, 1, 1, 0.5f));
    public static Texture Ball => Solid("ball", Color.White);
    public static Texture Arrow => Solid("arrow", Theme.Accent);
    public static Texture Confetti => Solid("confetti", Theme.Accent);
    public static Texture Coin => Solid("coin", Theme.Accent);
    public static Texture Trophy => Solid("trophy", Theme.Accent);
    public static Texture ChevronLeft => Solid("chevron-left", Color.White);
    public static Texture ChevronRight => Solid("chevron-right", Color.White);
    public static Texture PauseIcon => Solid("pause", Color.White);
    /// <summary>Kick lamps: 0 not taken, 1 goal, 2 miss.</summary>
    public static Texture Lamp(int state) => Solid("lamp-" + state, state == 1 ? Theme.Good : state == 2 ? Theme.Bad : Theme.TextMuted);
    /// <summary>Status pictures of the match screen (at least four; the fourth shows side 2 winning).</summary>
    public static IReadOnlyList<Texture> StatusPictures { get; } = Enumerable.Range(0, 4).Select(i => Solid("status-" + i, Theme.NavyLight)).ToArray();
    public static Texture AppIcon => Solid("app-icon", Theme.Accent, 64, 64);
}
