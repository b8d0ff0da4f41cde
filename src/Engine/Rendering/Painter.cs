using System.Numerics;
using Raylib_cs;

namespace FlickCup.Engine;

/// <summary>A colour as the GPU takes it: straight (not premultiplied) RGBA bytes.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);

    public static Rgba From(Color c, float alpha = 1f)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new Rgba(r, g, b, a);
    }

    public Rgba Fade(float k) => this with { A = (byte)Math.Clamp(MathF.Round(A * k), 0, 255) };
}

/// <summary>How local shape points pick texture coordinates: u = U0 + x * Ux, v = V0 + y * Vy.</summary>
internal readonly record struct UvMap(float U0, float V0, float Ux, float Vy)
{
    /// <summary>Every point samples one texel (flat colour from the white block of the atlas).</summary>
    public static UvMap Constant(Vector2 uv) => new(uv.X, uv.Y, 0, 0);

    /// <summary>The texture rectangle [uv0, uv1] stretched over a local rectangle; <paramref name="yDown"/> for canvas space.</summary>
    public static UvMap Fill(Vector2 min, Vector2 size, bool yDown, Vector2 uv0, Vector2 uv1)
    {
        float ux = (uv1.X - uv0.X) / size.X, vy = (uv1.Y - uv0.Y) / size.Y;
        return yDown
            ? new UvMap(uv0.X - min.X * ux, uv0.Y - min.Y * vy, ux, vy)
            : new UvMap(uv0.X - min.X * ux, uv1.Y + min.Y * vy, ux, -vy);
    }

    public static UvMap Fill(Vector2 min, Vector2 size, bool yDown) => Fill(min, size, yDown, Vector2.Zero, Vector2.One);

    public Vector2 At(Vector2 p) => new(U0 + p.X * Ux, V0 + p.Y * Vy);
}

/// <summary>
/// Draws quads through raylib's batch: pictures, glyphs, nine-slice panels and shadows cut from the
/// canvas atlas, plus a few shapes built as geometry (outlines, rounded pictures, ribbons) with a
/// one-pixel alpha fringe so their edges stay clean without multisampling. Shapes are laid out in a
/// local 2D space and mapped to canvas pixels by an affine transform, so rotated, scaled and mirrored
/// objects come out right. Reuses its buffers: no allocation per frame.
/// </summary>
internal sealed class Painter
{
    private Vector2[] _a = new Vector2[256];
    private Vector2[] _b = new Vector2[256];
    private Vector2[] _dirs = new Vector2[256];
    private Vector2[] _corners = new Vector2[256];
    private Vector2[] _signs = new Vector2[256];
    private int _count;
    private float _radius;
    private uint _texture;
    private Rgba _color;
    private bool _colorSet;

    /// <summary>The atlas texture and its white texel: what "no picture" draws with.</summary>
    public uint AtlasTexture { get; set; }
    public Vector2 WhiteUv { get; set; }
    public UvMap Flat => UvMap.Constant(WhiteUv);
    /// <summary>Quads sent since <see cref="Begin"/> (for the frame statistics).</summary>
    public int QuadCount { get; private set; }

    public void Begin()
    {
        Rlgl.DisableBackfaceCulling(); // mirrored objects turn their quads over
        _texture = 0;
        _colorSet = false;
        QuadCount = 0;
    }

