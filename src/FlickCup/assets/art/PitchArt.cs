using System.Numerics;
using System.Runtime.CompilerServices;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>The pitch and what stands on it: grass and lines, goal net and frame, ball, shadow, rim, aim marks.</summary>
internal static class PitchArt
{
    private static Color H(string hex) => Color.Hex(hex);

    public static readonly Color LineColour = Color.Hex("#F3F8F1");

    /// <summary>The grass with mowing stripes along x and the field markings, <see cref="Art.PitchPixelsPerUnit"/> pixels per unit.</summary>
    public static Raster Pitch()
    {
        const float ppu = Art.PitchPixelsPerUnit;
        var size = Art.PitchTextureSize;
        var field = Art.PitchFieldSize;
        int w = (int)(size.X * ppu), h = (int)(size.Y * ppu);
        var r = new Raster(w, h);
        // Pitch units → pixels, field centre in the picture's centre, +y up the pitch = up the picture.
        Vector2 P(float x, float y) => new(w * 0.5f + x * ppu, h * 0.5f - y * ppu);
        float L(float units) => units * ppu;

        float hx = field.X * 0.5f, hy = field.Y * 0.5f;
        const int stripes = 12;
        float stripe = field.X / stripes;
        r.Shade(new Grass { W = w, H = h, Ppu = ppu, HalfX = hx, HalfY = hy, Stripe = stripe, Light = Theme.PitchLight, Dark = Theme.PitchDark, Grain = new NoiseField(97) });

        // Each marking is painted on its own (opaque, so overlaps do not show), which keeps every fill small.
        float lw = L(0.13f);
        var fieldRect = Shape.Rect(P(-hx, hy).X, P(-hx, hy).Y, P(hx, -hy).X, P(hx, -hy).Y);
        var lines = new List<Shape>
        {
            Shape.Segment(P(-hx, hy), P(hx, hy), lw), Shape.Segment(P(-hx, -hy), P(hx, -hy), lw),
            Shape.Segment(P(-hx, hy), P(-hx, -hy), lw), Shape.Segment(P(hx, hy), P(hx, -hy), lw),
            Shape.Segment(P(0, hy), P(0, -hy), lw), Shape.Circle(P(0, 0), L(3f)).Outline(lw), Shape.Circle(P(0, 0), L(0.2f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            float goal = side * hx;
            float box = goal - side * Art.PenaltyBoxDepth;
            float small = goal - side * Art.GoalAreaDepth;
            float spot = goal - side * Art.PenaltySpotDistance;
            lines.AddRange(BoxLines(P(goal, Art.PenaltyBoxWidth / 2), P(box, -Art.PenaltyBoxWidth / 2), lw));
            lines.AddRange(BoxLines(P(goal, Art.GoalAreaWidth / 2), P(small, -Art.GoalAreaWidth / 2), lw));
            lines.Add(Shape.Circle(P(spot, 0), L(0.18f)));
            // The arc outside the penalty box.
            var arcCentre = P(spot, 0);
            float arcR = L(2.4f), edgeX = P(box, 0).X + side * -lw * 0.5f;
            var beyond = side < 0
                ? Shape.Rect(edgeX, arcCentre.Y - arcR - lw, arcCentre.X + arcR + lw, arcCentre.Y + arcR + lw)
                : Shape.Rect(arcCentre.X - arcR - lw, arcCentre.Y - arcR - lw, edgeX, arcCentre.Y + arcR + lw);
            lines.Add(Shape.Circle(arcCentre, arcR).Outline(lw) & beyond);
            // Corner quarter circles.
            foreach (float top in new[] { -1f, 1f })
                lines.Add(Shape.Circle(P(goal, top * hy), L(0.8f)).Outline(lw) & fieldRect);
        }
        foreach (var line in lines) r.Fill(line, LineColour);
        return r;
    }

    // Three sides of a box standing on the goal line (the fourth side is the goal line itself).
    private static Shape[] BoxLines(Vector2 a, Vector2 b, float lw) =>
        new[] { Shape.Segment(a, new Vector2(b.X, a.Y), lw), Shape.Segment(new Vector2(b.X, a.Y), b, lw), Shape.Segment(b, new Vector2(a.X, b.Y), lw) };

    /// <summary>The goal seen from above: the back at x = 0 (left), the mouth on the right edge.</summary>
    public static Raster GoalNet()
    {
        const float ppu = 40f;
        int w = (int)(Art.GoalDepth * ppu), h = (int)(Art.GoalMouthWidth * ppu);
        var r = new Raster(w, h);
        r.Fill(Paint.Linear(new(0, 0), new Color(1, 1, 1, 0.22f), new(w, 0), new Color(1, 1, 1, 0.06f)));
        // Two families of diagonal strings, as a distance to the nearest string.
        const float cell = 11f * 1.41421356f, half = 0.8f;
        var mesh = new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            float u = p.X + p.Y, v = p.X - p.Y;
            u -= MathF.Floor(u / cell) * cell;
            v -= MathF.Floor(v / cell) * cell;
            float du = MathF.Min(u, cell - u), dv = MathF.Min(v, cell - v);
            return MathF.Min(du, dv) * 0.70710678f - half;
        }, Vector2.Zero, new Vector2(w, h));
        r.Clip = Shape.Rect(0, 0, w, h);
        r.Fill(mesh, new Color(1, 1, 1, 0.7f));
        r.Clip = null;
        return r;
    }

