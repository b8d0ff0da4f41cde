using System.Numerics;

namespace FlickCup.Engine;

/// <summary>A surface look: a tint with alpha and a main picture.</summary>
public sealed class Material
{
    public Material(Color color, Texture? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }
    public Material() : this(Color.White) { }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
}

/// <summary>
/// Something drawn in the world, seen from above by the orthographic camera. Smaller z is nearer the
/// viewer and draws on top. <see cref="Visible"/> switches the drawing only (like hiding a renderer).
/// </summary>
public abstract class Renderer : Component
{
    public Material Material { get; set; } = new();
    public bool Visible { get; set; } = true;
    /// <summary>Added to the world z when sorting, to order objects in the same plane.</summary>
    public float SortBias { get; set; }
    public float SortDepth => Transform.Position.Z + SortBias;
}

/// <summary>A flat rectangle of <see cref="Size"/> pitch units (times the object's scale), textured and tinted.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Rounded corners, in pitch units (0: square).</summary>
    public float CornerRadius { get; set; }
}

/// <summary>A flat disc: the picture mapped into a circle, with a rim and a soft shadow (the units, the ball).</summary>
public sealed class DiscRenderer : Renderer
{
    public float Radius { get; set; } = 0.5f;
    public Color RimColor { get; set; } = new(1, 1, 1);
    /// <summary>Rim width as a fraction of the radius.</summary>
    public float RimWidth { get; set; } = 0.12f;
    public bool Shadow { get; set; } = true;
    /// <summary>Draw only a ring (selection rings, the aim ring).</summary>
    public bool RingOnly { get; set; }
    /// <summary>Ring thickness in pitch units when <see cref="RingOnly"/>.</summary>
    public float RingThickness { get; set; } = 0.12f;
}

/// <summary>A fading ribbon behind a moving object.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly Vector3[] _points = new Vector3[64];
    private readonly float[] _times = new float[64];
    private int _start, _count;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Lifetime { get; set; } = 0.35f;
    public float Width { get; set; } = 0.5f;
    /// <summary>Switching a trail off clears it, so a ball put back leaves no streak.</summary>
    public bool Emitting
    {
        get => _emitting;
        set { _emitting = value; if (!value) Clear(); }
    }
    private bool _emitting = true;

    public void Clear() { _start = 0; _count = 0; }

    public int PointCount => _count;
    public (Vector3 point, float age) GetPoint(int i)
    {
        int k = (_start + i) % _points.Length;
        return (_points[k], Time.Time - _times[k]);
    }

    protected internal override void LateUpdate()
    {
        float now = Time.Time;
        while (_count > 0 && now - _times[_start] > Lifetime) { _start = (_start + 1) % _points.Length; _count--; }
        if (!_emitting || Time.DeltaTime <= 0f) return;
        var p = Transform.Position;
        if (_count > 0)
        {
            int last = (_start + _count - 1) % _points.Length;
            if (Vector3.DistanceSquared(_points[last], p) < 0.0025f) return;
        }
        if (_count == _points.Length) { _start = (_start + 1) % _points.Length; _count--; }
        int idx = (_start + _count) % _points.Length;
        _points[idx] = p;
        _times[idx] = now;
        _count++;
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>Text drawn in the world (banners); <see cref="Size"/> is the letter height in pitch units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 1f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color OutlineColor { get; set; } = Color.Clear;
}

/// <summary>
/// The orthographic top-down camera. It looks along +z from its position; <see cref="OrthographicSize"/>
/// is half the visible height in pitch units. Screen points are virtual canvas pixels (1280x720, y down).
/// </summary>
public sealed class Camera : Component
{
    public const float VirtualWidth = 1280f;
    public const float VirtualHeight = 720f;

    public float OrthographicSize { get; set; } = 11f;
    public Color Background { get; set; } = new(0.1f, 0.12f, 0.2f);

    private float PixelsPerUnit => VirtualHeight * 0.5f / OrthographicSize;

    public Vector3 ScreenToWorld(Vector2 screen, float depth = 10f)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(c.X + (screen.X - VirtualWidth * 0.5f) / ppu, c.Y - (screen.Y - VirtualHeight * 0.5f) / ppu, c.Z + depth);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(VirtualWidth * 0.5f + (world.X - c.X) * ppu, VirtualHeight * 0.5f - (world.Y - c.Y) * ppu);
    }

    /// <summary>World length to canvas pixels.</summary>
    public float UnitsToPixels(float units) => units * PixelsPerUnit;

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorld(screen, 0f);
        return new Ray(origin, Vector3.UnitZ);
    }

    protected internal override void Awake()
    {
        if (GameObject.Scene == Runtime.Scenes.Active) Runtime.Camera = this;
    }
}
