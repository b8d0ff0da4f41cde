using System.Numerics;
using System.Runtime.CompilerServices;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// A shape as a signed distance in pixels (negative inside) with a bounding box; shapes combine with
/// | (union), &amp; (intersection) and - (cut out). Distances only need to be exact near the edge and never
/// larger than the true distance, which every shape here keeps (so the painter may skip empty runs).
/// </summary>
internal sealed class Shape
{
    public Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        Distance = distance;
        Min = min;
        Max = max;
    }

    public Func<Vector2, float> Distance { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public static Shape Circle(Vector2 c, float r) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r));

    public static Shape Ellipse(Vector2 c, Vector2 r, float angle = 0f)
    {
        var (s, co) = MathF.SinCos(-angle);
        float ext = MathF.Max(r.X, r.Y);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var d = p - c;
            var q = new Vector2(MathF.Abs(d.X * co - d.Y * s), MathF.Abs(d.X * s + d.Y * co));
            float k0 = (q / r).Length();
            float k1 = (q / (r * r)).Length();
            // Near the centre the gradient estimate breaks down; the radius bound is safe there.
            return k1 < 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
        }, c - new Vector2(ext), c + new Vector2(ext));
    }

    /// <summary>An axis-aligned rectangle from corner to corner, with rounded corners of radius r.</summary>
    public static Shape Rect(float x0, float y0, float x1, float y1, float r = 0f)
    {
        var c = new Vector2(x0 + x1, y0 + y1) * 0.5f;
        var half = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) * 0.5f;
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, c - half, c + half);
    }

    /// <summary>A rectangle of the given size centred on c, turned by angle (radians), rounded by r.</summary>
    public static Shape Box(Vector2 c, Vector2 size, float angle, float r = 0f)
    {
        var half = size * 0.5f;
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        var (s, co) = MathF.SinCos(-angle);
        float ext = half.Length();
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var d = p - c;
            var l = new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
            var q = Vector2.Abs(l) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, c - new Vector2(ext), c + new Vector2(ext));
    }

    /// <summary>A stroke from a to b of the given width with round caps.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width)
    {
        float hw = width * 0.5f;
        var ba = b - a;
        float len2 = MathF.Max(ba.LengthSquared(), 1e-9f);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var pa = p - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * h).Length() - hw;
        }, Vector2.Min(a, b) - new Vector2(hw), Vector2.Max(a, b) + new Vector2(hw));
    }

    /// <summary>A stroke through the points with round joins.</summary>
    public static Shape Polyline(float width, params Vector2[] pts)
    {
        var s = Segment(pts[0], pts[Math.Min(1, pts.Length - 1)], width);
        for (int i = 2; i < pts.Length; i++) s |= Segment(pts[i - 1], pts[i], width);
        return s;
    }

    /// <summary>A filled polygon (any winding; even-odd inside test).</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        var min = v[0];
        var max = v[0];
        foreach (var q in v) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
        var pts = (Vector2[])v.Clone();
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                    p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        }, min, max);
    }

    /// <summary>A regular star (or, with inner = outer·cos(π/n), a polygon); the first point at angle.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, int points = 5, float angle = -MathF.PI / 2)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = angle + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }

    public static Shape RegularPolygon(Vector2 c, float r, int sides, float angle = -MathF.PI / 2)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = angle + i * 2 * MathF.PI / sides;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }

    /// <summary>A round-capped stroke along a circle of radius r from angle a0 to a1 (radians, y down).</summary>
    public static Shape Arc(Vector2 c, float r, float a0, float a1, float width)
    {
        float mid = (a0 + a1) * 0.5f, aperture = MathF.Abs(a1 - a0) * 0.5f;
        var (ss, sc) = MathF.SinCos(aperture);
        var (ms, mc) = MathF.SinCos(mid);
        float hw = width * 0.5f;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            // Rotate so the arc is symmetric about +y, then fold.
            var d = p - c;
            var q = new Vector2(MathF.Abs(d.X * ms - d.Y * mc), d.X * mc + d.Y * ms);
            float dist = sc * q.X > ss * q.Y
                ? (q - new Vector2(ss, sc) * r).Length()
                : MathF.Abs(q.Length() - r);
            return dist - hw;
        }, c - new Vector2(r + hw), c + new Vector2(r + hw));
    }

    /// <summary>Everything on the left of the directed line a→b (y down: the side where cross(b-a, p-a) &lt; 0), clipped to a box.</summary>
    public static Shape HalfPlane(Vector2 a, Vector2 b, Vector2 boxMin, Vector2 boxMax)
    {
        var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
        var half = Rect(boxMin.X, boxMin.Y, boxMax.X, boxMax.Y);
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => Vector2.Dot(p - a, n), boxMin, boxMax) & half;
    }

    public static Shape operator |(Shape a, Shape b) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p)), Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public static Shape operator &(Shape a, Shape b) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p)), Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    public static Shape operator -(Shape a, Shape b) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Max(a.Distance(p), -b.Distance(p)), a.Min, a.Max);

    /// <summary>A band of the given width along the outline.</summary>
    public Shape Outline(float width)
    {
        var d = Distance;
        float hw = width * 0.5f;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Abs(d(p)) - hw, Min - new Vector2(hw), Max + new Vector2(hw));
    }

    /// <summary>Grown outwards by r (rounds convex corners).</summary>
    public Shape Grow(float r)
    {
        var d = Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => d(p) - r, Min - new Vector2(MathF.Max(r, 0)), Max + new Vector2(MathF.Max(r, 0)));
    }

    public Shape Offset(Vector2 by)
    {
        var d = Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => d(p - by), Min + by, Max + by);
    }

    public static Shape Union(IEnumerable<Shape> shapes)
    {
        Shape? s = null;
        foreach (var x in shapes) s = s == null ? x : s | x;
        return s ?? throw new ArgumentException("No shapes.");
    }
}

