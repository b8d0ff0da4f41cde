using System.Numerics;
using Raylib_cs;

namespace FlickCup.Engine;

/// <summary>
/// One picture holding everything the interface draws with: the game's typeface rasterised at a few
/// sizes (Latin-1, codepoints 32..255) and the basic shapes (a white block, a smooth circle for rounded
/// corners, soft circles for shadows). Panels, shadows and text then share one texture, so a whole
/// screen of interface goes to the GPU in a few draws. Glyph metrics live in managed arrays: laying out
/// and drawing text allocates nothing.
/// </summary>
public sealed class CanvasAtlas
{
    private static readonly int[] BaseSizes = { 20, 36, 64, 112 };
    private const int FirstCodepoint = 32, LastCodepoint = 255;
    private const int Width = 2048;
    private const int Pad = 3;
    /// <summary>Distance between the baselines of two lines, in ems.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Radius in atlas pixels of the circle used for rounded corners.</summary>
    internal const int CornerCircleRadius = 64;
    /// <summary>The interface shadow: alpha falls from 1 at the centre to 0 at this radius.</summary>
    internal const int SoftRadius = 80;
    /// <summary>The disc shadow: solid to 3/4 of the radius, gone at 5/4 (as a fraction of the disc's radius).</summary>
    internal const int DiscShadowRadius = 64, DiscShadowBlur = 16;

    private readonly Face[] _faces;

    internal sealed class Face
    {
        public int BaseSize;
        public float Spacing; // extra advance per letter, in base pixels
        public readonly int[] GlyphOf = new int[256];
        public Vector2[] UvMin = Array.Empty<Vector2>(), UvMax = Array.Empty<Vector2>();
        public Vector2[] Offset = Array.Empty<Vector2>(), Size = Array.Empty<Vector2>(); // quad, in base pixels (padding included)
        public float[] Advance = Array.Empty<float>();
        /// <summary>Middle of the capital letters below the line top, in base pixels.</summary>
        public float CapMiddle;
    }

    private CanvasAtlas(Texture texture, Face[] faces, bool isFallback)
    {
        Texture = texture;
        _faces = faces;
        IsFallback = isFallback;
    }

    public Texture Texture { get; }
    /// <summary>True when the game's font file was missing and raylib's built-in font stands in.</summary>
    public bool IsFallback { get; }
    internal Vector2 WhiteUv { get; private set; }
    /// <summary>Texture rectangles of the square around each shape's circle.</summary>
    internal (Vector2 min, Vector2 max) Circle { get; private set; }
    internal (Vector2 min, Vector2 max) Soft { get; private set; }
    internal (Vector2 min, Vector2 max) DiscShadow { get; private set; }

    // ---------------- building ----------------

    private sealed class GlyphBitmap
    {
        public int Codepoint, W, H, OffX, OffY, Advance;
        public byte[] Coverage = Array.Empty<byte>();
        public int X, Y; // placement in the atlas
    }

    /// <summary>
    /// Rasterises the TTF at <paramref name="fontPath"/>; when it is missing or unreadable, takes raylib's
    /// built-in font (that needs an open window) and logs a warning.
    /// </summary>
    public static CanvasAtlas Build(string? fontPath, GameLog log)
    {
        var sets = new List<(int baseSize, float spacing, List<GlyphBitmap> glyphs)>();
        bool fallback = false;
        if (!string.IsNullOrEmpty(fontPath) && File.Exists(fontPath))
        {
            byte[] data = File.ReadAllBytes(fontPath);
            // Sizes are ems (as in style sheets); raylib sizes a font by its ascent-to-descent height.
            float emToHeight = EmToLineHeight(data);
            foreach (int size in BaseSizes)
            {
                var glyphs = RasteriseTtf(data, (int)MathF.Round(size * emToHeight));
                if (glyphs.Count > 0) sets.Add((size, 0f, glyphs));
            }
            if (sets.Count == 0) log.Warn($"could not read the font {fontPath}; using the built-in font");
        }
        else
        {
            log.Warn($"font file not found ({(string.IsNullOrEmpty(fontPath) ? "none given" : fontPath)}); using the built-in font");
        }
        if (sets.Count == 0)
        {
            fallback = true;
            var (baseSize, glyphs) = DefaultFontGlyphs();
            // Without a window there is no built-in font either: text then takes no room and draws nothing.
            if (glyphs.Count == 0) glyphs.Add(new GlyphBitmap { Codepoint = ' ', Advance = 0 });
            sets.Add((baseSize, 1f, glyphs));
        }
        return Pack(sets, fallback);
    }

