/*
 * Draws small pictures in software and hands out one shared texture per name. A request goes to
 * Cached, which looks the name up under a lock and, on a miss, runs the drawing lambda with a
 * fresh Painter. Painter describes each shape as a signed distance, Shade turns that into
 * coverage, and Blend lays the colour over the pixels already there, so shapes must be issued from
 * back to front. Coordinates are pixels, with y growing downwards.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The shop's own pictures, drawn from code once per process: the owned tick, the play icon of the coin
/// screen and a small diagram of each formation (a half pitch with the five spots, own goal at the bottom).
/// </summary>
public static class ShopPictures
{
    /// <summary>
    /// Touched only inside Cached, under its lock. Nothing removes entries, so a name must stand
    /// for one drawing: a second drawing under a used name would get the first one's texture.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new();

    // Side 1's spots of the five formations, (along the pitch, across the pitch); unit 0 is the rearmost.
    private static readonly Vector2[][] Spots =
    {
        new Vector2[] { new(-15, 0), new(-10, 5), new(-10, -5), new(-4.5f, 2), new(-4.5f, -2) },
        new Vector2[] { new(-14, 0), new(-9.5f, 0), new(-7, 3.5f), new(-7, -3.5f), new(-3, 0) },
        new Vector2[] { new(-15, 0), new(-11, 3.5f), new(-11, -3.5f), new(-6, 0), new(-3, 0) },
        new Vector2[] { new(-14, 0), new(-11, 5.5f), new(-11, 2), new(-11, -2), new(-11, -5.5f) },
        new Vector2[] { new(-15, 0), new(-12.5f, 2.5f), new(-9, 4.5f), new(-5, 5.5f), new(-1.5f, 5.5f) },
    };

    public static Texture Tick => Cached("shop-tick", () =>
    {
        var p = new Painter("shop-tick", 64, 64);
        p.Circle(new(32, 32), 30, Theme.Good);
        p.Circle(new(32, 32), 30, Theme.Good.Scale(0.8f), ring: 3);
        // The two strokes share the point (28, 43), where their round ends overlap into a smooth
        // elbow. 4.2 is half the width, so they are 8.4 pixels thick.
        p.Segment(new(18, 33), new(28, 43), 4.2f, Color.White);
        p.Segment(new(28, 43), new(47, 22), 4.2f, Color.White);
        return p.Texture;
    });

    /// <summary>The power mark of the team cards: a lightning bolt.</summary>
    public static Texture PowerIcon => Cached("shop-power", () =>
    {
        var p = new Painter("shop-power", 48, 48);
        // The two triangles overlap between y = 20 and y = 28, which joins them into one zigzag.
        p.Triangle(new(30, 2), new(9, 28), new(26, 28), Theme.Accent);
        p.Triangle(new(22, 20), new(39, 20), new(16, 46), Theme.Accent);
        return p.Texture;
    });

    /// <summary>The shot-time mark of the team cards: a stopwatch.</summary>
    public static Texture TimeIcon => Cached("shop-time", () =>
    {
        var p = new Painter("shop-time", 48, 48);
        var face = Color.Hex("#7FD3FF");
        p.Segment(new(24, 3), new(24, 8), 3f, face);
        p.Circle(new(24, 27), 19, face, ring: 5);
        // The ring's inner edge is at radius 19 - 5 = 14. This hand reaches 11 + 2.5 = 13.5 with
        // its round end, so a longer one would run into the ring.
        p.Segment(new(24, 27), new(24, 16), 2.5f, face);
        p.Segment(new(24, 27), new(31, 31), 2.5f, face);
        return p.Texture;
    });

    public static Texture PlayIcon => Cached("shop-play", () =>
    {
        var p = new Painter("shop-play", 96, 96);
        p.Circle(new(48, 48), 46, Theme.Accent);
        p.Circle(new(48, 48), 46, Theme.AccentDark, ring: 4);
        p.Triangle(new(38, 28), new(38, 68), new(72, 48), Theme.NavyDark);
        return p.Texture;
    });

    /// <summary>Formation 0 to 4 drawn on a half pitch, attacking upwards.</summary>
    public static Texture FormationDiagram(int formation) => Cached("shop-formation-" + formation, () =>
    {
        const int w = 200, h = 220;
        // These numbers belong together: 200 pixels less two margins leave 180, which at 11.25
        // pixels per unit is 16 units, or 8 to each side of the centre. The own goal line lands at
        // y = 210 and the halfway line at 210 - 17.5 * 11.25 = 13.125.
        const float ppu = 11.25f, goalLine = -17.5f, margin = 10f;
        var p = new Painter("shop-formation-" + formation, w, h);
        // Pitch frame → picture: along the pitch goes up the picture, positive across-offsets to the left.
        Vector2 At(float along, float across) => new(w * 0.5f - across * ppu, h - margin - (along - goalLine) * ppu);

        var top = At(0, 0).Y;
        var bottom = At(goalLine, 0).Y;
        const int stripes = 7;
        for (int s = 0; s < stripes; s++)
        {
            float y0 = top + (bottom - top) * s / stripes, y1 = top + (bottom - top) * (s + 1) / stripes;
            p.Rect(new(margin, y0), new(w - margin, y1), s % 2 == 0 ? Theme.PitchLight : Theme.PitchDark);
        }
        var line = new Color(1, 1, 1, 0.85f);
        p.RectOutline(new(margin, top), new(w - margin, bottom), 2f, line);
        // The centre circle sits on the halfway line, so the clip cuts away its upper half, which
        // would otherwise spill over the top margin.
        p.Clip = (new(margin, top), new(w - margin, bottom));
        p.Circle(At(0, 0), 3f * ppu, line, ring: 2f);
        // The clip has to go before the white goal bar is drawn, because that reaches 5 pixels
        // below the goal line, into the margin.
        p.Clip = null;
        p.RectOutline(At(goalLine + 4f, 4.5f), At(goalLine, -4.5f), 2f, line);
        p.Rect(At(goalLine, 1.8f) - new Vector2(0, 1), At(goalLine, -1.8f) + new Vector2(0, 5), Color.White);

        // A number out of range draws the nearest formation, so 7 looks like 4. Each spot is
        // stacked from shadow to disc, rim and highlight; the spot (-10, 5) lands at (43.75,
        // 125.625).
        foreach (var spot in Spots[Math.Clamp(formation, 0, Spots.Length - 1)])
        {
            var c = At(spot.X, spot.Y);
            p.Circle(c + new Vector2(1.5f, 2f), 12.5f, new Color(0, 0, 0, 0.3f));
            p.Circle(c, 12f, Theme.Accent);
            p.Circle(c, 12f, Theme.NavyDark, ring: 3f);
            p.Circle(c - new Vector2(3, 3), 3.5f, new Color(1, 1, 1, 0.55f));
        }
        return p.Texture;
    });

    /// <summary>
    /// The lock is held while drawing, so two threads asking for the same new picture cannot both
    /// draw it. If draw throws, nothing is stored and the next request tries again.
    /// </summary>
    private static Texture Cached(string name, Func<Texture> draw)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var t)) Cache[name] = t = draw();
            return t;
        }
    }

    /// <summary>Anti-aliased shapes by coverage from signed distances, blended over what is there.</summary>
    private sealed class Painter
    {
        public Painter(string name, int width, int height) => Texture = new Texture(name, width, height);

        public Texture Texture { get; }
        /// <summary>Only pixels inside this rectangle are painted (null: the whole picture).</summary>
        public (Vector2 min, Vector2 max)? Clip { get; set; }

        /// <summary>
        /// Paints one shape. distance gives pixels from the shape's edge, negative inside; min and
        /// max only limit which pixels are tested, so they must enclose the shape or it is cut off.
        /// </summary>
        private void Shade(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color color)
        {
            if (Clip is var (clipMin, clipMax))
            {
                // The inset of one cancels the one-pixel margin added below, so the loop stops at
                // the clip's own edge. Clipping limits the pixel range and not the distance, so
                // the cut is hard instead of smoothed.
                min = Vector2.Max(min, clipMin + Vector2.One);
                max = Vector2.Min(max, clipMax - Vector2.One);
            }
            int x0 = Math.Max(0, (int)MathF.Floor(min.X - 1)), y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1));
            int x1 = Math.Min(Texture.Width - 1, (int)MathF.Ceiling(max.X + 1)), y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(max.Y + 1));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    // Measured at the pixel's centre: a distance of -0.5 or less gives full cover,
                    // 0 gives half, and 0.5 or more gives none, which makes a soft edge one pixel
                    // wide.
                    float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                    if (cover <= 0f) continue;
                    Blend(x, y, color, cover * color.A);
                }
        }

        private void Blend(int x, int y, Color c, float a)
        {
            var under = Texture.GetPixel(x, y);
            // Source-over with colours not premultiplied by alpha, hence the division by outA
            // below; the zero check keeps it from dividing by 0. Over an empty pixel the colour
            // stays as it is and outA equals a.
            float outA = a + under.A * (1 - a);
            if (outA <= 0f) return;
            Texture.SetPixel(x, y, new Color(
                (c.R * a + under.R * under.A * (1 - a)) / outA,
                (c.G * a + under.G * under.A * (1 - a)) / outA,
                (c.B * a + under.B * under.A * (1 - a)) / outA, outA));
        }

        public void Circle(Vector2 c, float r, Color color, float ring = 0f)
        {
            var reach = new Vector2(r + 1);
            // The ring lies wholly inside r: with r = 30 and ring = 3 it covers radii 27 to 30, so
            // a rim drawn over a disc of the same radius does not enlarge it.
            if (ring > 0f) Shade(c - reach, c + reach, q => MathF.Abs(Vector2.Distance(q, c) - (r - ring * 0.5f)) - ring * 0.5f, color);
            else Shade(c - reach, c + reach, q => Vector2.Distance(q, c) - r, color);
        }

        /// <summary>
        /// The distance is taken to the nearest point of the line from a to b, and clamping t to
        /// its ends is what rounds them. The points must differ, since the squared length is a
        /// divisor.
        /// </summary>
        public void Segment(Vector2 a, Vector2 b, float halfWidth, Color color)
        {
            var min = Vector2.Min(a, b) - new Vector2(halfWidth);
            var max = Vector2.Max(a, b) + new Vector2(halfWidth);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            Shade(min, max, q =>
            {
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
                return Vector2.Distance(q, a + ab * t) - halfWidth;
            }, color);
        }

        public void Rect(Vector2 a, Vector2 b, Color color)
        {
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            // The largest overshoot past the four sides, negative when inside all of them. Sides
            // on whole pixels come out crisp; fractional ones get partial cover.
            Shade(min, max, q => MathF.Max(MathF.Max(min.X - q.X, q.X - max.X), MathF.Max(min.Y - q.Y, q.Y - max.Y)), color);
        }

        public void RectOutline(Vector2 a, Vector2 b, float width, Color color)
        {
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            Shade(min, max, q =>
            {
                float outside = MathF.Max(MathF.Max(min.X - q.X, q.X - max.X), MathF.Max(min.Y - q.Y, q.Y - max.Y));
                // Shifts the band inwards: a width of 2 fills the outermost two pixels inside the
                // rectangle and nothing beyond it.
                return MathF.Abs(outside + width * 0.5f) - width * 0.5f;
            }, color);
        }

        /// <summary>A filled triangle (any winding).</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            // The sign of the cross product tells the winding, and multiplying by it makes Edge
            // negative on the inner side for either order. The corners must not lie on one line,
            // or the sign is 0 and no side counts as inner.
            float sign = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            float Edge(Vector2 q, Vector2 p0, Vector2 p1)
            {
                var e = p1 - p0;
                return -sign * ((q.X - p0.X) * e.Y - (q.Y - p0.Y) * e.X) / e.Length() * -1f;
            }
            Shade(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)),
                q => MathF.Max(Edge(q, a, b), MathF.Max(Edge(q, b, c), Edge(q, c, a))), color);
        }
    }
}