    /// <summary>The goal frame seen from above, same size and orientation as the net: bars round the back, posts at the mouth.</summary>
    public static Raster GoalFrame()
    {
        const float ppu = 40f;
        int w = (int)(Art.GoalDepth * ppu), h = (int)(Art.GoalMouthWidth * ppu);
        var r = new Raster(w, h);
        const float bar = 7f, post = 7.5f;
        var frame = Shape.Polyline(bar, new(w - post, bar * 0.5f + 1), new(bar * 0.5f + 1, bar * 0.5f + 1),
            new(bar * 0.5f + 1, h - bar * 0.5f - 1), new(w - post, h - bar * 0.5f - 1));
        r.Fill(frame.Grow(1.5f), H("#9AA5B8"));
        r.Fill(frame, Color.White);
        foreach (float y in new[] { post + 0.5f, h - post - 0.5f })
        {
            r.Fill(Shape.Circle(new(w - post - 0.5f, y), post), Paint.Radial(new(w - post - 3, y - 3), post * 1.6f, Color.White, H("#B8C2D3")));
            r.Fill(Shape.Circle(new(w - post - 0.5f, y), post).Outline(1.5f), H("#8893A8"));
        }
        return r;
    }

    public static Raster Ball()
    {
        const int s = 128;
        var r = new Raster(s, s);
        var c = new Vector2(64, 64);
        // Clear corners, so the ball also works as a plain picture; in a disc they are never seen.
        var ball = Shape.Circle(c, 64);
        r.Fill(ball, Color.White);
        r.Clip = ball;
        var patch = H("#1D2433");
        var seam = H("#B4BBC8");
        // The classic pattern seen from above: a pentagon in the middle, a ring of five around it, joined by
        // the seams of the white hexagons between them.
        const float inner = 19f, ringAt = 60f, outer = 21f;
        var outerPentagons = new Vector2[5][];
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            var o = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ringAt;
            outerPentagons[i] = Enumerable.Range(0, 5).Select(k =>
            {
                float b = a + MathF.PI + k * 2 * MathF.PI / 5;
                return o + new Vector2(MathF.Cos(b), MathF.Sin(b)) * outer;
            }).ToArray();
        }
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p = outerPentagons[i];
            var next = outerPentagons[(i + 1) % 5];
            // Centre pentagon corner → the outer pentagon's near corner.
            r.Fill(Shape.Segment(c + dir * inner, p[0], 2.4f), seam);
            // Between neighbouring outer pentagons, and from their far corners out to the edge.
            r.Fill(Shape.Segment(p[2], next[3], 2.4f), seam);
            r.Fill(Shape.Segment(p[2], p[2] + Vector2.Normalize(p[2] - c) * 30f, 2.4f), seam);
            r.Fill(Shape.Segment(p[3], p[3] + Vector2.Normalize(p[3] - c) * 30f, 2.4f), seam);
            r.Fill(Shape.Polygon(p).Grow(1.5f), patch);
        }
        r.Fill(Shape.RegularPolygon(c, inner, 5).Grow(1.5f), patch);
        // Shading: lit from the upper left.
        r.Fill(ball, Paint.Function(p =>
        {
            float t = Math.Clamp((Vector2.Distance(p, new Vector2(44, 40)) - 30f) / 80f, 0f, 1f);
            return new Color(0.05f, 0.07f, 0.15f, 0.42f * t * t);
        }));
        r.Fill(Shape.Ellipse(new(44, 36), new(18, 10), -0.6f), new Color(1, 1, 1, 0.55f), 5f);
        r.Clip = null;
        return r;
    }

    /// <summary>A soft round shadow, darkest in the middle, fading to nothing at the edge.</summary>
    public static Raster Shadow()
    {
        const int s = 128;
        var r = new Raster(s, s);
        var c = new Vector2(64, 64);
        r.Fill(Paint.Function(p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, c) / 63f, 0f, 1f);
            float k = 1f - t * t;
            return new Color(0, 0, 0, 0.6f * k * k);
        }));
        return r;
    }

    /// <summary>A bevelled rim ring (white, for tinting) with a clear middle, to lay over a disc.</summary>
    public static Raster DiscRim()
    {
        const int s = 256;
        var r = new Raster(s, s);
        var c = new Vector2(128, 128);
        var ring = Shape.Circle(c, 127) - Shape.Circle(c, 108);
        r.Fill(ring, Paint.Linear(new(40, 40), Color.White, new(216, 216), H("#B9C1CE")));
        r.Fill(Shape.Circle(c, 108).Outline(3f), new Color(0, 0, 0, 0.28f));
        r.Fill(Shape.Arc(c, 118, -2.7f, -1.2f, 4f), new Color(1, 1, 1, 0.8f), 2f);
        return r;
    }

    /// <summary>The aim arrow: a bold arrow pointing along +x, pale at the tail and hot at the head.</summary>
    public static Raster Arrow()
    {
        const int w = 256, h = 128;
        var r = new Raster(w, h);
        var arrow = (Shape.Rect(14, 44, 176, 84, 20) | Shape.Polygon(new(150, 12), new(244, 64), new(150, 116)).Grow(4f));
        r.Fill(arrow.Grow(5f), new Color(0.04f, 0.08f, 0.2f, 0.4f), 3f);
        r.Fill(arrow, Paint.Linear(new(14, 0), H("#FFF1B8").WithAlpha(0.75f), new(244, 0), H("#FF6A00")));
        r.Fill(Shape.Rect(30, 50, 170, 58, 4), new Color(1, 1, 1, 0.35f));
        return r;
    }

    /// <summary>The aim ring: a thin white ring with four ticks and a soft glow.</summary>
    public static Raster AimRing()
    {
        var r = GlowRing(112, 6f, 16f, 0.22f, 6f);
        var c = new Vector2(128, 128);
        for (int i = 0; i < 4; i++)
        {
            var d = new Vector2(MathF.Cos(i * MathF.PI / 2), MathF.Sin(i * MathF.PI / 2));
            r.Fill(Shape.Segment(c + d * 96, c + d * 124, 7f), Color.White);
        }
        return r;
    }

    /// <summary>The selection ring round a unit that may be flicked: a bold white ring with a glow.</summary>
    public static Raster SelectionRing() => GlowRing(108, 12f, 30f, 0.3f, 10f);

    // A white ring on clear (256x256) over a wider, fainter, softer one.
    private static Raster GlowRing(float radius, float width, float glowWidth, float glowAlpha, float glowSoftness)
    {
        var r = new Raster(256, 256);
        var ring = Shape.Circle(new Vector2(128, 128), radius);
        r.Fill(ring.Outline(glowWidth), new Color(1, 1, 1, glowAlpha), glowSoftness);
        r.Fill(ring.Outline(width), Color.White);
        return r;
    }

    /// <summary>A small half pitch, own goal at the bottom, attacking upwards, with the formation's five spots.</summary>
    public static Raster FormationDiagram(int formation)
    {
        const int w = 200, h = 220;
        const float ppu = 11.25f, goalLine = -17.5f, margin = 10f;
        var r = new Raster(w, h);
        Vector2 At(float along, float across) => new(w * 0.5f - across * ppu, h - margin - (along - goalLine) * ppu);
        float top = At(0, 0).Y, bottom = At(goalLine, 0).Y;
        var pitch = Shape.Rect(margin, top, w - margin, bottom);
        r.Fill(pitch.Grow(6f), Theme.PitchDark.Scale(0.8f));
        const int stripes = 6;
        for (int s = 0; s < stripes; s++)
            r.Fill(Shape.Rect(margin, top + (bottom - top) * s / stripes, w - margin, top + (bottom - top) * (s + 1) / stripes),
                s % 2 == 0 ? Theme.PitchLight : Theme.PitchDark);
        var line = new Color(1, 1, 1, 0.85f);
        const float lw = 2.2f;
        var lines = pitch.Outline(lw) | Shape.Rect(At(goalLine + 4.5f, 5).X, At(goalLine + 4.5f, 5).Y, At(goalLine, -5).X, At(goalLine, -5).Y).Outline(lw);
        r.Fill(lines, line);
        r.Clip = pitch;
        r.Fill(Shape.Circle(At(0, 0), 3f * ppu).Outline(lw), line);
        r.Clip = null;
        r.Fill(Shape.Rect(At(goalLine, 2.6f).X, bottom - 1, At(goalLine, -2.6f).X, bottom + 6, 2), Color.White);

        for (int unit = 0; unit < 5; unit++)
        {
            var spot = FormationManager.Spot(formation, unit);
            var c = At(spot.X, spot.Y);
            r.Fill(Shape.Circle(c + new Vector2(1.5f, 2.5f), 13f), new Color(0, 0, 0, 0.35f), 3f);
            r.Fill(Shape.Circle(c, 12f), Paint.Radial(c - new Vector2(4, 4), 18, H("#FFD36B"), Theme.Accent));
            r.Fill(Shape.Circle(c, 12f).Outline(3f), Theme.NavyDark);
        }
        return r;
    }

    /// <summary>The menu screens' backdrop: navy to darker navy with faint pitch markings.</summary>
    public static Raster MenuBackground()
    {
        const int w = 1280, h = 720;
        var r = new Raster(w, h);
        r.Shade(new Backdrop { H = h, Top = H("#1C3170"), Bottom = Theme.NavyDark, Glow = new Vector2(640, 260) });
        var faint = new Color(1, 1, 1, 0.055f);
        const float lw = 5f;
        var lines = Shape.Rect(60, 70, 1220, 650, 8).Outline(lw) | Shape.Segment(new(640, 70), new(640, 650), lw)
                    | Shape.Circle(new(640, 360), 110).Outline(lw) | Shape.Circle(new(640, 360), 9)
                    | Shape.Rect(60, 220, 220, 500).Outline(lw) | Shape.Rect(1060, 220, 1220, 500).Outline(lw);
        r.Fill(lines, faint); // one union, so crossings are not painted twice
        return r;
    }
}

