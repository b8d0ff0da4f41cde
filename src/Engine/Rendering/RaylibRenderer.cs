using System.Numerics;
using Raylib_cs;

namespace FlickCup.Engine;

/// <summary>
/// Draws one frame of a run into the current render target (the host's 1280x720 canvas): the camera's
/// background, the world's renderers from far to near, then the user interface in its draw order.
/// Keeps its lists between frames, so a steady scene draws without allocating.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private static readonly Color DefaultBackground = new(0.05f, 0.06f, 0.1f);
    private const float PressedScale = 0.96f;
    private const float HoverBrighten = 1.1f;
    private const int MaxBakedLooks = 256;
    /// <summary>Canvas area (px²) above which an opaque sprite is drawn without blending (the pitch).</summary>
    private const float LargeArea = Camera.VirtualWidth * Camera.VirtualHeight * 0.2f;

    private readonly Painter _painter = new();
    private readonly GpuTextures _textures = new();
    private readonly List<Renderer> _found = new();
    private Entry[] _sorted = new Entry[64];
    private readonly List<UIElement> _ui = new();
    private readonly Vector2[] _trailPoints = new Vector2[80];
    private readonly float[] _trailWidths = new float[80];
    private readonly Rgba[] _trailColors = new Rgba[80];
    private readonly Dictionary<LookKey, Texture> _looks = new();
    private uint _atlasId;
    private unsafe RenderBatch* _batch;

    private struct Entry
    {
        public float Depth;
        public Renderer Renderer;
    }

    /// <summary>What a baked disc picture depends on (the tint's alpha is applied when drawing).</summary>
    private readonly record struct LookKey(Texture? Picture, int Version, Rgba Tint, Rgba Rim, int RimWidth, int Ring, int Size);

    public RaylibRenderer(CanvasAtlas atlas) => Atlas = atlas;

    public CanvasAtlas Atlas { get; }
    /// <summary>How many world renderers and interface elements the last frame drew, and in how many quads.</summary>
    public int LastWorldCount { get; private set; }
    public int LastUiCount { get; private set; }
    public int LastQuadCount { get; private set; }
    internal int UploadedTextureCount => _textures.Count;
    internal int BakedLookCount => _looks.Count;

    /// <summary>Width of a text in canvas pixels at a font size (for layout).</summary>
    public float MeasureText(string text, float fontSize) => Atlas.Measure(text, fontSize);

    public void Draw(GameRuntime runtime)
    {
        var cam = runtime.Camera;
        Raylib.ClearBackground(ToRaylib(cam?.Background ?? DefaultBackground));
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        // Colour blends as usual while the canvas stays opaque, so the window and the screenshots show no holes.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (_atlasId == 0)
        {
            _atlasId = _textures.Get(Atlas.Texture);
            // Text is drawn from an atlas size close to its own: stay on the sharpest level unless much smaller.
            Rlgl.TextureParameters(_atlasId, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, -50);
        }
        _painter.AtlasTexture = _atlasId;
        _painter.WhiteUv = Atlas.WhiteUv;
        UseOwnBatch(true);
        _painter.Begin();
        LastWorldCount = cam != null && runtime.Scenes.Active != null ? DrawWorld(runtime, cam) : 0;
        LastUiCount = DrawInterface(runtime);
        LastQuadCount = _painter.QuadCount;
        Raylib.EndBlendMode();
        UseOwnBatch(false);
        _textures.Sweep();
    }

    /// <summary>
    /// Draws through a batch with several vertex buffers that take turns: when a frame is sent in parts
    /// (opaque backgrounds, texture changes past the batch's limit), refilling a buffer the GPU may still be
    /// reading would make the CPU wait for it.
    /// </summary>
    private unsafe void UseOwnBatch(bool on)
    {
        if (on)
        {
            if (_batch == null)
            {
                _batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
                *_batch = Rlgl.LoadRenderBatch(4, 8192);
            }
            Rlgl.SetRenderBatchActive(_batch);
        }
        else
        {
            Rlgl.SetRenderBatchActive(null); // sends what is left and goes back to raylib's own batch
        }
    }

    // ---------------- world ----------------

    private int DrawWorld(GameRuntime runtime, Camera cam)
    {
        _found.Clear();
        runtime.ActiveScene.FindComponents(_found);
        runtime.Persistent.FindComponents(_found);
        if (_sorted.Length < _found.Count) _sorted = new Entry[Math.Max(_found.Count, _sorted.Length * 2)];
        int n = 0;
        foreach (var r in _found)
        {
            if (!r.Visible || !r.Enabled) continue;
            _sorted[n++] = new Entry { Depth = r.SortDepth, Renderer = r };
        }
        _found.Clear();
        // Farther (larger z) first; equal depths keep their creation order. Insertion sort: stable, no allocation.
        for (int i = 1; i < n; i++)
        {
            var e = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].Depth < e.Depth) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = e;
        }
        float ppu = cam.UnitsToPixels(1f);
        int runStart = 0;
        for (int i = 0; i < n; i++)
        {
            // Discs standing side by side cast their shadows first, so no shadow falls on a neighbour.
            if (i == runStart)
            {
                int runEnd = i;
                while (runEnd < n && _sorted[runEnd].Depth == _sorted[i].Depth) runEnd++;
                for (int k = i; k < runEnd; k++)
                    if (_sorted[k].Renderer is DiscRenderer { Shadow: true, RingOnly: false } d)
                        DrawDiscShadow(d, WorldToCanvas(d.Transform.LocalToWorld, cam, ppu));
                runStart = runEnd;
            }
            var r = _sorted[i].Renderer;
            _sorted[i].Renderer = null!;
            var m = WorldToCanvas(r.Transform.LocalToWorld, cam, ppu);
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s, m); break;
                case DiscRenderer d: DrawDisc(d, m); break;
                case TrailRenderer t: DrawTrail(t, cam, ppu); break;
                case TextRenderer t: DrawWorldText(t, m); break;
            }
        }
        return n;
    }

    /// <summary>The affine map from an object's local plane (x, y) to canvas pixels through its world matrix and the camera.</summary>
    internal static Matrix3x2 WorldToCanvas(in Matrix4x4 world, Camera cam, float ppu)
    {
        var t = cam.WorldToScreen(world.Translation);
        return new Matrix3x2(world.M11 * ppu, -world.M12 * ppu, world.M21 * ppu, -world.M22 * ppu, t.X, t.Y);
    }

    private void DrawSprite(SpriteRenderer s, in Matrix3x2 m)
    {
        var color = Rgba.From(s.Material.Color);
        if (color.A == 0) return;
        var half = s.Size * 0.5f;
        var picture = s.Material.MainTexture;
        if (picture == null && s.CornerRadius > 0)
        {
            _painter.SetTexture(0);
            _painter.NineSlice(m, -half, half, s.CornerRadius, Atlas.Circle, color);
            return;
        }
        uint id = picture == null ? 0 : _textures.Get(picture);
        if (s.CornerRadius <= 0 && color.A == 255 && (picture == null || GpuTextures.IsOpaque(picture)) &&
            MathF.Abs(s.Size.X * s.Size.Y * (m.M11 * m.M22 - m.M12 * m.M21)) > LargeArea)
        {
            _painter.BeginOpaque();
            _painter.SetTexture(id);
            if (picture == null) _painter.FlatRect(m, -half, half, color);
            else _painter.Quad(m, new Vector2(-half.X, half.Y), new Vector2(half.X, -half.Y), Vector2.Zero, Vector2.One, color);
            _painter.EndOpaque();
            return;
        }
        _painter.SetTexture(id);
        if (picture == null) _painter.FlatRect(m, -half, half, color);
        else if (s.CornerRadius > 0) _painter.FillRoundedRect(m, -half, half, s.CornerRadius, color, UvMap.Fill(-half, s.Size, yDown: false));
        // Square pictures keep hard edges, so tiles (pitch stripes) meet without seams.
        else _painter.Quad(m, new Vector2(-half.X, half.Y), new Vector2(half.X, -half.Y), Vector2.Zero, Vector2.One, color);
    }

    private void DrawDiscShadow(DiscRenderer d, in Matrix3x2 m)
    {
        float alpha = d.Material.Color.A;
        if (alpha <= 0.001f || d.Radius <= 0) return;
        float rpx = d.Radius * Painter.PixelScale(m);
        // Light from the top left: the shadow falls down and to the right on the canvas.
        float off = MathF.Max(1.5f, rpx * 0.14f);
        var sm = m * Matrix3x2.CreateTranslation(off, off);
        float half = d.Radius * (CanvasAtlas.DiscShadowRadius + CanvasAtlas.DiscShadowBlur) / CanvasAtlas.DiscShadowRadius;
        _painter.SetTexture(0);
        var (uv0, uv1) = Atlas.DiscShadow;
        _painter.Quad(sm, new Vector2(-half, half), new Vector2(half, -half), uv0, uv1, Rgba.From(new Color(0, 0, 0, 0.34f), alpha));
    }

    private void DrawDisc(DiscRenderer d, in Matrix3x2 m)
    {
        float alpha = d.Material.Color.A;
        if (alpha <= 0.001f || d.Radius <= 0) return;
        float rpx = d.Radius * Painter.PixelScale(m);
        int size = DiscBaker.SizeFor(2 * rpx);
        var tint = Rgba.From(d.Material.Color with { A = 1f });
        LookKey key = d.RingOnly
            ? new LookKey(null, 0, Rgba.White, Rgba.White, 0, Math.Max(1, (int)MathF.Round(d.RingThickness / d.Radius * 1000f)), size)
            : new LookKey(d.Material.MainTexture, d.Material.MainTexture?.Version ?? 0, tint, Rgba.From(d.RimColor),
                (int)MathF.Round(d.RimWidth * 1000f), 0, size);
        if (!_looks.TryGetValue(key, out var look))
        {
            if (_looks.Count >= MaxBakedLooks) _looks.Clear();
            look = d.RingOnly
                ? DiscBaker.Ring(d.RingThickness / d.Radius, size)
                : DiscBaker.Disc(d.Material.MainTexture, d.Material.Color, d.RimColor, d.RimWidth, size);
            _looks[key] = look;
        }
        _painter.SetTexture(_textures.Get(look));
        float half = d.Radius * (size * 0.5f) / DiscBaker.RadiusIn(size);
        // A ring takes the material's whole colour; a disc has its colour baked in and takes only the alpha.
        var color = d.RingOnly ? Rgba.From(d.Material.Color) : Rgba.From(Color.White, alpha);
        _painter.Quad(m, new Vector2(-half, half), new Vector2(half, -half), Vector2.Zero, Vector2.One, color);
    }

    private void DrawTrail(TrailRenderer t, Camera cam, float ppu)
    {
        int count = Math.Min(t.PointCount, _trailPoints.Length - 1);
        if (count < 1 || t.Lifetime <= 0) return;
        var baseColor = Rgba.From(t.Material.Color);
        int n = 0;
        for (int i = t.PointCount - count; i < t.PointCount; i++)
        {
            var (p, age) = t.GetPoint(i);
            float life = Math.Clamp(1f - age / t.Lifetime, 0f, 1f);
            _trailPoints[n] = cam.WorldToScreen(p);
            _trailWidths[n] = t.Width * ppu * life;
            _trailColors[n] = baseColor.Fade(life * life);
            n++;
        }
        // The ribbon reaches the object itself, not just its last recorded point.
        var head = cam.WorldToScreen(t.Transform.Position);
        if (Vector2.DistanceSquared(head, _trailPoints[n - 1]) > 0.25f)
        {
            _trailPoints[n] = head;
            _trailWidths[n] = t.Width * ppu;
            _trailColors[n] = baseColor;
            n++;
        }
        _painter.SetTexture(0);
        _painter.Ribbon(_trailPoints.AsSpan(0, n), _trailWidths.AsSpan(0, n), _trailColors.AsSpan(0, n));
    }

    private void DrawWorldText(TextRenderer t, in Matrix3x2 m)
    {
        if (string.IsNullOrEmpty(t.Text)) return;
        // Text space runs y down; the world's local plane runs y up.
        var tm = new Matrix3x2(1, 0, 0, -1, 0, 0) * m;
        _painter.SetTexture(0);
        float em = t.Size / Atlas.CapHeightPerEm; // Size is the height of the capitals
        if (t.OutlineColor.A > 0)
        {
            var oc = Rgba.From(t.OutlineColor, t.Material.Color.A);
            float o = em * 0.05f;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var om = Matrix3x2.CreateTranslation(MathF.Cos(a) * o, MathF.Sin(a) * o) * tm;
                Atlas.Draw(_painter, om, t.Text, 0, 0, 0, em, t.Align, oc);
            }
        }
        Atlas.Draw(_painter, tm, t.Text, 0, 0, 0, em, t.Align, Rgba.From(t.Material.Color));
    }

    // ---------------- user interface ----------------

    private int DrawInterface(GameRuntime runtime)
    {
        UI.CollectDrawList(runtime, _ui);
        int drawn = 0;
        foreach (var e in _ui)
        {
            if (e is not (UIImage or UIText)) continue;
            float alpha = e.GroupAlpha;
            if (alpha <= 0.001f) continue;
            var button = NearestButton(e);
            var (min, size) = e.ScreenRect;
            float press = 1f;
            if (button != null)
            {
                if (!button.Interactable) alpha *= 0.55f;
                if (button.Pressed)
                {
                    var c = button.ScreenCenter;
                    min = c + (min - c) * PressedScale;
                    size *= PressedScale;
                    press = PressedScale;
                }
            }
            var s = e.Transform.LossyScale;
            if (e is UIImage img) DrawImage(img, min, size, press * MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y)), alpha, button);
            else DrawLabel((UIText)e, min, size, press * MathF.Abs(s.Y), alpha);
            drawn++;
        }
        _ui.Clear();
        return drawn;
    }

    private static UIButton? NearestButton(UIElement e)
    {
        for (var t = e.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var b = go.GetComponent<UIButton>();
            if (b != null && b.Enabled) return b;
            if (go.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private void DrawImage(UIImage img, Vector2 min, Vector2 size, float scale, float alpha, UIButton? button)
    {
        var color = img.Color;
        if (button != null && button.GameObject == img.GameObject)
        {
            if (!button.Interactable) color = Color.Lerp(color, new Color(0.5f, 0.5f, 0.5f, color.A), 0.45f);
            else if (button.Hovered) color = color.Scale(HoverBrighten);
        }
        var fill = Rgba.From(color, alpha);
        float radius = img.CornerRadius * scale;
        var max = min + size;
        var identity = Matrix3x2.Identity;
        if (img.Shadow && fill.A > 0)
        {
            float lift = MathF.Min(6f, 2f + size.Y * 0.03f);
            float soft = 4f + lift * 1.5f;
            var sm = Matrix3x2.CreateTranslation(0, lift);
            _painter.SetTexture(0);
            _painter.NineSlice(sm, min - new Vector2(soft), max + new Vector2(soft), radius + soft, Atlas.Soft,
                Rgba.From(new Color(0, 0, 0, 0.32f), color.A * alpha));
        }
        var tex = img.Texture;
        if (tex == null)
        {
            _painter.SetTexture(0);
            if (radius > 0.5f) _painter.NineSlice(identity, min, max, radius, Atlas.Circle, fill);
            else _painter.FlatRect(identity, min, max, fill);
        }
        else
        {
            var fmin = min;
            var fsize = size;
            if (img.PreserveAspect)
            {
                float k = MathF.Min(size.X / tex.Width, size.Y / tex.Height);
                fsize = new Vector2(tex.Width * k, tex.Height * k);
                fmin = min + (size - fsize) * 0.5f;
            }
            _painter.SetTexture(_textures.Get(tex));
            if (radius > 0.5f) _painter.FillRoundedRect(identity, fmin, fmin + fsize, radius, fill, UvMap.Fill(fmin, fsize, yDown: true));
            else _painter.Quad(identity, fmin, fmin + fsize, Vector2.Zero, Vector2.One, fill);
        }
        if (img.OutlineWidth > 0 && img.OutlineColor.A > 0)
        {
            _painter.SetTexture(0);
            _painter.StrokeRoundedRect(identity, min, max, radius, img.OutlineWidth * scale, Rgba.From(img.OutlineColor, alpha));
        }
    }

    private void DrawLabel(UIText label, Vector2 min, Vector2 size, float scale, float alpha)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        float fontSize = label.FontSize * scale;
        if (fontSize <= 0.5f) return;
        if (label.ShrinkToFit && size.X > 0)
        {
            float width = Atlas.Measure(text, fontSize);
            if (width > size.X) fontSize *= size.X / width;
        }
        float middle = min.Y + size.Y * 0.5f;
        _painter.SetTexture(0);
        // A drop shadow lifts light letters; under dark letters it would only smudge them.
        var c = label.Color;
        float light = Math.Clamp((0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B - 0.3f) / 0.4f, 0f, 1f);
        if (label.ShadowColor.A > 0 && light > 0)
        {
            float drop = MathF.Max(1f, fontSize * 0.06f);
            Atlas.Draw(_painter, Matrix3x2.CreateTranslation(0, drop), text, min.X, min.X + size.X, middle, fontSize, label.Align,
                Rgba.From(label.ShadowColor, alpha * c.A * light));
        }
        Atlas.Draw(_painter, Matrix3x2.Identity, text, min.X, min.X + size.X, middle, fontSize, label.Align, Rgba.From(c, alpha));
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public unsafe void Dispose()
    {
        _textures.Dispose();
        if (_batch != null)
        {
            Rlgl.UnloadRenderBatch(*_batch);
            System.Runtime.InteropServices.NativeMemory.Free(_batch);
            _batch = null;
        }
    }
}
