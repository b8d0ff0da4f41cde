using System.Collections.Concurrent;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Every picture of the game, drawn from code the first time it is asked for and shared by all scenes
/// (safe to ask from any thread; the same picture object comes back every time).
/// </summary>
public static class Art
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new();

    private static Texture Get(string name, Func<Raster> draw) =>
        Cache.GetOrAdd(name, n => new Lazy<Texture>(() => draw().ToTexture(n))).Value;

    // ---- Pitch geometry the pictures are drawn for (pitch units) ----

    /// <summary>Pixels per pitch unit of <see cref="Pitch"/>.</summary>
    public const float PitchPixelsPerUnit = 32f;
    /// <summary>The marked field: outline 36 long (x) by 20 wide (y), centred on the picture.</summary>
    public static readonly Vector2 PitchFieldSize = new(36f, 20f);
    /// <summary>The world size at which to draw <see cref="Pitch"/>: the field plus a 2-unit margin of grass all round.</summary>
    public static readonly Vector2 PitchTextureSize = new(40f, 24f);
    public const float PenaltyBoxDepth = 5f;
    public const float PenaltyBoxWidth = 11f;
    public const float GoalAreaDepth = 1.8f;
    public const float GoalAreaWidth = 6.5f;
    public const float PenaltySpotDistance = 3.6f;
    /// <summary>The goal pictures are drawn for a mouth this wide (y) and this deep (x).</summary>
    public const float GoalMouthWidth = 5.6f;
    public const float GoalDepth = 1.8f;

    // ---- Teams ----

    private static readonly Lazy<Texture[]> EmblemList = new(() =>
    {
        var list = new Texture[18];
        Parallel.For(0, list.Length, i => list[i] = EmblemArt.Draw(i).ToTexture("emblem-" + i));
        return list;
    });

    /// <summary>The 18 team emblems in team-table order (256x256, designed to be shown inside a disc).</summary>
    public static IReadOnlyList<Texture> Emblems => EmblemList.Value;

    public static Texture Emblem(int row) => Emblems[Math.Clamp(row, 0, Emblems.Count - 1)];

    // ---- The pitch and what is on it ----

    /// <summary>A plain white picture, tinted by the material colour.</summary>
    public static Texture White => Get("white", static () => { var r = new Raster(4, 4); r.Fill(Color.White); return r; });
    /// <summary>Striped grass with the field markings; draw it at <see cref="PitchTextureSize"/> centred on the field's centre.</summary>
    public static Texture Pitch => Get("pitch", PitchArt.Pitch);
    /// <summary>The goal net seen from above (white mesh on clear): back at the left edge, mouth at the right edge (side 1's goal; mirror it for side 2's).</summary>
    public static Texture GoalNet => Get("goal-net", PitchArt.GoalNet);
    /// <summary>The goal frame matching <see cref="GoalNet"/>: bars round the back and sides, posts at the mouth.</summary>
    public static Texture GoalFrame => Get("goal-frame", PitchArt.GoalFrame);
    /// <summary>The ball (white with dark patches) filling the inscribed circle, clear in the corners; for a disc or a plain picture.</summary>
    public static Texture Ball => Get("ball", PitchArt.Ball);
    /// <summary>A soft round shadow blob (black, alpha falling to zero at the edge).</summary>
    public static Texture Shadow => Get("shadow", PitchArt.Shadow);
    /// <summary>A bevelled white rim ring with a clear middle, to lay over a disc and tint.</summary>
    public static Texture DiscRim => Get("disc-rim", PitchArt.DiscRim);
    /// <summary>The aim arrow, pointing along +x with its tail at the left edge (256x128).</summary>
    public static Texture Arrow => Get("arrow", PitchArt.Arrow);
    /// <summary>The aim ring (white on clear).</summary>
    public static Texture AimRing => Get("aim-ring", PitchArt.AimRing);
    /// <summary>The selection ring round a unit on turn (white on clear; tint it).</summary>
    public static Texture SelectionRing => Get("selection-ring", PitchArt.SelectionRing);
    /// <summary>A ribbon banner (white and grey; tint it) for goal and foul banners.</summary>
    public static Texture Banner => Get("banner", IconArt.Banner);

    /// <summary>A spray of confetti (512x256) for the winner's panel.</summary>
    public static Texture Confetti => Get("confetti", IconArt.Confetti);

    private static readonly Lazy<Texture[]> PieceList = new(() =>
        Enumerable.Range(0, IconArt.ConfettiPieceCount).Select(i => IconArt.ConfettiPiece(i).ToTexture("confetti-" + i)).ToArray());

    /// <summary>Single confetti pieces in several colours and shapes (32x32 each), for particles.</summary>
    public static IReadOnlyList<Texture> ConfettiPieces => PieceList.Value;

    // ---- Icons ----

    public static Texture Coin => Get("coin", IconArt.Coin);
    public static Texture Trophy => Get("trophy", IconArt.Trophy);
    public static Texture Star => Get("star", IconArt.Star);
    /// <summary>The power pip: a lightning bolt.</summary>
    public static Texture PowerIcon => Get("power", IconArt.Lightning);
    /// <summary>The shot-time pip: a stopwatch.</summary>
    public static Texture TimeIcon => Get("time", IconArt.Clock);
    public static Texture ChevronLeft => Get("chevron-left", static () => IconArt.Chevron(false));
    public static Texture ChevronRight => Get("chevron-right", static () => IconArt.Chevron(true));
    public static Texture PauseIcon => Get("pause", IconArt.Pause);
    public static Texture LockIcon => Get("lock", IconArt.Lock);
    /// <summary>A white tick (tint it).</summary>
    public static Texture TickIcon => Get("tick", IconArt.Tick);
    /// <summary>A white cross (tint it).</summary>
    public static Texture CrossIcon => Get("cross", IconArt.Cross);

    private static readonly Lazy<Texture[]> LampList = new(() => Enumerable.Range(0, 3).Select(i => IconArt.Lamp(i).ToTexture("lamp-" + i)).ToArray());

    /// <summary>Kick lamps: 0 not taken, 1 goal, 2 miss.</summary>
    public static Texture Lamp(int state) => LampList.Value[Math.Clamp(state, 0, 2)];

    private static readonly Lazy<Texture[]> StatusList = new(() => Enumerable.Range(0, 4).Select(i => IconArt.Status(i).ToTexture("status-" + i)).ToArray());

    /// <summary>Status boards of the match screen (512x128): 0 side 1 on turn, 1 side 2 on turn, 2 goal, 3 side 2 wins.</summary>
    public static IReadOnlyList<Texture> StatusPictures => StatusList.Value;

    /// <summary>The application icon, 64x64.</summary>
    public static Texture AppIcon => Get("app-icon", static () => IconArt.AppIcon(64));
    /// <summary>The application icon, 256x256.</summary>
    public static Texture AppIconLarge => Get("app-icon-256", static () => IconArt.AppIcon(256));

    /// <summary>Formation 0 to 4 on a small half pitch (200x220), own goal at the bottom, attacking upwards.</summary>
    public static Texture FormationDiagram(int formation)
    {
        int f = Math.Clamp(formation, 0, FormationManager.formations - 1);
        return Get("formation-" + f, () => PitchArt.FormationDiagram(f));
    }

    /// <summary>The backdrop of the menu screens (1280x720).</summary>
    public static Texture MenuBackground => Get("menu-background", PitchArt.MenuBackground);

    /// <summary>A button face of this size (white with a darker bottom edge, tinted by the image colour; drawn at twice the size).</summary>
    public static Texture ButtonFace(int width, int height, float radius = Theme.ButtonRadius, float edge = Theme.ButtonEdge)
    {
        width = Math.Clamp(width, 8, 1280);
        height = Math.Clamp(height, 8, 720);
        return Get($"button-{width}x{height}-{radius:0.#}-{edge:0.#}", () => IconArt.ButtonFace(width, height, radius, edge));
    }

    /// <summary>Every fixed picture (emblems, pitch pieces, icons, status boards), for warming up and checking; the first call draws them side by side.</summary>
    public static IReadOnlyList<Texture> All
    {
        get
        {
            Func<object>[] parts =
            {
                () => Emblems, () => White, () => Pitch, () => GoalNet, () => GoalFrame, () => Ball, () => Shadow, () => DiscRim, () => Arrow,
                () => AimRing, () => SelectionRing, () => Banner, () => Confetti, () => Coin, () => Trophy, () => Star, () => PowerIcon,
                () => TimeIcon, () => ChevronLeft, () => ChevronRight, () => PauseIcon, () => LockIcon, () => TickIcon, () => CrossIcon,
                () => Lamp(0), () => AppIcon, () => AppIconLarge, () => MenuBackground, () => ConfettiPieces, () => StatusPictures,
                () => FormationDiagram(0), () => FormationDiagram(1), () => FormationDiagram(2), () => FormationDiagram(3), () => FormationDiagram(4),
            };
            var made = new object[parts.Length];
            Parallel.For(0, parts.Length, i => made[i] = parts[i]());
            var list = new List<Texture>();
            foreach (var m in made)
            {
                if (m is Texture t) list.Add(t);
                else list.AddRange((IEnumerable<Texture>)m);
            }
            list.Add(Lamp(1));
            list.Add(Lamp(2));
            return list;
        }
    }
}
