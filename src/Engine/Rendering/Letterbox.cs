using System.Numerics;

namespace FlickCup.Engine;

/// <summary>
/// Where the 1280x720 canvas lands in a window of any size: scaled to fit, centred, with bars on the
/// two sides that are too long. Also maps window pixels back to canvas pixels for the pointer.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight,
        float canvasWidth = Camera.VirtualWidth, float canvasHeight = Camera.VirtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, canvasWidth, canvasHeight);
        float scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        return new Letterbox(scale, (windowWidth - canvasWidth * scale) * 0.5f, (windowHeight - canvasHeight * scale) * 0.5f,
            canvasWidth, canvasHeight);
    }

    /// <summary>The canvas's rectangle in window pixels.</summary>
    public (float x, float y, float width, float height) Destination =>
        (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>A window point in canvas pixels, and whether it lies on the canvas (false over the bars).</summary>
    public (Vector2 canvas, bool inside) WindowToCanvas(Vector2 window)
    {
        if (Scale <= 0) return (Vector2.Zero, false);
        var p = new Vector2((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
        bool inside = p.X >= 0 && p.Y >= 0 && p.X < CanvasWidth && p.Y < CanvasHeight;
        return (p, inside);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
}
