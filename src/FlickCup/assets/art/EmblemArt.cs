/*
 * Paints the team emblems as flat shapes laid over one another in 256x256 pixel coordinates with y
 * pointing down, so the order of the fills is the order of the layers. Draw picks a painter by
 * row, lets it work on a fresh raster and then has Finish shade the rim. The painters share the
 * helpers for bands, star fields and lit globes. A painter that sets the raster's Clip must set it
 * back to null before it returns, because Finish fills through the same raster. Random details use
 * fixed seeds, so a row comes out the same on each call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The 18 team emblems, one painter per team-table row. Each picture is square but is shown mapped into
/// a disc, so everything that matters stays inside the inscribed circle and the corners carry the main
/// colour. Nations read as their flag colours; look-alike tricolours each carry their own motif (ring,
/// chevron, star, shield, zigzag edges) and the bands run in different directions.
/// </summary>
internal static class EmblemArt
{
    /// <summary>
    /// Only bands and full-width fills follow this value. The centre and the motifs are written as
    /// plain numbers for 256, so changing it alone would pull the emblems apart.
    /// </summary>
    public const int Size = 256;
    private static readonly Vector2 C = new(128, 128);
    private static Color H(string hex) => Color.Hex(hex);

    /// <summary>
    /// Art calls this for several rows at once from Parallel.For, so painters must keep their
    /// working state in the raster and in locals, not in static fields.
    /// </summary>
    public static Raster Draw(int row)
    {
        var r = new Raster(Size, Size);
        switch (row)
        {
            case 0: Russia(r); break;
            case 1: Germany(r); break;
            case 2: EightBall(r); break;
            case 3: Brasil(r); break;
            case 4: Dog(r); break;
            case 5: Dubai(r); break;
            case 6: Earth(r); break;
            case 7: Italy(r); break;
            case 8: Alien(r); break;
            case 9: Mars(r); break;
            case 10: Moon(r); break;
            case 11: Space(r); break;
            case 12: France(r); break;
            case 13: Romania(r); break;
            case 14: BlueFace(r); break;
            case 15: Smiley(r); break;
            case 16: Union(r); break;
            // Takes row 17 and also any row outside 0 to 16, so a new team row without its own
            // case would show this emblem instead of failing.
            default: StarsAndStripes(r); break;
        }
        Finish(r);
        return r;
    }

    // A faint darkening towards the disc's edge gives every emblem the same slight depth.
    private static void Finish(Raster r) =>
        r.Fill(Shape.Circle(C, 130) - Shape.Circle(C, 98), Paint.Function(p =>
        {
            // Runs from 0 at 98 pixels from the centre to 1 at 128, the inscribed circle. Squaring
            // it keeps the inner edge of the shading invisible: at 113 pixels t is 0.5 and the
            // alpha only 0.05, against 0.2 at the rim.
            float t = Math.Clamp((Vector2.Distance(p, C) - 98f) / 30f, 0f, 1f);
            return new Color(0, 0, 0, 0.2f * t * t);
        }));

    private static void Bands(Raster r, bool vertical, params Color[] colours)
    {
        // The cast matters: three colours give 85.33 pixels each, while whole-number division
        // would give 85 and leave the last pixel line unpainted.
        float step = Size / (float)colours.Length;
        for (int i = 0; i < colours.Length; i++)
        {
            float a = i * step, b = (i + 1) * step;
            r.Fill(vertical ? Shape.Rect(a, 0, b, Size) : Shape.Rect(0, a, Size, b), colours[i]);
        }
    }

    private static void Stars(Raster r, int count, int seed, float maxR, Color colour)
    {
        // The seed fixes the sky. Each star takes its angle, distance, size and alpha from this
        // one sequence, so an extra draw in the loop would move the stars after it.
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // The square root spreads the stars evenly over the disc's area; a plain random
            // distance would crowd them in the middle. A draw of 0.25 gives 59 pixels, half the
            // radius, which encloses a quarter of the area.
            float a = (float)(rng.NextDouble() * Math.PI * 2), d = (float)Math.Sqrt(rng.NextDouble()) * 118f;
            var p = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            // maxR is added to a base of 1.2, so with 1.4 the radius runs from 1.2 up to nearly
            // 2.6.
            float size = 1.2f + (float)rng.NextDouble() * maxR;
            r.Fill(Shape.Circle(p, size), colour.WithAlpha(0.5f + 0.5f * (float)rng.NextDouble()));
        }
    }

    /// <summary>A shaded ball: lit from the upper left, darker towards the lower right.</summary>
    private static void Globe(Raster r, float radius, Color light, Color dark)
    {
        // The light sits about 0.64 of the radius up and left of the centre, which puts the
        // opposite edge 1.64 radii away. A reach of 1.7 radii therefore brings the dark colour
        // almost to full strength there.
        r.Fill(Shape.Circle(C, radius), Paint.Radial(C + new Vector2(-0.45f, -0.45f) * radius, radius * 1.7f, light, dark));
    }

    /// <summary>
    /// Call it after the surface details, so that land, craters and clouds darken together with the
    /// globe under them.
    /// </summary>
    private static void GlobeShade(Raster r, float radius)
    {
        var centre = C + new Vector2(-0.5f, -0.5f) * radius;
        r.Fill(Shape.Circle(C, radius), Paint.Function(p =>
        {
            // Shading starts 0.9 radii from the light point. The far edge lies about 1.71 radii
            // away, so t peaks near 0.81 and the alpha near 0.44, which leaves the details
            // readable.
            float t = Math.Clamp((Vector2.Distance(p, centre) - radius * 0.9f) / (radius * 1.0f), 0f, 1f);
            return new Color(0.02f, 0.02f, 0.08f, 0.55f * t);
        }));
        r.Fill(Shape.Circle(C, radius).Outline(3f), new Color(1, 1, 1, 0.18f));
    }

    private static void Russia(Raster r)
    {
        Bands(r, false, H("#FFFFFF"), H("#1C57A5"), H("#D52B1E"));
        // The same circle is stroked twice, wide and dark first, then narrower and bright, so the
        // dark gold remains as a rim.
        r.Fill(Shape.Circle(C, 46).Outline(20f), H("#B8860B"));
        r.Fill(Shape.Circle(C, 46).Outline(14f), H("#FFC93C"));
    }

    private static void Germany(Raster r)
    {
        Bands(r, false, H("#1A1A1A"), H("#DD0000"), H("#FFCE00"));
        // A bold white chevron from the hoist, pointing along the bands.
        var chevron = Shape.Polyline(26f, new(42, 62), new(106, 128), new(42, 194));
        // The translucent dark copy, 4 pixels larger, gives the white chevron an edge where it
        // crosses the light yellow band.
        r.Fill(chevron.Grow(4f), new Color(0, 0, 0, 0.25f));
        r.Fill(chevron, Color.White);
    }

    private static void EightBall(Raster r)
    {
        r.Fill(Paint.Radial(new Vector2(92, 80), 200, H("#4A4A4A"), H("#050505")));
        r.Fill(Shape.Circle(new(126, 132), 62), new Color(0, 0, 0, 0.35f), 8f);
        r.Fill(Shape.Circle(C, 58), Paint.Radial(new Vector2(116, 112), 80, H("#FFFFFF"), H("#D8D8D8")));
        // Outlining the circle and the ellipse turns them into two rings, whose holes let the
        // white disc show through the figure.
        var eight = Shape.Circle(new(128, 107), 15f).Outline(11f) | Shape.Ellipse(new(128, 148), new(20, 19)).Outline(11f);
        r.Fill(eight, H("#111111"));
        r.Fill(Shape.Ellipse(new(84, 70), new(34, 18), -0.7f), new Color(1, 1, 1, 0.22f), 6f);
    }

    private static void Brasil(Raster r)
    {
        r.Fill(H("#009C3B"));
        r.Fill(Shape.Polygon(new(128, 22), new(234, 128), new(128, 234), new(22, 128)), H("#FFDF00"));
        var globe = Shape.Circle(C, 54);
        r.Fill(globe, H("#002776"));
        r.Clip = globe;
        // Angles grow clockwise from +x because y points down, so negative ones lie above the
        // arc's centre. The band crests at y = 250 - 136 = 114, and the clip cuts its ends off at
        // the globe's edge. The stars below start at y 136, clear of it.
        r.Fill(Shape.Arc(new(150, 250), 136, -2.3f, -0.9f, 11f), Color.White);
        var rng = new Random(31);
        for (int i = 0; i < 9; i++)
        {
            var p = new Vector2(96 + (float)rng.NextDouble() * 64, 136 + (float)rng.NextDouble() * 34);
            r.Fill(Shape.Star(p, 4.5f, 2f), Color.White);
        }
        r.Clip = null;
    }

    private static void Dog(Raster r)
    {
        var fur = H("#E39B3B");
        var furDark = H("#C97A22");
        var cream = H("#FFF1D6");
        r.Fill(H("#5CC6D0"));
        // Ears first, under the head.
        foreach (float s in new[] { -1f, 1f })
        {
            // Mirrors x about the vertical centre line, so one set of points serves both ears:
            // M(40, 108) is x 88 on the left and x 168 on the right.
            Vector2 M(float x, float y) => new(128 + s * x, y);
            r.Fill(Shape.Polygon(M(40, 108), M(82, 26), M(96, 34), M(88, 90)).Grow(6f), furDark);
            r.Fill(Shape.Polygon(M(50, 96), M(80, 44), M(86, 88)).Grow(3f), H("#F7B7A3"));
        }
        var head = Shape.Ellipse(new(128, 146), new(94, 82));
        r.Fill(head, Paint.Linear(new(128, 70), fur, new(128, 230), furDark));
        // Cream muzzle and cheeks, the brows above the eyes.
        r.Fill(Shape.Ellipse(new(128, 184), new(62, 40)) | Shape.Ellipse(new(78, 172), new(30, 26)) | Shape.Ellipse(new(178, 172), new(30, 26)), cream);
        r.Fill(Shape.Ellipse(new(96, 108), new(11, 7), -0.3f), cream);
        r.Fill(Shape.Ellipse(new(160, 108), new(11, 7), 0.3f), cream);
        foreach (var e in new Vector2[] { new(96, 134), new(160, 134) })
        {
            r.Fill(Shape.Circle(e, 12.5f), H("#2A1B12"));
            r.Fill(Shape.Circle(e + new Vector2(-4, -4), 4f), Color.White);
        }
        r.Fill(Shape.Ellipse(new(128, 164), new(17, 11)), H("#2A1B12"));
        r.Fill(Shape.Ellipse(new(123, 160), new(5, 3)), new Color(1, 1, 1, 0.6f));
        // The rectangle cuts the ellipse off above y 190, which gives the tongue a flat top.
        r.Fill(Shape.Ellipse(new(128, 200), new(11, 12)) & Shape.Rect(110, 190, 146, 220), H("#F06F7E"));
        // The right arc's angles mirror the left's as pi minus the angle: 0.1 to 2.6 becomes about
        // 0.55 to 3.05. The lines come last so they lie over the tongue.
        r.Fill(Shape.Segment(new(128, 172), new(128, 186), 4.5f) | Shape.Arc(new(116, 186), 12, 0.1f, 2.6f, 4.5f)
               | Shape.Arc(new(140, 186), 12, 0.55f, 3.05f, 4.5f), H("#2A1B12"));
    }

    private static void Dubai(Raster r)
    {
        r.Fill(Shape.Rect(0, 0, Size, 86), H("#00843D"));
        r.Fill(Shape.Rect(0, 86, Size, 170), H("#FFFFFF"));
        r.Fill(Shape.Rect(0, 170, Size, Size), H("#111111"));
        // Painted last because it has to cover the left ends of the three full-width bands.
        r.Fill(Shape.Rect(0, 0, 86, Size), H("#E0202F"));
    }

    private static void Earth(Raster r)
    {
        r.Fill(H("#0A1230"));
        Stars(r, 26, 7, 1.4f, Color.White);
        // Eight pixels wider than the planet and painted before it, so only a soft rim of air
        // stays visible.
        r.Fill(Shape.Circle(C, 112), H("#6EC6FF").WithAlpha(0.35f), 8f);
        var planet = Shape.Circle(C, 104);
        Globe(r, 104, H("#5AB0FF"), H("#0B4AA0"));
        r.Clip = planet;
        var land = H("#3DB54A");
        var landDark = H("#2E9440");
        // Two continents made of overlapping blobs, with a darker inland patch each.
        var west = Shape.Union(new[]
        {
            Shape.Ellipse(new(78, 86), new(34, 22), 0.4f), Shape.Ellipse(new(60, 60), new(22, 14), -0.3f), Shape.Ellipse(new(100, 112), new(14, 20), 0.5f),
            Shape.Ellipse(new(112, 150), new(16, 26), -0.2f), Shape.Ellipse(new(104, 184), new(10, 18), 0.3f),
        });
        var east = Shape.Union(new[]
        {
            Shape.Ellipse(new(170, 88), new(30, 16), -0.2f), Shape.Ellipse(new(196, 104), new(22, 18)), Shape.Ellipse(new(166, 136), new(22, 28), 0.25f),
            Shape.Ellipse(new(176, 176), new(14, 22), -0.2f), Shape.Ellipse(new(206, 150), new(10, 12)),
        });
        r.Fill(west.Grow(2f), land);
        r.Fill(east.Grow(2f), land);
        r.Fill(Shape.Ellipse(new(84, 84), new(16, 9), 0.4f) | Shape.Ellipse(new(172, 140), new(10, 14), 0.25f), landDark, 4f);
        // The ice caps are centred on the planet's top and bottom edges, y 24 and y 232, and rely
        // on the clip to remove their outer halves.
        r.Fill(Shape.Ellipse(new(128, 232), new(50, 14)) | Shape.Ellipse(new(128, 24), new(34, 9)), H("#F4F8FF"), 2f);
        var cloud = new Color(1, 1, 1, 0.5f);
        r.Fill(Shape.Segment(new(44, 130), new(80, 124), 10f) | Shape.Segment(new(138, 66), new(162, 62), 9f)
               | Shape.Segment(new(146, 200), new(190, 192), 10f) | Shape.Segment(new(120, 102), new(140, 100), 8f), cloud, 5f);
        GlobeShade(r, 104);
        r.Clip = null;
    }

    private static void Italy(Raster r)
    {
        Bands(r, true, H("#009246"), H("#F4F5F0"), H("#CE2B37"));
        var star = Shape.Star(C + new Vector2(0, 4), 50, 20);
        r.Fill(star.Grow(5f), H("#B8860B"));
        r.Fill(star, Paint.Linear(new(128, 80), H("#FFE27A"), new(128, 170), H("#FFB81C")));
    }

    private static void Alien(Raster r)
    {
        r.Fill(H("#2E1A52"));
        Stars(r, 18, 11, 1.2f, H("#E6D9FF"));
        // The wide seam of 34 pixels melts skull and chin into one outline; a plain union would
        // leave a crease where the ellipses meet.
        var head = SmoothUnion(Shape.Ellipse(new(128, 112), new(92, 80)), Shape.Ellipse(new(128, 180), new(42, 46)), 34f);
        r.Fill(head.Grow(4f), new Color(0, 0, 0, 0.3f), 6f);
        r.Fill(head, Paint.Radial(new(104, 84), 170, H("#A6F06A"), H("#4FA82A")));
        foreach (float s in new[] { -1f, 1f })
        {
            var eye = Shape.Ellipse(new(128 + s * 44, 130), new(34, 19), s * 0.55f);
            r.Fill(eye, H("#0E0E16"));
            // The 8 pixel shift is not multiplied by s, so both glints sit to the left of their
            // eyes, as from one light.
            r.Fill(Shape.Ellipse(new(128 + s * 44 - 8, 124), new(9, 5), s * 0.55f), new Color(1, 1, 1, 0.85f));
        }
        r.Fill(Shape.Arc(new(128, 168), 14, 0.5f, 2.64f, 4.5f), H("#1E4D12"));
        r.Fill(Shape.Circle(new(113, 160), 2.5f) | Shape.Circle(new(143, 160), 2.5f), H("#2F6B1A"));
    }

    private static void Mars(Raster r)
    {
        r.Fill(H("#120A1E"));
        Stars(r, 22, 13, 1.3f, Color.White);
        var planet = Shape.Circle(C, 104);
        Globe(r, 104, H("#F08A55"), H("#A8381A"));
        r.Clip = planet;
        var dark = H("#7E2A10").WithAlpha(0.7f);
        r.Fill(Shape.Ellipse(new(110, 118), new(70, 16), 0.15f) | Shape.Ellipse(new(160, 150), new(44, 12), -0.1f)
               | Shape.Ellipse(new(84, 168), new(30, 10), 0.2f), dark, 5f);
        r.Fill(Shape.Ellipse(new(150, 86), new(26, 9), -0.2f), H("#C45A2C").WithAlpha(0.8f), 3f);
        r.Fill(Shape.Ellipse(new(128, 30), new(40, 14)), H("#FFF6EE"), 2f);
        foreach (var (p, s) in new (Vector2, float)[] { (new(176, 196), 9), (new(70, 140), 6), (new(196, 120), 6) })
        {
            r.Fill(Shape.Circle(p, s), H("#8E3A18"));
            r.Fill(Shape.Arc(p, s, -2.6f, -0.4f, 2f), H("#F7A37A").WithAlpha(0.7f));
        }
        GlobeShade(r, 104);
        r.Clip = null;
    }

    private static void Moon(Raster r)
    {
        r.Fill(H("#0F1A38"));
        Stars(r, 30, 17, 1.4f, Color.White);
        var moon = Shape.Circle(C, 104);
        r.Fill(Shape.Circle(C, 108), new Color(1, 1, 1, 0.2f), 8f);
        Globe(r, 104, H("#F0F0EC"), H("#9A9A98"));
        r.Clip = moon;
        var mare = H("#8C8C8A").WithAlpha(0.45f);
        r.Fill(Shape.Ellipse(new(96, 100), new(40, 28), 0.4f) | Shape.Ellipse(new(150, 150), new(34, 24), -0.3f), mare, 10f);
        foreach (var (p, s) in new (Vector2, float)[]
                 { (new(82, 160), 18), (new(160, 84), 14), (new(128, 120), 9), (new(186, 150), 10), (new(116, 196), 11), (new(62, 108), 7), (new(150, 204), 6) })
        {
            r.Fill(Shape.Circle(p, s), H("#8A8A88"));
            // The paler floor has 0.82 of the crater's radius and is shifted down and right, so
            // the dark disc survives as a shadow at the upper left. For radius 18 the shift is
            // 3.24 on each axis and the floor's radius 14.76.
            r.Fill(Shape.Circle(p + new Vector2(s * 0.18f, s * 0.18f), s * 0.82f), H("#B4B4B0"));
            r.Fill(Shape.Arc(p, s, 0.2f, 1.9f, MathF.Max(2f, s * 0.18f)), H("#F2F2EE").WithAlpha(0.8f));
        }
        GlobeShade(r, 104);
        r.Clip = null;
    }

    // A deep-blue field, a small rocket circling in its orbit ring, stars around.
    private static void Space(Raster r)
    {
        r.Fill(Paint.Radial(new(110, 100), 170, H("#1F5BC4"), H("#0A2A6E")));
        var rng = new Random(23);
        for (int i = 0; i < 14; i++)
        {
            var p = C + new Vector2((float)rng.NextDouble() * 200 - 100, (float)rng.NextDouble() * 200 - 100);
            r.Fill(Shape.Star(p, 4f + (float)rng.NextDouble() * 4f, 1.8f, 4, 0), Color.White);
        }
        var ring = Shape.Ellipse(C, new(104, 36), -0.45f).Outline(7f);
        r.Fill(ring, Color.White);

        const float a = 0.78f; // tilted towards the upper right
        var (sn, cs) = MathF.SinCos(a);
        // Turns rocket coordinates, with the nose at negative y and the origin at C, clockwise by
        // a. The nose tip T(0, -60) lands near (170, 85). Build rocket parts through it so they
        // tilt together.
        Vector2 T(float x, float y) => C + new Vector2(x * cs - y * sn, x * sn + y * cs);
        var body = Shape.Polygon(T(0, -60), T(13, -44), T(19, -20), T(19, 28), T(-19, 28), T(-19, -20), T(-13, -44));
        var flame = Shape.Polygon(T(-12, 32), T(12, 32), T(0, 70));
        r.Fill(flame.Grow(3f), H("#FFB627"));
        r.Fill(flame, H("#FFF3B0"));
        var fins = Shape.Polygon(T(19, 0), T(38, 30), T(38, 40), T(19, 28)) | Shape.Polygon(T(-19, 0), T(-38, 30), T(-38, 40), T(-19, 28));
        r.Fill(fins.Grow(1.5f), H("#E53935"));
        r.Fill(body.Grow(1.5f), Paint.Linear(T(-19, 0), H("#FFFFFF"), T(19, 0), H("#C9D3E6")));
        r.Fill(Shape.Polygon(T(0, -60), T(13, -44), T(-13, -44)).Grow(1.5f), H("#E53935"));
        r.Fill(Shape.Circle(T(0, -14), 10.5f), H("#E53935"));
        r.Fill(Shape.Circle(T(0, -14), 7f), H("#6EC6FF"));
        // The near half of the orbit passes in front of the rocket.
        r.Clip = Shape.HalfPlane(T(-200, 0), T(200, 0), Vector2.Zero, new Vector2(Size));
        // The clip line passes through C across the rocket's body. The ring is repainted on one
        // side of it only, so on the other side the rocket still covers the first ring.
        r.Fill(ring, Color.White);
        r.Clip = null;
    }

    private static void France(Raster r)
    {
        Bands(r, true, H("#0055A4"), H("#FFFFFF"), H("#EF4135"));
        var shield = Shape.Polygon(new(90, 78), new(166, 78), new(166, 128), new(156, 156), new(128, 182), new(100, 156), new(90, 128));
        // Three copies, grown by 8, 4 and 0 pixels and painted from the largest down, leave two
        // gold rims of 4 pixels each.
        r.Fill(shield.Grow(8f), H("#B8860B"));
        r.Fill(shield.Grow(4f), H("#FFC93C"));
        r.Fill(shield, H("#0D2D6B"));
        r.Fill(Shape.Star(new(128, 126), 24, 10), H("#FFC93C"));
    }

    private static void Romania(Raster r)
    {
        r.Fill(H("#002B7F"));
        // Returns nine points from top to bottom, 32 pixels apart, swinging amp to either side of
        // x. Zig(86, 10) starts (76, 0), (96, 32), (76, 64).
        Vector2[] Zig(float x, float amp)
        {
            var pts = new List<Vector2>();
            for (int i = 0; i <= 8; i++) pts.Add(new(x + (i % 2 == 0 ? -amp : amp), i * Size / 8f));
            return pts.ToArray();
        }
        var left = Zig(86, 10);
        var right = Zig(170, 10);
        r.Fill(Shape.Polygon(right.Concat(new Vector2[] { new(Size + 2, Size), new(Size + 2, 0) }).ToArray()), H("#CE1126"));
        // The right edge is walked backwards so the outline runs down one side and up the other
        // without crossing itself. Both fills use the same points in right, so red and yellow meet
        // along one line; the blue is the background left uncovered.
        r.Fill(Shape.Polygon(left.Concat(right.Reverse()).ToArray()), H("#FCD116"));
    }

    private static void BlueFace(Raster r)
    {
        r.Fill(H("#0D3B8C"));
        var face = Shape.Circle(C, 110);
        r.Fill(face, Paint.Radial(new(100, 90), 190, H("#6CC4FF"), H("#1E7FE0")));
        r.Fill(Shape.Ellipse(new(76, 160), new(18, 11)) | Shape.Ellipse(new(180, 160), new(18, 11)), H("#FF7FA8").WithAlpha(0.45f), 4f);
        foreach (float s in new[] { -1f, 1f })
        {
            var c = new Vector2(128 + s * 36, 108);
            r.Fill(Shape.Ellipse(c, new(22, 27)), Color.White);
            // The offset is 0 for the left eye and 6 for the right, so both pupils together look
            // slightly to the right.
            r.Fill(Shape.Circle(c + new Vector2(s * 3 + 3, 4), 11.5f), H("#0B1F4A"));
            r.Fill(Shape.Circle(c + new Vector2(s * 3, 0), 4f), Color.White);
            r.Fill(Shape.Arc(c + new Vector2(0, 8), 34, -2.05f, -1.1f, 6.5f), H("#0B1F4A"));
        }
        // Keeps only the circle's lower half, from y 146 to 196. It then serves as the clip, so
        // teeth and tongue can be simple shapes that overrun the lips.
        var mouth = Shape.Circle(new(128, 146), 50) & Shape.Rect(60, 146, 196, 210);
        r.Fill(mouth.Grow(2f), H("#0B1F4A"));
        r.Clip = mouth;
        r.Fill(Shape.Rect(80, 140, 176, 160, 4), Color.White);
        r.Fill(Shape.Ellipse(new(128, 200), new(30, 20)), H("#FF6F8E"));
        r.Clip = null;
    }

    private static void Smiley(Raster r)
    {
        r.Fill(H("#FFC400"));
        r.Fill(Shape.Circle(C, 112), Paint.Radial(new(100, 90), 180, H("#FFEB66"), H("#FFC400")));
        r.Fill(Shape.Ellipse(new(96, 98), new(12, 22)) | Shape.Ellipse(new(160, 98), new(12, 22)), H("#2B1B00"));
        // The angles lie evenly about straight down (0.62 and pi - 0.62 = 2.52), which keeps the
        // smile level.
        r.Fill(Shape.Arc(C + new Vector2(0, 4), 70, 0.62f, 2.52f, 13f), H("#2B1B00"));
    }

    private static void Union(Raster r)
    {
        var white = H("#FFFFFF");
        var red = H("#C8102E");
        r.Fill(H("#012169"));
        // The diagonals start and end 20 pixels outside the picture so their ends do not show in
        // the corners.
        r.Fill(Shape.Segment(new(-20, -20), new(276, 276), 50) | Shape.Segment(new(276, -20), new(-20, 276), 50), white);
        r.Fill(Shape.Segment(new(-20, -20), new(276, 276), 16) | Shape.Segment(new(276, -20), new(-20, 276), 16), red);
        // The upright cross must follow the diagonals to cover their crossing. Its white is 68
        // wide and its red 44, which leaves 12 pixels of white on each side.
        r.Fill(Shape.Rect(94, 0, 162, Size) | Shape.Rect(0, 94, Size, 162), white);
        r.Fill(Shape.Rect(106, 0, 150, Size) | Shape.Rect(0, 106, Size, 150), red);
    }

    private static void StarsAndStripes(Raster r)
    {
        var red = H("#B22234");
        r.Fill(Color.White);
        const int stripes = 7;
        // Paints stripes 0, 2, 4 and 6 red; the white between them is the background.
        for (int i = 0; i < stripes; i += 2) r.Fill(Shape.Rect(0, i * Size / (float)stripes, Size, (i + 1) * Size / (float)stripes), red);
        float cantonBottom = 4 * Size / (float)stripes;
        r.Fill(Shape.Rect(0, 0, 130, cantonBottom), H("#3C3B6E"));
        // The test below drops a star too near the canton's edge. The canton ends at about 146.3,
        // so the limit is 138.3 and the lowest star, at 138, just passes. One added lower, or at x
        // 118 or beyond, would be left out silently.
        foreach (var p in new Vector2[] { new(66, 48), new(104, 48), new(46, 78), new(85, 78), new(46, 112), new(85, 112), new(66, 138), new(110, 106) })
            if (p.Y < cantonBottom - 8 && p.X < 118) r.Fill(Shape.Star(p, 11, 4.4f), Color.White);
    }

    /// <summary>A union whose seam is filled in smoothly over about k pixels.</summary>
    private static Shape SmoothUnion(Shape a, Shape b, float k) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            float da = a.Distance(p), db = b.Distance(p);
            // The weight of a: 1 once b is at least k further away, 0 in the opposite case, so
            // away from the seam the result is simply the nearer shape's distance.
            float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
            // The last term fills the seam, most where both distances are equal: h is 0.5 and the
            // result drops by k / 4, or 8.5 pixels for k = 34. This reaches outside both shapes,
            // hence the bounds widened by k.
            return db + (da - db) * h - k * h * (1f - h);
        }, Vector2.Min(a.Min, b.Min) - new Vector2(k), Vector2.Max(a.Max, b.Max) + new Vector2(k));
}
