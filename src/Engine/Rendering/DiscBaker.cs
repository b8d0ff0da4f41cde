namespace FlickCup.Engine;

/// <summary>
/// Paints the look of a disc (its picture inside a rim, or a bare ring) into a square picture once, so
/// drawing a disc each frame is one textured quad. Edges are anti-aliased from the exact distance to the
/// circle; colours stay straight (not premultiplied) with the edge colour carried into the clear pixels,
/// so filtering never darkens the rim.
/// </summary>
public static class DiscBaker
{
    /// <summary>Disc radius in pixels inside a baked square of <paramref name="size"/> (one pixel of margin).</summary>
    public static float RadiusIn(int size) => size * 0.5f - 1f;

    /// <summary>A square picture size that draws well at this on-screen diameter (power of two, 32..256).</summary>
    public static int SizeFor(float pixelDiameter)
    {
        int s = 32;
        while (s < 256 && s < pixelDiameter * 1.25f) s *= 2;
        return s;
    }

    /// <summary>
    /// The disc: the picture (tinted by <paramref name="tint"/>'s colour; its alpha is applied when drawing)
    /// mapped into the circle inside a rim of <paramref name="rimWidth"/> (fraction of the radius).
    /// </summary>
    public static Texture Disc(Texture? picture, Color tint, Color rim, float rimWidth, int size)
    {
        var tex = new Texture("disc", size, size);
        float c = size * 0.5f, r = RadiusIn(size);
        float ri = r * (1f - Math.Clamp(rimWidth, 0f, 1f));
        bool hasRim = rimWidth > 0f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp(r - d + 0.5f, 0f, 1f);
                float inner = hasRim ? Math.Clamp(ri - d + 0.5f, 0f, 1f) : 1f;
                // Premultiplied mix of rim and picture, then the outer edge.
                float pr = 0, pg = 0, pb = 0, pa = 0;
                if (inner < 1f)
                {
                    float k = (1f - inner) * rim.A;
                    pr += rim.R * k; pg += rim.G * k; pb += rim.B * k; pa += k;
                }
                if (inner > 0f)
                {
                    var s = ri > 0 ? SamplePicture(picture, dx / (2f * ri) + 0.5f, dy / (2f * ri) + 0.5f, 0.5f / (2f * ri)) : Color.White;
                    float k = inner * s.A;
                    pr += s.R * tint.R * k; pg += s.G * tint.G * k; pb += s.B * tint.B * k; pa += k;
                }
                Store(tex, x, y, pr, pg, pb, pa, outer);
            }
        return tex;
    }

    /// <summary>A white ring whose outer edge is the disc's edge, <paramref name="thickness"/> a fraction of the radius wide.</summary>
    public static Texture Ring(float thickness, int size)
    {
        var tex = new Texture("ring", size, size);
        float c = size * 0.5f, r = RadiusIn(size);
        float w = Math.Clamp(thickness, 0f, 1f) * r;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp(r - d + 0.5f, 0f, 1f);
                // Rings thinner than a pixel fade instead of breaking up.
                float hole = w >= 1f ? Math.Clamp(r - w - d + 0.5f, 0f, 1f) : 1f - w;
                Store(tex, x, y, 1f, 1f, 1f, 1f, MathF.Max(0f, outer - hole));
            }
        return tex;
    }

    private static void Store(Texture tex, int x, int y, float pr, float pg, float pb, float pa, float coverage)
    {
        int i = (y * tex.Width + x) * 4;
        var px = tex.Pixels;
        if (pa <= 1e-5f) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = 0; return; }
        px[i] = ToByte(pr / pa); px[i + 1] = ToByte(pg / pa); px[i + 2] = ToByte(pb / pa);
        px[i + 3] = ToByte(pa * coverage);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The picture at (u, v) (row 0 at the top), averaged over a small square so large pictures shrink smoothly.</summary>
    private static Color SamplePicture(Texture? picture, float u, float v, float halfStep)
    {
        if (picture == null) return Color.White;
        float r = 0, g = 0, b = 0, a = 0;
        for (int sy = -1; sy <= 1; sy += 2)
            for (int sx = -1; sx <= 1; sx += 2)
            {
                var s = Bilinear(picture, u + sx * halfStep * 0.5f, v + sy * halfStep * 0.5f);
                r += s.R * s.A; g += s.G * s.A; b += s.B * s.A; a += s.A;
            }
        if (a <= 1e-6f) return Color.Clear;
        return new Color(r / a, g / a, b / a, a * 0.25f);
    }

    private static Color Bilinear(Texture t, float u, float v)
    {
        float fx = Math.Clamp(u, 0f, 1f) * t.Width - 0.5f, fy = Math.Clamp(v, 0f, 1f) * t.Height - 0.5f;
        if (!t.Smooth) return t.GetPixel(Math.Clamp((int)MathF.Round(fx), 0, t.Width - 1), Math.Clamp((int)MathF.Round(fy), 0, t.Height - 1));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int x1 = Math.Clamp(x0 + 1, 0, t.Width - 1), y1 = Math.Clamp(y0 + 1, 0, t.Height - 1);
        x0 = Math.Clamp(x0, 0, t.Width - 1); y0 = Math.Clamp(y0, 0, t.Height - 1);
        var top = Color.Lerp(t.GetPixel(x0, y0), t.GetPixel(x1, y0), tx);
        var bottom = Color.Lerp(t.GetPixel(x0, y1), t.GetPixel(x1, y1), tx);
        return Color.Lerp(top, bottom, ty);
    }
}
