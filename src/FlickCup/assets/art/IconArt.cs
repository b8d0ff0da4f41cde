/*
 * Draws the small interface pictures in code, so each method allocates its own Raster, paints
 * vector shapes on it and hands it to the caller. Paint goes on back to front: shadow or dark edge
 * first, then the body, then marks and highlights, so the order of the Fill calls is the layering.
 * Coordinates are pixels with y growing downwards, which makes negative arc angles point to the
 * upper half. Most pictures have a fixed size with literal coordinates; AppIcon and ButtonFace
 * work out theirs from their arguments. The methods do not depend on one another's results and
 * share only constants and the confetti palette.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>The icons and small pictures of the screens: coins, trophy, pips, lamps, arrows, confetti, status boards, app icon.</summary>
internal static class IconArt
{
    private static Color H(string hex) => Color.Hex(hex);
    /// <summary>
    /// The middle of a 128 by 128 raster. Pictures of another size, or with an off-centre body such
    /// as Clock, declare their own local centre instead.
    /// </summary>
    private static readonly Vector2 C = new(64, 64);
    private static readonly Color Outline = new(0.04f, 0.07f, 0.16f, 0.55f);

    /// <summary>
    /// The length of this palette is part of ConfettiPiece's index arithmetic, and its order
    /// decides which index gets which colour. Confetti also draws from it by random index, so
    /// adding, removing or moving an entry changes that picture too.
    /// </summary>
    public static readonly Color[] ConfettiColours =
    {
        H("#FFB627"), H("#FF4D6D"), H("#3DDC84"), H("#2F9BFF"), H("#B06CFF"), H("#FFFFFF"), H("#FF8A3D"),
    };

    public static Raster Coin()
    {
        var r = new Raster(128, 128);
        // The same disc four pixels lower, painted first: only a crescent stays visible under the
        // face and reads as the coin's thickness. Its lowest point is 64 + 4 + 58 = 126, just
        // inside the raster.
        r.Fill(Shape.Circle(C + new Vector2(0, 4), 58), H("#B36B00"));
        r.Fill(Shape.Circle(C, 58), Paint.Linear(new(30, 20), H("#FFE066"), new(100, 110), H("#F2A100")));
        r.Fill(Shape.Circle(C, 45).Outline(5f), H("#E08E00"));
        var star = Shape.Star(C + new Vector2(0, 2), 28, 12);
        r.Fill(star.Offset(new(0, 3)), H("#C47A00"));
        r.Fill(star, H("#FFF1B0"));
        // With y pointing down, -2.6 to -1.6 radians runs over the upper left of the rim, matching
        // the gradient's light corner.
        r.Fill(Shape.Arc(C, 52, -2.6f, -1.6f, 5f), new Color(1, 1, 1, 0.7f));
        return r;
    }

    public static Raster Trophy()
    {
        var r = new Raster(128, 128);
        var gold = Paint.Linear(new(30, 0), H("#FFE27A"), new(100, 0), H("#E59A00"));
        // The right handle mirrors the left one: an angle a becomes π - a, so 1.2 and 4.6 turn
        // into about 1.95 and -1.45. The handles are filled before the cup so that it covers their
        // inner ends.
        var handles = Shape.Arc(new(30, 42), 16, 1.2f, 4.6f, 8f) | Shape.Arc(new(98, 42), 16, -1.45f, 1.95f, 8f);
        r.Fill(handles, H("#F2B100"));
        var cup = Shape.Polygon(new(30, 16), new(98, 16), new(96, 44), new(86, 64), new(72, 74), new(56, 74), new(42, 64), new(32, 44)).Grow(3f);
        r.Fill(cup, gold);
        r.Fill(Shape.Rect(56, 74, 72, 94), H("#E59A00"));
        r.Fill(Shape.Rect(44, 90, 84, 100, 3), gold);
        r.Fill(Shape.Rect(32, 100, 96, 118, 5), H("#2B3F73"));
        r.Fill(Shape.Rect(46, 105, 82, 112, 2), H("#FFD34D"));
        r.Fill(Shape.Star(new(64, 40), 13, 5.5f), H("#FFF4C2"));
        r.Fill(Shape.Rect(38, 20, 46, 50, 4), new Color(1, 1, 1, 0.35f));
        return r;
    }

    public static Raster Star()
    {
        var r = new Raster(128, 128);
        var star = Shape.Star(C + new Vector2(0, 4), 58, 25).Grow(4f);
        r.Fill(star.Offset(new(0, 4)), H("#C47A00"));
        r.Fill(star, Paint.Linear(new(64, 8), H("#FFE680"), new(64, 120), H("#FFAE00")));
        r.Fill(Shape.Star(C + new Vector2(-4, 0), 26, 11), new Color(1, 1, 1, 0.28f));
        return r;
    }

    /// <summary>The power pip: a lightning bolt.</summary>
    public static Raster Lightning()
    {
        var r = new Raster(128, 128);
        var bolt = Shape.Polygon(new(76, 6), new(26, 70), new(58, 70), new(46, 122), new(102, 52), new(68, 52), new(84, 6)).Grow(3f);
        // The dark copy is grown four pixels beyond the already grown bolt and goes underneath,
        // leaving a border of that width on every side.
        r.Fill(bolt.Grow(4f), H("#C45C00"));
        r.Fill(bolt, Paint.Linear(new(50, 6), H("#FFF07A"), new(80, 122), H("#FFB300")));
        return r;
    }

    /// <summary>The time pip: a stopwatch.</summary>
    public static Raster Clock()
    {
        var r = new Raster(128, 128);
        var c = new Vector2(64, 70);
        r.Fill(Shape.Rect(54, 4, 74, 16, 4) | Shape.Rect(60, 12, 68, 24), H("#D9E4F5"));
        r.Fill(Shape.Segment(new(98, 26), new(106, 34), 10f), H("#D9E4F5"));
        r.Fill(Shape.Circle(c, 52), H("#D9E4F5"));
        r.Fill(Shape.Circle(c, 42), Color.White);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Marks start 34 from the centre and run inwards. Every third one ends at 27 (seven
            // long), the others at 31 (three long); the long ones fall at right, bottom, left and
            // top.
            r.Fill(Shape.Segment(c + d * 34, c + d * (i % 3 == 0 ? 27 : 31), 3.5f), H("#9BAACB"));
        }
        // Two perpendicular half planes through the centre cut the face down to one quarter,
        // tinted faintly. It is painted before the hands and hub so that they stay in full colour.
        r.Fill(Shape.Circle(c, 40) & Shape.HalfPlane(c, c + new Vector2(0, -1), Vector2.Zero, new Vector2(128)) & Shape.HalfPlane(c + new Vector2(1, 0), c, Vector2.Zero, new Vector2(128)),
            H("#2F9BFF").WithAlpha(0.25f));
        r.Fill(Shape.Segment(c, c + new Vector2(0, -30), 7f) | Shape.Segment(c, c + new Vector2(18, 10), 7f), H("#13203F"));
        r.Fill(Shape.Circle(c, 6), H("#FF4D6D"));
        return r;
    }

    /// <summary>Shoot-out lamps: 0 not taken (grey), 1 goal (green with a tick), 2 miss (red with a cross).</summary>
    public static Raster Lamp(int state)
    {
        var r = new Raster(96, 96);
        var c = new Vector2(48, 48);
        // States other than 1 and 2, negative ones included, fall through to the grey lamp here,
        // and the choice of mark below follows the same rule. A new state needs a branch in both
        // places.
        var (light, dark) = state switch
        {
            1 => (H("#6FF0A8"), H("#1FA85E")),
            2 => (H("#FF8A8E"), H("#D93036")),
            _ => (H("#7F8DAD"), H("#4A5676")),
        };
        r.Fill(Shape.Circle(c + new Vector2(0, 2), 45), new Color(0, 0, 0, 0.35f), 3f);
        r.Fill(Shape.Circle(c, 44), Paint.Radial(new(36, 32), 64, light, dark));
        r.Fill(Shape.Circle(c, 44).Outline(3f), dark.Scale(0.8f));
        if (state == 1) r.Fill(Shape.Polyline(11f, new(28, 50), new(42, 64), new(68, 34)), Color.White);
        else if (state == 2) r.Fill(Shape.Segment(new(32, 32), new(64, 64), 11f) | Shape.Segment(new(64, 32), new(32, 64), 11f), Color.White);
        else r.Fill(Shape.Circle(c, 14), new Color(1, 1, 1, 0.18f));
        r.Fill(Shape.Ellipse(new(36, 26), new(14, 7), -0.5f), new Color(1, 1, 1, 0.35f), 3f);
        return r;
    }

    public static Raster Pause()
    {
        var r = new Raster(128, 128);
        r.Fill(Shape.Rect(34, 24, 56, 104, 8) | Shape.Rect(72, 24, 94, 104, 8), Color.White);
        return r;
    }

    public static Raster Chevron(bool right)
    {
        var r = new Raster(128, 128);
        // The left version is the right one with each x replaced by 128 - x: 46 becomes 82 and 88
        // becomes 40.
        var pts = right ? new Vector2[] { new(46, 22), new(88, 64), new(46, 106) } : new Vector2[] { new(82, 22), new(40, 64), new(82, 106) };
        r.Fill(Shape.Polyline(24f, pts), Color.White);
        return r;
    }

    public static Raster Lock()
    {
        var r = new Raster(128, 128);
        // The arc from -π to 0 is the upper half circle, and the two segments carry its ends down
        // to y = 62. The body starts at y = 58 and is painted next, so it hides the joint.
        r.Fill(Shape.Arc(new(64, 52), 24, -MathF.PI, 0, 12f) | Shape.Segment(new(40, 52), new(40, 62), 12f) | Shape.Segment(new(88, 52), new(88, 62), 12f), H("#C9D3E6"));
        r.Fill(Shape.Rect(26, 58, 102, 118, 14), Color.White);
        r.Fill(Shape.Rect(26, 104, 102, 118, 14) & Shape.Rect(26, 104, 102, 118), H("#D5DCEA"));
        r.Fill(Shape.Circle(new(64, 82), 10) | Shape.Polygon(new(58, 84), new(70, 84), new(68, 102), new(60, 102)), H("#13203F"));
        return r;
    }

    public static Raster Tick()
    {
        var r = new Raster(128, 128);
        r.Fill(Shape.Polyline(20f, new(24, 66), new(52, 94), new(104, 36)), Color.White);
        return r;
    }

    public static Raster Cross()
    {
        var r = new Raster(128, 128);
        r.Fill(Shape.Segment(new(32, 32), new(96, 96), 20f) | Shape.Segment(new(96, 32), new(32, 96), 20f), Color.White);
        return r;
    }

    /// <summary>A ribbon banner, white and grey so that a tint colours it.</summary>
    public static Raster Banner()
    {
        var r = new Raster(512, 128);
        var grey = H("#A9B3C4");
        foreach (float s in new[] { -1f, 1f })
        {
            // Mirrors a point about the middle of the banner, x = 256. M(252, 30) gives x = 4 for
            // s = -1 and x = 508 for s = 1, so one set of numbers draws both tails.
            Vector2 M(float x, float y) => new(256 + s * x, y);
            r.Fill(Shape.Polygon(M(200, 30), M(252, 30), M(232, 64), M(252, 98), M(200, 98)), grey);
            r.Fill(Shape.Polygon(M(200, 84), M(222, 98), M(200, 98)), H("#6F7A8E"));
        }
        // Painted last because it must cover the inner ends of the tails. They begin at x = 56 and
        // 456, while this strip spans 40 to 472, so each tail runs 16 pixels behind it.
        r.Fill(Shape.Rect(40, 14, 472, 86, 6), Paint.Linear(new(0, 14), Color.White, new(0, 86), H("#E3E8F0")));
        return r;
    }

    /// <summary>One confetti piece per colour and shape: strips, squares, dots, triangles and curls.</summary>
    public static Raster ConfettiPiece(int i)
    {
        var r = new Raster(32, 32);
        var c = new Vector2(16, 16);
        // The remainder picks the colour and the quotient below picks the shape. With seven
        // colours, i = 9 gives colour 2 and shape 1, a green square. Callers should keep i from 0
        // to ConfettiPieceCount - 1: larger values only repeat the curl, and a negative remainder
        // would index outside the array.
        var colour = ConfettiColours[i % ConfettiColours.Length];
        Shape shape = (i / ConfettiColours.Length) switch
        {
            0 => Shape.Box(c, new(24, 10), 0.3f, 2),
            1 => Shape.Box(c, new(16, 16), 0.6f, 2),
            2 => Shape.Circle(c, 8),
            3 => Shape.Star(c, 13, 6.5f, 3),
            _ => Shape.Arc(c + new Vector2(0, 8), 12, -2.5f, -0.6f, 6f),
        };
        r.Fill(shape, colour);
        r.Fill(shape & Shape.Rect(0, 0, 32, 14), new Color(1, 1, 1, 0.25f));
        return r;
    }

    /// <summary>
    /// Seven colours times five shapes. This is a literal, so it has to be changed by hand with the
    /// palette or the shape switch; with an eighth colour, 35 would stop after three of the curls.
    /// </summary>
    public const int ConfettiPieceCount = 35;

    /// <summary>A spray of confetti for the winner's panel.</summary>
    public static Raster Confetti()
    {
        var r = new Raster(512, 256);
        // The fixed seed makes the spray repeatable. Each draw advances the same sequence, so
        // adding, removing or reordering a call to rng changes the pieces that follow.
        var rng = new Random(2024);
        for (int i = 0; i < 90; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * 512, (float)rng.NextDouble() * 256);
            var colour = ConfettiColours[rng.Next(ConfettiColours.Length)];
            float a = (float)(rng.NextDouble() * Math.PI);
            float size = 5f + (float)rng.NextDouble() * 6f;
            Shape s = rng.Next(4) switch
            {
                0 => Shape.Circle(p, size * 0.6f),
                1 => Shape.Box(p, new(size * 1.1f, size * 1.1f), a, 1),
                2 => Shape.Arc(p, size * 1.3f, a, a + 1.8f, 3.5f),
                _ => Shape.Box(p, new(size * 2.2f, size * 0.8f), a, 1),
            };
            r.Fill(s, colour);
        }
        return r;
    }

    /// <summary>Status boards (side 1 on turn, side 2 on turn, goal, side 2 wins): a navy plate with a badge and a word.</summary>
    public static Raster Status(int i)
    {
        const int w = 512, h = 128;
        var r = new Raster(w, h);
        // Indices outside 0 to 2 give the winning board. The badge switch further down branches on
        // the same i, so a new board needs a case in both.
        var (colour, word) = i switch
        {
            0 => (Theme.Side1, "P1 TURN"),
            1 => (Theme.Side2, "P2 TURN"),
            2 => (Theme.Accent, "GOAL!"),
            _ => (Theme.Side2, "P2 WINS"),
        };
        var plate = Shape.Rect(6, 8, w - 6, h - 8, 30);
        r.Fill(plate.Offset(new(0, 5)), new Color(0, 0, 0, 0.35f), 4f);
        r.Fill(plate, Paint.Linear(new(0, 8), Theme.NavyLight, new(0, h - 8), Theme.Navy));
        r.Fill(plate.Outline(5f), colour);
        var badge = new Vector2(66, 64);
        r.Fill(Shape.Circle(badge, 38), colour);
        switch (i)
        {
            // An arrow pointing left; case 1 is its mirror image about the badge centre, x = 66,
            // so the tip moves from 48 to 84.
            case 0:
                r.Fill(Shape.Polygon(new(48, 64), new(72, 44), new(72, 84)).Grow(3f) | Shape.Rect(66, 58, 88, 70, 3), Color.White);
                break;
            case 1:
                r.Fill(Shape.Polygon(new(84, 64), new(60, 44), new(60, 84)).Grow(3f) | Shape.Rect(44, 58, 66, 70, 3), Color.White);
                break;
            case 2:
                r.Fill(Shape.Circle(badge, 24), Color.White);
                r.Fill(Shape.RegularPolygon(badge, 9, 5) | Shape.Circle(badge, 24).Outline(4f), Theme.NavyDark);
                break;
            default:
                r.Fill(Shape.Polygon(new(48, 44), new(84, 44), new(80, 62), new(70, 70), new(62, 70), new(52, 62)).Grow(2f)
                       | Shape.Rect(62, 70, 70, 80) | Shape.Rect(52, 80, 80, 88, 2), Color.White);
                break;
        }
        var letters = StrokeFont.Word(word, new Vector2(292, 64), 60f);
        // The shadows of the whole word go down before the first white letter, otherwise a
        // letter's shadow could darken the neighbour painted before it.
        foreach (var letter in letters) r.Fill(letter.Offset(new(0, 4)), new Color(0, 0, 0, 0.4f));
        foreach (var letter in letters) r.Fill(letter, Color.White);
        return r;
    }

    /// <summary>The application icon: a team disc striking the ball on striped grass, in a rounded square.</summary>
    public static Raster AppIcon(int size)
    {
        var r = new Raster(size, size);
        // The design is laid out on a 256 unit grid and scaled by k, widths and shadow softness
        // included. At size 64, k is 0.25 and the disc's radius of 74 becomes 18.5. P only scales
        // and never shifts, so it serves for offsets as well as positions.
        float k = size / 256f;
        Vector2 P(float x, float y) => new(x * k, y * k);
        var tile = Shape.Rect(4 * k, 4 * k, 252 * k, 252 * k, 56 * k);
        r.Fill(tile, Theme.PitchDark);
        // The stripes and pitch lines run past the tile, the halfway line from -10 to 266, and
        // this clip trims them to the rounded square. It is lifted again before the disc is drawn.
        r.Clip = tile;
        // Only the even bands are painted light; the dark tile already filled shows through as the
        // odd ones.
        for (int i = 0; i < 8; i += 2) r.Fill(Shape.Rect(i * 32 * k, 0, (i + 1) * 32 * k, size), Theme.PitchLight);
        r.Fill(Shape.Circle(P(128, 128), 88 * k).Outline(6 * k) | Shape.Segment(P(128, -10), P(128, 266), 6 * k), new Color(1, 1, 1, 0.55f));
        r.Clip = null;
        // The disc with its shadow and rim.
        var disc = P(102, 150);
        r.Fill(Shape.Circle(disc + P(6, 10), 74 * k), new Color(0, 0, 0, 0.35f), 8 * k);
        r.Fill(Shape.Circle(disc, 74 * k), Color.White);
        r.Fill(Shape.Circle(disc, 62 * k), Theme.Side2);
        // The rectangle spans the whole icon, and the intersection with the inner circle trims it
        // to a band 28 units high across the disc.
        r.Fill(Shape.Circle(disc, 62 * k) & Shape.Rect(0, disc.Y - 14 * k, size, disc.Y + 14 * k), Color.White);
        r.Fill(Shape.Star(disc, 26 * k, 11 * k), Theme.Accent);
        r.Fill(Shape.Arc(disc, 68 * k, -2.6f, -1.4f, 6 * k), new Color(1, 1, 1, 0.8f));
        // The ball flying off.
        var ball = P(190, 70);
        r.Fill(Shape.Segment(P(150, 112), P(120, 140), 8 * k) | Shape.Segment(P(170, 120), P(146, 146), 6 * k), new Color(1, 1, 1, 0.7f));
        r.Fill(Shape.Circle(ball + P(4, 8), 36 * k), new Color(0, 0, 0, 0.3f), 6 * k);
        r.Fill(Shape.Circle(ball, 36 * k), Paint.Radial(ball - P(12, 12), 60 * k, Color.White, H("#C9D1DE")));
        // The outer pentagons sit about 34 units from the ball's centre with a radius of 13, so
        // they reach past its edge at 36. Intersecting them with the ball cuts off the overhang.
        r.Fill(Shape.RegularPolygon(ball, 12 * k, 5) | (Shape.Circle(ball, 36 * k) & (Shape.RegularPolygon(ball + P(0, 34), 13 * k, 5, MathF.PI / 2)
               | Shape.RegularPolygon(ball + P(32, -10), 13 * k, 5, MathF.PI / 2 - 1.26f) | Shape.RegularPolygon(ball + P(-32, -10), 13 * k, 5, MathF.PI / 2 + 1.26f))), H("#1D2433"));
        r.Fill(tile.Outline(5 * k), new Color(0, 0, 0, 0.25f));
        return r;
    }

    /// <summary>A button face, white with a darker bottom edge, so that a tint colours it (twice the size asked, for sharpness).</summary>
    public static Raster ButtonFace(int w, int h, float radius, float edge)
    {
        const float s = 2f;
        var r = new Raster((int)(w * s), (int)(h * s));
        float W = w * s, Hh = h * s, R = radius * s, E = edge * s;
        r.Fill(Shape.Rect(0.5f, 0.5f, W - 0.5f, Hh - 0.5f, R), H("#B4B4B4"));
        // The white face stops short of the grey one by the edge height, which leaves the grey
        // visible as the lower lip. For h = 60 and edge = 4 the raster is 120 high, grey ends at
        // 119.5 and white at 111.5, so the lip is 8 pixels.
        r.Fill(Shape.Rect(0.5f, 0.5f, W - 0.5f, Hh - 0.5f - E, R), Color.White);
        return r;
    }
}
