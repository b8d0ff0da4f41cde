/*
 * Builds words as lists of shapes, ready to be painted into a picture. Word scales the letter box
 * to pixels, asks Measure for the width to centre by, then calls each letter's entry in Glyphs
 * with a function P, which maps box units to pixels, and the stroke width in pixels. The helpers
 * below the table build the curved parts through the same P, so letters are described in box units
 * only.
 */
using System.Numerics;

namespace FlickCup;

/// <summary>
/// A few bold, round-ended capital letters built from strokes, for words baked into pictures (the status
/// boards). Letters sit in a box 10 units tall; the stroke width is given in the same units.
/// </summary>
internal static class StrokeFont
{
    private const float Pi = MathF.PI;

    private static readonly Dictionary<char, (float advance, Func<Func<float, float, Vector2>, float, Shape> draw)> Glyphs = new()
    {
        ['A'] = (6.4f, (P, w) => Shape.Polyline(w, P(0, 10), P(3.2f, 0), P(6.4f, 10)) | Shape.Segment(P(1.3f, 6.6f), P(5.1f, 6.6f), w)),
        ['G'] = (6.4f, (P, w) => (Ring(P, 0, 0, 6.4f, 10, w) - Box(P, 3.4f, 1.6f, 8, 5.2f))
                                 | Shape.Polyline(w, P(3.6f, 5.6f), P(6.4f, 5.6f), P(6.4f, 7.5f))),
        ['I'] = (0f, (P, w) => Shape.Segment(P(0, 0), P(0, 10), w)),
        ['L'] = (5.4f, (P, w) => Shape.Polyline(w, P(0, 0), P(0, 10), P(5.4f, 10))),
        ['N'] = (6.2f, (P, w) => Shape.Polyline(w, P(0, 10), P(0, 0), P(6.2f, 10), P(6.2f, 0))),
        ['O'] = (6.6f, (P, w) => Ring(P, 0, 0, 6.6f, 10, w)),
        ['P'] = (5.8f, (P, w) => Shape.Segment(P(0, 0), P(0, 10), w) | Bowl(P, 0, 0, 5.8f, 5.6f, w)),
        ['R'] = (6.0f, (P, w) => Shape.Segment(P(0, 0), P(0, 10), w) | Bowl(P, 0, 0, 5.8f, 5.6f, w) | Shape.Segment(P(2.6f, 5.6f), P(6, 10), w)),
        ['S'] = (6.0f, (P, w) => ArcU(P, 3, 2.8f, 2.8f, -1.5f * Pi, -0.15f, w) | ArcU(P, 3, 7.2f, 2.8f, -0.5f * Pi, 0.85f * Pi, w)),
        ['T'] = (6.4f, (P, w) => Shape.Segment(P(0, 0), P(6.4f, 0), w) | Shape.Segment(P(3.2f, 0), P(3.2f, 10), w)),
        ['U'] = (6.2f, (P, w) => Shape.Segment(P(0, 0), P(0, 6.9f), w) | Shape.Segment(P(6.2f, 0), P(6.2f, 6.9f), w)
                                 | ArcU(P, 3.1f, 6.9f, 3.1f, 0, Pi, w)),
        ['W'] = (8.4f, (P, w) => Shape.Polyline(w, P(0, 0), P(2, 10), P(4.2f, 2.6f), P(6.4f, 10), P(8.4f, 0))),
        ['1'] = (3.2f, (P, w) => Shape.Polyline(w, P(0, 2.2f), P(3.2f, 0), P(3.2f, 10))),
        ['2'] = (6.2f, (P, w) => ArcU(P, 3.1f, 3.1f, 3.1f, -Pi, 0.25f * Pi, w) | Shape.Polyline(w, P(5.3f, 5.3f), P(0, 10), P(6.2f, 10))),
        ['!'] = (0f, (P, w) => Shape.Segment(P(0, 0), P(0, 6.2f), w) | Shape.Circle(P(0, 9.7f), w * 0.62f)),
    };

    /// <summary>Width of a word at the given letter height, for centring.</summary>
    public static float Measure(string text, float height, float weight = 2.2f)
    {
        // Half a stroke sticks out above and below the 10-unit box, so the full height is 10 +
        // weight units. For WIN at height 12.2 and the default weight, s is 1 and the width is 8.4
        // + 3.2 + 0 + 3.2 + 6.2 + 2.2 = 23.2.
        float s = height / (10f + weight), x = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            x += ch == ' ' ? 3.6f : Glyphs.TryGetValue(ch, out var g) ? g.advance : 0f;
            if (i < text.Length - 1) x += 3.2f;
        }
        return (x + weight) * s;
    }

    /// <summary>The word's letters, one shape each, centred on centre, height pixels tall (stroke included).</summary>
    public static List<Shape> Word(string text, Vector2 centre, float height, float weight = 2.2f)
    {
        float s = height / (10f + weight);
        float width = Measure(text, height, weight);
        // Starts half a stroke inside the word's left edge, because P places stroke middles; top
        // does the same vertically. WIN centred at x = 100 with height 12.2 starts at 100 - 11.6 +
        // 1.1 = 89.5.
        float x = centre.X - width * 0.5f + weight * 0.5f * s;
        float top = centre.Y - height * 0.5f + weight * 0.5f * s;
        var all = new List<Shape>();
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != ' ' && Glyphs.TryGetValue(ch, out var g))
            {
                // A copy for this letter alone, so its P keeps the letter's own left edge while x
                // moves on. Spaces add no shape, so positions in the list need not match those in
                // the text.
                float ox = x;
                all.Add(g.draw((u, v) => new Vector2(ox + u * s, top + v * s), weight * s));
                x += g.advance * s;
            }
            else x += 3.6f * s;
            x += 3.2f * s;
        }
        return all;
    }

    // A round-cornered oval letter body (O, G) through the box.
    private static Shape Ring(Func<float, float, Vector2> P, float x0, float y0, float x1, float y1, float w)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        // Half the width as corner radius turns the top and bottom into half circles; O, 6.6 wide,
        // keeps straight sides of 10 - 6.6 = 3.4 units.
        return Shape.Rect(a.X, a.Y, b.X, b.Y, (b.X - a.X) * 0.5f).Outline(w);
    }

    private static Shape Box(Func<float, float, Vector2> P, float x0, float y0, float x1, float y1)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        return Shape.Rect(a.X, a.Y, b.X, b.Y);
    }

    // The closed bowl of P and R: from the top of the stem round to its middle.
    private static Shape Bowl(Func<float, float, Vector2> P, float x0, float y0, float x1, float y1, float w)
    {
        // The arc's radius is half the bowl's height, which makes it end exactly where the two
        // bars do. For P, r is 2.8 and the bars stop at u = 5.8 - 2.8 = 3.
        float r = (y1 - y0) * 0.5f;
        float cx = x1 - r;
        return Shape.Segment(P(x0, y0), P(cx, y0), w) | Shape.Segment(P(x0, y1), P(cx, y1), w)
               | ArcU(P, cx, y0 + r, r, -0.5f * Pi, 0.5f * Pi, w);
    }

    private static Shape ArcU(Func<float, float, Vector2> P, float cx, float cy, float r, float a0, float a1, float w)
    {
        var c = P(cx, cy);
        // Finds the pixels per unit by mapping two points one unit apart. This relies on P scaling
        // both axes alike without turning them. Only r needs scaling, since w already comes in
        // pixels.
        float scale = (P(cx + 1, cy) - c).X;
        return Shape.Arc(c, r * scale, a0, a1, w);
    }
}
