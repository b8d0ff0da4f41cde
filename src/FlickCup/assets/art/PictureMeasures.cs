using FlickCup.Engine;

namespace FlickCup;

/// <summary>How alike two emblems look where the units show them (inside the inscribed disc), for checking the artwork.</summary>
internal static class PictureMeasures
{
    /// <summary>Mean colour difference over the disc, 0 (same) to 1.</summary>
    public static double Colour(Texture a, Texture b)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                if (!InDisc(a, x, y, 1f)) continue;
                int i = (y * a.Width + x) * 4;
                sum += Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]);
                n++;
            }
        return sum / (n * 3 * 255.0);
    }

    /// <summary>
    /// Difference of the light-and-dark layout alone: where the brightness changes (edges, clamped), so the
    /// same design in other colours scores low. What is left for a viewer who cannot tell the colours apart.
    /// </summary>
    public static double Layout(Texture a, Texture b)
    {
        double sum = 0;
        int n = 0;
        for (int y = 1; y < a.Height; y++)
            for (int x = 1; x < a.Width; x++)
            {
                if (!InDisc(a, x, y, 0.9f)) continue;
                int i = (y * a.Width + x) * 4;
                sum += Math.Abs(Edge(a, i) - Edge(b, i));
                n++;
            }
        return sum / n;
    }

    private static bool InDisc(Texture t, int x, int y, float radiusFraction)
    {
        float dx = x + 0.5f - t.Width / 2f, dy = y + 0.5f - t.Height / 2f, r = t.Width / 2f * radiusFraction;
        return dx * dx + dy * dy <= r * r;
    }

    private static float Edge(Texture t, int i)
    {
        float here = Luma(t, i);
        return MathF.Min(60f, Math.Abs(here - Luma(t, i - 4)) + Math.Abs(here - Luma(t, i - t.Width * 4)));
    }

    private static float Luma(Texture t, int i) => 0.299f * t.Pixels[i] + 0.587f * t.Pixels[i + 1] + 0.114f * t.Pixels[i + 2];
}