/// <summary>Mowing stripes along x with a fine grain, darker outside the field, and a soft vignette.</summary>
internal struct Grass : IPixelShader
{
    public float W, H, Ppu, HalfX, HalfY, Stripe;
    public Color Light, Dark;
    public NoiseField Grain;

    public readonly Color At(float px, float py)
    {
        float x = (px - W * 0.5f) / Ppu, y = (H * 0.5f - py) / Ppu;
        int band = (int)MathF.Floor((x + HalfX) / Stripe);
        var c = (band & 1) == 0 ? Light : Dark;
        float k = 1f + (Grain.At((int)px, (int)py) - 0.5f) * 0.035f;
        if (MathF.Abs(x) > HalfX || MathF.Abs(y) > HalfY) k *= 0.86f;
        float dx = (px - W * 0.5f) / (W * 0.5f), dy = (py - H * 0.5f) / (H * 0.5f);
        k *= 1f - 0.1f * (dx * dx + dy * dy);
        return new Color(c.R * k, c.G * k, c.B * k);
    }
}

/// <summary>Navy to darker navy, a soft light behind the middle and faint diagonal sheen bands.</summary>
internal struct Backdrop : IPixelShader
{
    public float H;
    public Color Top, Bottom;
    public Vector2 Glow;

    public readonly Color At(float x, float y)
    {
        var c = Paint.Mix(Top, Bottom, y / H);
        float g = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(x, y), Glow) / 700f) * 0.16f;
        float u = (x + (H - y) * 0.77f) / 300f;
        float band = (u - MathF.Floor(u)) * 300f;
        float sheen = band < 120f ? 0.018f : 0f;
        return new Color(c.R + (0.35f - c.R) * g + sheen, c.G + (0.55f - c.G) * g + sheen, c.B + (1f - c.B) * g + sheen);
    }
}

/// <summary>Deterministic per-pixel noise in [0, 1) from a seed (a hash, so no state and any order).</summary>
internal readonly struct NoiseField
{
    private readonly uint _seed;
    public NoiseField(uint seed) => _seed = seed * 0x9E3779B9u + 0x7F4A7C15u;

    public float At(int x, int y)
    {
        uint h = _seed ^ (uint)x * 0x85EBCA6Bu ^ (uint)y * 0xC2B2AE35u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }
}