/// <summary>A colour for every pixel of a picture (a struct, so the painter's loop is compiled around it).</summary>
internal interface IPixelShader
{
    Color At(float x, float y);
}

/// <summary>How a shape is coloured: flat, a linear or radial gradient, or a colour function.</summary>
internal readonly struct Paint
{
    private enum Kind { Solid, Linear, Radial, Function }

    private readonly Kind _kind;
    private readonly Color _c0, _c1;
    private readonly Vector2 _p0, _dir;
    private readonly float _invLen;
    private readonly Func<Vector2, Color>? _f;

    private Paint(Kind kind, Color c0, Color c1, Vector2 p0, Vector2 dir, float invLen, Func<Vector2, Color>? f)
    {
        _kind = kind; _c0 = c0; _c1 = c1; _p0 = p0; _dir = dir; _invLen = invLen; _f = f;
    }

    public static implicit operator Paint(Color c) => new(Kind.Solid, c, c, default, default, 0, null);

    /// <summary>c0 at p0 blending to c1 at p1 (clamped beyond).</summary>
    public static Paint Linear(Vector2 p0, Color c0, Vector2 p1, Color c1)
    {
        var d = p1 - p0;
        float l2 = MathF.Max(d.LengthSquared(), 1e-9f);
        return new(Kind.Linear, c0, c1, p0, d, 1f / l2, null);
    }

    /// <summary>c0 at the centre blending to c1 at radius r.</summary>
    public static Paint Radial(Vector2 centre, float r, Color c0, Color c1) =>
        new(Kind.Radial, c0, c1, centre, default, 1f / MathF.Max(r, 1e-6f), null);

    public static Paint Function(Func<Vector2, Color> f) => new(Kind.Function, default, default, default, default, 0, f);

    public bool IsSolid => _kind == Kind.Solid;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color At(Vector2 p) => _kind switch
    {
        Kind.Solid => _c0,
        Kind.Linear => Mix(_c0, _c1, MathF.Min(MathF.Max(Vector2.Dot(p - _p0, _dir) * _invLen, 0f), 1f)),
        Kind.Radial => Mix(_c0, _c1, MathF.Min(Vector2.Distance(p, _p0) * _invLen, 1f)),
        _ => _f!(p),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color Mix(in Color a, in Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>
/// A small software painter for the game's generated pictures: anti-aliased shapes (coverage from signed
/// distance) blended source-over into premultiplied float pixels, row 0 at the top.
/// </summary>
internal sealed class Raster
{
    private readonly float[] _px;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>When set, only what lies inside this shape is painted (with a soft edge).</summary>
    public Shape? Clip { get; set; }

    /// <summary>Sets every pixel from a shader's colour at the pixel centre (replaces what is there); big pictures go by bands of rows in parallel.</summary>
    public void Shade<T>(T shader) where T : struct, IPixelShader
    {
        const int band = 64;
        int bands = (Height + band - 1) / band;
        if (Width * Height < 200_000) ShadeRows(shader, 0, Height);
        else Parallel.For(0, bands, b => ShadeRows(shader, b * band, Math.Min(Height, (b + 1) * band)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShadeRows<T>(T shader, int y0, int y1) where T : struct, IPixelShader
    {
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = shader.At(x + 0.5f, y + 0.5f);
                int i = (y * Width + x) * 4;
                _px[i] = c.R * c.A; _px[i + 1] = c.G * c.A; _px[i + 2] = c.B * c.A; _px[i + 3] = c.A;
            }
    }

    /// <summary>Paints a shape; feather widens the soft edge (1: plain anti-aliasing, more: a blur-like falloff).</summary>
    public void Fill(Shape shape, Paint paint, float feather = 1f)
    {
        var min = shape.Min;
        var max = shape.Max;
        var clip = Clip;
        if (clip != null) { min = Vector2.Max(min, clip.Min); max = Vector2.Min(max, clip.Max); }
        float pad = feather + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - pad)), y0 = Math.Max(0, (int)MathF.Floor(min.Y - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + pad));
        if (x1 < x0 || y1 < y0) return;
        // Rows are independent, so a large area is painted by bands of rows side by side.
        const int band = 48;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) < 150_000) FillRows(shape, clip, paint, feather, x0, x1, y0, y1);
        else Parallel.For(0, (y1 - y0) / band + 1, b =>
            FillRows(shape, clip, paint, feather, x0, x1, y0 + b * band, Math.Min(y1, y0 + b * band + band - 1)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRows(Shape shape, Shape? clip, Paint paint, float feather, int x0, int x1, int y0, int y1)
    {
        float invFeather = 1f / feather;
        var dist = shape.Distance;
        var clipDist = clip?.Distance;
        bool solid = paint.IsSolid;
        var solidColour = solid ? paint.At(default) : default;

        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = dist(p);
                float edge = d * invFeather;
                if (edge >= 0.5f)
                {
                    // Outside: the distance bounds how far the next inside pixel can be.
                    int skip = (int)((d - 0.5f * feather) - 1f);
                    if (skip > 0) x += skip;
                    continue;
                }
                // Deep inside, the distance also bounds how many following pixels are surely covered.
                float cover = 1f;
                int run = 0;
                if (edge > -0.5f) cover = 0.5f - edge;
                else run = (int)((-d - 0.5f * feather) * 0.9f - 1f);
                if (clipDist != null)
                {
                    float cd = clipDist(p);
                    if (cd >= 0.5f)
                    {
                        int skip = (int)(cd - 1.5f);
                        if (skip > 0) x += skip;
                        continue;
                    }
                    if (cd > -0.5f) { cover *= 0.5f - cd; run = 0; }
                    else run = Math.Min(run, (int)((-cd - 0.5f) * 0.9f - 1f));
                }
                int end = Math.Min(x1, x + Math.Max(0, run));
                for (; x <= end; x++)
                {
                    var c = solid ? solidColour : paint.At(new Vector2(x + 0.5f, y + 0.5f));
                    float a = c.A * cover;
                    if (a <= 0f) continue;
                    int i = (row + x) * 4;
                    float k = 1f - a;
                    _px[i] = c.R * a + _px[i] * k;
                    _px[i + 1] = c.G * a + _px[i + 1] * k;
                    _px[i + 2] = c.B * a + _px[i + 2] * k;
                    _px[i + 3] = a + _px[i + 3] * k;
                }
                x--;
            }
        }
    }

    /// <summary>Covers the whole picture.</summary>
    public void Fill(Paint paint)
    {
        var clip = Clip;
        Clip = null;
        Fill(Shape.Rect(0, 0, Width, Height), paint);
        Clip = clip;
    }

    /// <summary>Paints another picture over this one at (x, y), scaled by the nearest source pixel of each target pixel.</summary>
    public void Draw(Raster src, float x, float y, float scale = 1f)
    {
        int w = (int)(src.Width * scale), h = (int)(src.Height * scale);
        for (int ty = Math.Max(0, (int)y); ty < Math.Min(Height, (int)y + h); ty++)
            for (int tx = Math.Max(0, (int)x); tx < Math.Min(Width, (int)x + w); tx++)
            {
                int sx = Math.Min(src.Width - 1, (int)((tx - (int)x + 0.5f) / scale));
                int sy = Math.Min(src.Height - 1, (int)((ty - (int)y + 0.5f) / scale));
                int si = (sy * src.Width + sx) * 4, di = (ty * Width + tx) * 4;
                float k = 1f - src._px[si + 3];
                for (int ch = 0; ch < 4; ch++) _px[di + ch] = src._px[si + ch] + _px[di + ch] * k;
            }
    }

    /// <summary>The pixel at (x, y), straight alpha.</summary>
    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        return a <= 0f ? Color.Clear : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>
    /// The finished picture as straight-alpha bytes. Fully clear pixels next to painted ones take their
    /// neighbours' colour, so smooth filtering shows no dark fringe around shapes.
    /// </summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        const int band = 64;
        if (Width * Height < 200_000) ConvertRows(bytes, 0, Height);
        else Parallel.For(0, (Height + band - 1) / band, b => ConvertRows(bytes, b * band, Math.Min(Height, (b + 1) * band)));
        return new Texture(name, Width, Height, bytes);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ConvertRows(byte[] bytes, int y0, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                float a = _px[i + 3];
                float r, g, b;
                if (a > 0.5f / 255f)
                {
                    float inv = 1f / a;
                    r = _px[i] * inv; g = _px[i + 1] * inv; b = _px[i + 2] * inv;
                }
                else
                {
                    r = g = b = 0f;
                    float n = 0f;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int j = (ny * Width + nx) * 4;
                            float na = _px[j + 3];
                            if (na <= 0.5f / 255f) continue;
                            r += _px[j] / na; g += _px[j + 1] / na; b += _px[j + 2] / na; n++;
                        }
                    if (n > 0) { r /= n; g /= n; b /= n; }
                    else r = g = b = 1f;
                    a = 0f;
                }
                bytes[i] = ToByte(r); bytes[i + 1] = ToByte(g); bytes[i + 2] = ToByte(b); bytes[i + 3] = ToByte(a);
            }
    }

    private static byte ToByte(float v) => (byte)(MathF.Min(MathF.Max(v, 0f), 1f) * 255f + 0.5f);
}