    /// <summary>(ascender - descender) / units per em from the font's head and hhea tables; 1 if unreadable.</summary>
    internal static float EmToLineHeight(byte[] ttf)
    {
        static int U16(byte[] b, int at) => (b[at] << 8) | b[at + 1];
        try
        {
            int tables = U16(ttf, 4), unitsPerEm = 0, ascender = 0, descender = 0;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                string tag = System.Text.Encoding.ASCII.GetString(ttf, rec, 4);
                int offset = (ttf[rec + 8] << 24) | (ttf[rec + 9] << 16) | (ttf[rec + 10] << 8) | ttf[rec + 11];
                if (tag == "head") unitsPerEm = U16(ttf, offset + 18);
                else if (tag == "hhea") { ascender = (short)U16(ttf, offset + 4); descender = (short)U16(ttf, offset + 6); }
            }
            float ratio = unitsPerEm > 0 ? (ascender - descender) / (float)unitsPerEm : 1f;
            return ratio is > 0.5f and < 3f ? ratio : 1f;
        }
        catch (IndexOutOfRangeException)
        {
            return 1f;
        }
    }

    private static unsafe List<GlyphBitmap> RasteriseTtf(byte[] data, int size)
    {
        var result = new List<GlyphBitmap>();
        int count = LastCodepoint - FirstCodepoint + 1;
        var codepoints = new int[count];
        for (int i = 0; i < count; i++) codepoints[i] = FirstCodepoint + i;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cp, count, FontType.Default);
        if (glyphs == null) return result;
        try
        {
            for (int i = 0; i < count; i++) result.Add(FromGlyph(glyphs[i], codepoints[i]));
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
        }
        return result;
    }

    private static unsafe GlyphBitmap FromGlyph(in GlyphInfo g, int codepoint)
    {
        var img = g.Image;
        var bmp = new GlyphBitmap { Codepoint = codepoint, OffX = g.OffsetX, OffY = g.OffsetY, Advance = g.AdvanceX };
        int bpp = img.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (img.Data != null && img.Width > 0 && img.Height > 0 && bpp > 0)
        {
            var src = (byte*)img.Data;
            var cov = new byte[img.Width * img.Height];
            bool any = false;
            for (int i = 0; i < cov.Length; i++)
            {
                byte a = bpp == 1 ? src[i] : src[i * bpp + bpp - 1];
                cov[i] = a;
                any |= a != 0;
            }
            if (any) { bmp.W = img.Width; bmp.H = img.Height; bmp.Coverage = cov; }
        }
        if (bmp.Advance == 0) bmp.Advance = img.Width;
        return bmp;
    }

    private static unsafe (int baseSize, List<GlyphBitmap>) DefaultFontGlyphs()
    {
        var list = new List<GlyphBitmap>();
        // The built-in font exists only while a window is open (closing one frees it).
        if (!Raylib.IsWindowReady()) return (10, list);
        var font = Raylib.GetFontDefault();
        for (int i = 0; i < font.GlyphCount; i++) list.Add(FromGlyph(font.Glyphs[i], font.Glyphs[i].Value));
        return (Math.Max(1, font.BaseSize), list);
    }

    private static CanvasAtlas Pack(List<(int baseSize, float spacing, List<GlyphBitmap> glyphs)> sets, bool fallback)
    {
        // Shapes first (fixed cells along the top), then every glyph on shelves, tallest first.
        int circleCell = 2 * CornerCircleRadius + 2, softCell = 2 * SoftRadius, discCell = 2 * (DiscShadowRadius + DiscShadowBlur);
        var cells = new (int x, int y, int size)[]
        {
            (Pad, Pad, 8),
            (Pad + 8 + 2 * Pad, Pad, circleCell),
            (Pad + 8 + 2 * Pad + circleCell + 2 * Pad, Pad, softCell),
            (Pad + 8 + 2 * Pad + circleCell + 2 * Pad + softCell + 2 * Pad, Pad, discCell),
        };
        int shelfTop = Pad + Math.Max(circleCell, Math.Max(softCell, discCell)) + 2 * Pad;

        var all = new List<GlyphBitmap>();
        foreach (var s in sets) all.AddRange(s.glyphs);
        var order = all.Where(g => g.W > 0).OrderByDescending(g => g.H).ThenBy(g => g.W).ToList();
        int x = Pad, y = shelfTop, shelfH = 0;
        foreach (var g in order)
        {
            if (x + g.W + Pad > Width) { x = Pad; y += shelfH + 2 * Pad; shelfH = 0; }
            g.X = x; g.Y = y;
            x += g.W + 2 * Pad;
            shelfH = Math.Max(shelfH, g.H);
        }
        int height = 1;
        while (height < y + shelfH + Pad) height *= 2;

        var tex = new Texture("canvas-atlas", Width, height);
        var px = tex.Pixels;
        // White with zero alpha everywhere, so filtering at the edge of a glyph never pulls in black.
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = 0; }
        foreach (var g in order)
            for (int row = 0; row < g.H; row++)
                for (int col = 0; col < g.W; col++)
                    px[((g.Y + row) * Width + g.X + col) * 4 + 3] = g.Coverage[row * g.W + col];

        FillCell(px, cells[0].x, cells[0].y, 8, _ => 1f);
        FillCell(px, cells[1].x, cells[1].y, circleCell, d => Math.Clamp(CornerCircleRadius - d + 0.5f, 0f, 1f));
        FillCell(px, cells[2].x, cells[2].y, softCell, d => 1f - MathUtil.SmoothStep(0f, 1f, d / SoftRadius));
        FillCell(px, cells[3].x, cells[3].y, discCell,
            d => 1f - MathUtil.SmoothStep(0f, 1f, (d - (DiscShadowRadius - DiscShadowBlur)) / (2f * DiscShadowBlur)));

        var faces = new Face[sets.Count];
        for (int f = 0; f < sets.Count; f++) faces[f] = MakeFace(sets[f].baseSize, sets[f].spacing, sets[f].glyphs, height);
        Array.Sort(faces, (a, b) => a.BaseSize.CompareTo(b.BaseSize));

        var atlas = new CanvasAtlas(tex, faces, fallback);
        Vector2 Uv(float ax, float ay) => new(ax / Width, ay / (float)height);
        atlas.WhiteUv = Uv(cells[0].x + 4, cells[0].y + 4);
        // The corner circle's square is its bounding box (the cell has a 1-pixel margin for the soft edge).
        atlas.Circle = (Uv(cells[1].x + 1, cells[1].y + 1), Uv(cells[1].x + 1 + 2 * CornerCircleRadius, cells[1].y + 1 + 2 * CornerCircleRadius));
        atlas.Soft = (Uv(cells[2].x, cells[2].y), Uv(cells[2].x + softCell, cells[2].y + softCell));
        atlas.DiscShadow = (Uv(cells[3].x, cells[3].y), Uv(cells[3].x + discCell, cells[3].y + discCell));
        return atlas;
    }

    /// <summary>Alpha of a square cell from the distance to its centre.</summary>
    private static void FillCell(byte[] px, int x0, int y0, int size, Func<float, float> alphaAt)
    {
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                px[((y0 + y) * Width + x0 + x) * 4 + 3] = (byte)MathF.Round(Math.Clamp(alphaAt(d), 0f, 1f) * 255f);
            }
    }

    private static Face MakeFace(int baseSize, float spacing, List<GlyphBitmap> glyphs, int height)
    {
        int n = glyphs.Count;
        var face = new Face
        {
            BaseSize = baseSize, Spacing = spacing,
            UvMin = new Vector2[n], UvMax = new Vector2[n], Offset = new Vector2[n], Size = new Vector2[n], Advance = new float[n],
        };
        Array.Fill(face.GlyphOf, -1);
        for (int i = 0; i < n; i++)
        {
            var g = glyphs[i];
            face.Advance[i] = g.Advance;
            if (g.W > 0)
            {
                face.Offset[i] = new Vector2(g.OffX - 1, g.OffY - 1);
                face.Size[i] = new Vector2(g.W + 2, g.H + 2);
                face.UvMin[i] = new Vector2((g.X - 1f) / Width, (g.Y - 1f) / height);
                face.UvMax[i] = new Vector2((g.X + g.W + 1f) / Width, (g.Y + g.H + 1f) / height);
            }
            if (g.Codepoint is >= 0 and < 256 && face.GlyphOf[g.Codepoint] < 0) face.GlyphOf[g.Codepoint] = i;
        }
        int question = face.GlyphOf['?'] >= 0 ? face.GlyphOf['?'] : 0;
        for (int cp = 0; cp < 256; cp++)
            if (face.GlyphOf[cp] < 0 || cp < FirstCodepoint) face.GlyphOf[cp] = cp == '\t' ? face.GlyphOf[' '] : question;
        int h = face.GlyphOf['H'];
        face.CapMiddle = face.Size[h].Y > 0 ? face.Offset[h].Y + face.Size[h].Y * 0.5f : baseSize * 0.5f;
        return face;
    }

    // ---------------- text ----------------

    /// <summary>Height of the capital letters per em of font size (about 0.7 for most typefaces).</summary>
    public float CapHeightPerEm
    {
        get
        {
            var f = _faces[^1];
            int h = f.GlyphOf['H'];
            return f.Size[h].Y > 2 ? (f.Size[h].Y - 2) / f.BaseSize : 0.7f;
        }
    }

    private Face FaceFor(float pixelSize)
    {
        foreach (var f in _faces)
            if (f.BaseSize >= pixelSize * 0.9f) return f;
        return _faces[^1];
    }

    private static int Glyph(Face f, char ch) => f.GlyphOf[ch < 256 ? ch : '?'];

    /// <summary>Width of text[start..end) at a font size (em), in the same units as <paramref name="size"/>.</summary>
    public float MeasureLine(string text, int start, int end, float size)
    {
        var f = FaceFor(size);
        float w = 0;
        for (int i = start; i < end; i++) w += f.Advance[Glyph(f, text[i])] + f.Spacing;
        if (end > start) w -= f.Spacing;
        return w * size / f.BaseSize;
    }

    /// <summary>Width of the widest line of a text (lines split at '\n').</summary>
    public float Measure(string text, float size)
    {
        float widest = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, MeasureLine(text, start, end, size));
            start = end + 1;
        }
        return widest;
    }

    public static int LineCount(string text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>
    /// Draws a text block in text space (x right, y down) mapped to canvas pixels by <paramref name="m"/>.
    /// Each line is aligned between <paramref name="left"/> and <paramref name="right"/>; the block's capital
    /// letters are centred on <paramref name="middleY"/>. The atlas texture must be the painter's current one.
    /// </summary>
    internal void Draw(Painter painter, in Matrix3x2 m, string text, float left, float right, float middleY, float size,
        TextAlign align, Rgba color)
    {
        if (color.A == 0 || size <= 0 || text.Length == 0) return;
        var f = FaceFor(size * Painter.PixelScale(m));
        float scale = size / f.BaseSize;
        int lines = LineCount(text);
        float lineStep = size * LineSpacing;
        float top = middleY - f.CapMiddle * scale - (lines - 1) * lineStep * 0.5f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float width = MeasureLine(text, start, end, size);
            float x = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => right - width,
                _ => (left + right - width) * 0.5f,
            };
            for (int i = start; i < end; i++)
            {
                int g = Glyph(f, text[i]);
                var sz = f.Size[g];
                if (sz.X > 0)
                {
                    var p0 = new Vector2(x + f.Offset[g].X * scale, top + f.Offset[g].Y * scale);
                    var p2 = p0 + sz * scale;
                    painter.Quad(m, p0, p2, f.UvMin[g], f.UvMax[g], color);
                }
                x += (f.Advance[g] + f.Spacing) * scale;
            }
            top += lineStep;
            start = end + 1;
        }
    }
}