    /// <summary>
    /// Starts shapes that cover whatever is under them completely, drawn without blending (a large opaque
    /// background is a whole-screen pass, and reading back what is under it is most of its cost).
    /// </summary>
    public void BeginOpaque()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _texture = 0; // sending the batch forgets its texture
    }

    public void EndOpaque()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _texture = 0;
    }

    /// <summary>Chooses the texture for the next shapes; 0 means the atlas (flat colours, text).</summary>
    public void SetTexture(uint id)
    {
        if (id == 0) id = AtlasTexture;
        if (id == _texture) return;
        _texture = id;
        // rlgl quirks: choosing a texture may open a new draw, and starting a primitive of another kind
        // resets the texture; choosing it on both sides of Begin ends up right whatever came before.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(id);
        Rlgl.End();
    }

    /// <summary>Canvas pixels per local unit of a transform (geometric mean of its two axes).</summary>
    public static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    // ---------------- emitting ----------------

    private void Color(Rgba c)
    {
        if (_colorSet && c == _color) return;
        _color = c;
        _colorSet = true;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private void V(Vector2 screen, Vector2 uv, Rgba c)
    {
        Color(c);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private void V(in Matrix3x2 m, Vector2 p, in UvMap uv, Rgba c) => V(Vector2.Transform(p, m), uv.At(p), c);

    private static void BeginQuads() => Rlgl.Begin(DrawMode.Quads);
    private static void EndQuads() => Rlgl.End();

    /// <summary>A local axis-aligned rectangle [p0, p2] with texture corners uv0 (at p0) and uv2 (at p2).</summary>
    public void Quad(in Matrix3x2 m, Vector2 p0, Vector2 p2, Vector2 uv0, Vector2 uv2, Rgba c)
    {
        if (c.A == 0) return;
        BeginQuads();
        V(Vector2.Transform(p0, m), uv0, c);
        V(Vector2.Transform(new Vector2(p0.X, p2.Y), m), new Vector2(uv0.X, uv2.Y), c);
        V(Vector2.Transform(p2, m), uv2, c);
        V(Vector2.Transform(new Vector2(p2.X, p0.Y), m), new Vector2(uv2.X, uv0.Y), c);
        EndQuads();
        QuadCount++;
    }

    /// <summary>A flat rectangle in the current texture's white texel.</summary>
    public void FlatRect(in Matrix3x2 m, Vector2 min, Vector2 max, Rgba c) => Quad(m, min, max, WhiteUv, WhiteUv, c);

    /// <summary>
    /// A rounded rectangle cut from a circle picture in the atlas: the four corners are its quarters, the
    /// edges stretch its middle row and column. The same cut of a blurred circle gives a soft shadow.
    /// </summary>
    public void NineSlice(in Matrix3x2 m, Vector2 min, Vector2 max, float radius, (Vector2 min, Vector2 max) cell, Rgba c)
    {
        if (c.A == 0 || max.X <= min.X || max.Y <= min.Y) return;
        float r = Math.Clamp(radius, 0f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        var mid = (cell.min + cell.max) * 0.5f;
        Span<float> xs = stackalloc float[] { min.X, min.X + r, max.X - r, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + r, max.Y - r, max.Y };
        Span<float> us = stackalloc float[] { cell.min.X, mid.X, mid.X, cell.max.X };
        Span<float> vs = stackalloc float[] { cell.min.Y, mid.Y, mid.Y, cell.max.Y };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j]) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i]) continue;
                Quad(m, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), c);
            }
        }
    }

    // ---------------- geometry: outline of a rounded rectangle, offset by e ----------------

    /// <summary>
    /// Lays out the outline directions of a rounded rectangle (a circle when the radius is half a square's side).
    /// Every offset of the outline reuses them, so contours at different offsets match point for point.
    /// </summary>
    private void Layout(Vector2 min, Vector2 max, float radius, float pixelRadius)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f));
        int k = SegmentsPerCorner(pixelRadius);
        int n = 4 * (k + 1);
        if (_dirs.Length < n) Grow(n);
        _count = n;
        _radius = radius;
        int i = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = corner is 0 or 3 ? 1 : -1, sy = corner is 0 or 1 ? 1 : -1;
            var centre = new Vector2(sx > 0 ? max.X - radius : min.X + radius, sy > 0 ? max.Y - radius : min.Y + radius);
            float a0 = corner * MathF.PI * 0.5f;
            for (int s = 0; s <= k; s++)
            {
                float a = a0 + s * (MathF.PI * 0.5f / k);
                _dirs[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
                _corners[i] = centre;
                _signs[i] = new Vector2(sx, sy);
                i++;
            }
        }
    }

    private static int SegmentsPerCorner(float pixelRadius)
    {
        if (pixelRadius < 1.5f) return 1;
        // Keep the chord within a third of a pixel of the true arc.
        float step = 2f * MathF.Acos(MathF.Max(-1f, 1f - 0.33f / pixelRadius));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 2, 32);
    }

    private void Grow(int n)
    {
        int size = Math.Max(n, _dirs.Length * 2);
        _a = new Vector2[size]; _b = new Vector2[size]; _dirs = new Vector2[size];
        _corners = new Vector2[size]; _signs = new Vector2[size];
    }

    private void Contour(float e, Vector2[] into)
    {
        float r = _radius + e;
        for (int i = 0; i < _count; i++)
            into[i] = r >= 0 ? _corners[i] + _dirs[i] * r : _corners[i] + _signs[i] * r;
    }

    /// <summary>Fills an outline as a fan around <paramref name="centre"/>, two triangles per quad.</summary>
    private void Fan(in Matrix3x2 m, Vector2 centre, Vector2[] pts, in UvMap uv, Rgba c)
    {
        BeginQuads();
        for (int i = 0; i < _count; i += 2)
        {
            V(m, centre, uv, c);
            V(m, pts[i], uv, c);
            V(m, pts[(i + 1) % _count], uv, c);
            V(m, pts[(i + 2) % _count], uv, c);
            QuadCount++;
        }
        EndQuads();
    }

    /// <summary>The band between two matching outlines, each with its own colour (fringes and rings).</summary>
    private void Band(in Matrix3x2 m, Vector2[] p, Rgba cp, Vector2[] q, Rgba cq, in UvMap uv)
    {
        BeginQuads();
        for (int i = 0; i < _count; i++)
        {
            int j = i + 1 == _count ? 0 : i + 1;
            V(m, p[i], uv, cp); V(m, q[i], uv, cq); V(m, q[j], uv, cq); V(m, p[j], uv, cp);
            QuadCount++;
        }
        EndQuads();
    }

    /// <summary>A filled rounded rectangle (or disc) in local space with a smooth edge, textured by <paramref name="uv"/>.</summary>
    public void FillRoundedRect(in Matrix3x2 m, Vector2 min, Vector2 max, float radius, Rgba color, in UvMap uv)
    {
        if (color.A == 0 || max.X <= min.X || max.Y <= min.Y) return;
        float ps = PixelScale(m);
        if (ps <= 0) return;
        float f = 0.5f / ps; // half a pixel in local units
        Layout(min, max, radius, radius * ps);
        Contour(-f, _a);
        Contour(f, _b);
        Fan(m, (min + max) * 0.5f, _a, uv, color);
        Band(m, _a, color, _b, color.Fade(0), uv);
    }

    /// <summary>A ring lying inside the outline, <paramref name="width"/> local units wide, smooth on both edges.</summary>
    public void StrokeRoundedRect(in Matrix3x2 m, Vector2 min, Vector2 max, float radius, float width, Rgba color)
    {
        if (color.A == 0 || width <= 0 || max.X <= min.X || max.Y <= min.Y) return;
        float ps = PixelScale(m);
        if (ps <= 0) return;
        float f = 0.5f / ps;
        Layout(min, max, radius, radius * ps);
        var clear = color.Fade(0);
        float w = MathF.Max(width, 2 * f);
        // Hairlines fade as a whole rather than vanish in their fringes.
        var core = width < 2 * f ? color.Fade(width / (2 * f)) : color;
        var flat = Flat;
        Contour(-f, _a); Contour(f, _b);
        Band(m, _a, core, _b, clear, flat);
        Contour(-w + f, _b);
        Band(m, _a, core, _b, core, flat);
        Contour(-w - f, _a);
        Band(m, _b, core, _a, clear, flat);
    }

    // ---------------- ribbons ----------------

    /// <summary>A ribbon through canvas points with a width and colour at each point, smooth at its two long edges.</summary>
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Rgba> colors)
    {
        int n = points.Length;
        if (n < 2) return;
        var uv = WhiteUv;
        Vector2 prevL = default, prevR = default, prevLo = default, prevRo = default;
        Rgba prevC = default;
        BeginQuads();
        for (int i = 0; i < n; i++)
        {
            var dir = i == 0 ? points[1] - points[0] : i == n - 1 ? points[n - 1] - points[n - 2] : points[i + 1] - points[i - 1];
            float len = dir.Length();
            var normal = len > 1e-4f ? new Vector2(-dir.Y / len, dir.X / len) : Vector2.UnitY;
            float half = MathF.Max(widths[i] * 0.5f - 0.5f, 0f);
            var c = widths[i] < 1f ? colors[i].Fade(MathF.Max(widths[i], 0f)) : colors[i];
            var l = points[i] + normal * half;
            var r = points[i] - normal * half;
            var lo = points[i] + normal * (half + 1f);
            var ro = points[i] - normal * (half + 1f);
            if (i > 0)
            {
                var clear = c.Fade(0);
                var prevClear = prevC.Fade(0);
                V(prevL, uv, prevC); V(prevR, uv, prevC); V(r, uv, c); V(l, uv, c);
                V(prevLo, uv, prevClear); V(prevL, uv, prevC); V(l, uv, c); V(lo, uv, clear);
                V(prevR, uv, prevC); V(prevRo, uv, prevClear); V(ro, uv, clear); V(r, uv, c);
                QuadCount += 3;
            }
            prevL = l; prevR = r; prevLo = lo; prevRo = ro; prevC = c;
        }
        EndQuads();
    }
}
