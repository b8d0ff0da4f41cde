/*
 * Checks the arithmetic and pixels behind drawing, without opening a window. Letterbox is tested
 * in both directions, from window to canvas and back, for a 1280 by 720 canvas. DiscBaker's
 * textures are sampled at points chosen from its own RadiusIn, so the tests follow the baked
 * radius instead of repeating it. CanvasAtlas is built once from the bundled font and once from a
 * missing path, to compare real text measuring with the fallback.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Engine.Tests;

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, and each offset is half of what remains.
    /// For 800 by 600 that is min(0.625, 0.833) = 0.625; the canvas is then 450 high, and the 150
    /// left over gives bars of 75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1280, 1024, 1f, 0f, 152f)]   // taller window: bars above and below
    [InlineData(2560, 720, 1f, 640f, 0f)]    // wider window: bars left and right
    [InlineData(640, 720, 0.5f, 0f, 180f)]
    [InlineData(800, 600, 0.625f, 0f, 75f)]
    public void CanvasIsScaledToFitAndCentred(int w, int h, float scale, float offX, float offY)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.OffsetX, 3);
        Assert.Equal(offY, box.OffsetY, 3);
        var (x, y, dw, dh) = box.Destination;
        // Twice the offset plus the drawn size must fill the window, so the bars on both sides are
        // equal.
        Assert.Equal(w, x * 2 + dw, 2);
        Assert.Equal(h, y * 2 + dh, 2);
    }

    /// <summary>
    /// The offset is subtracted before dividing by the scale: 1914 / 1.5 = 1276. A point in a bar
    /// is not clamped to the canvas: 100 - 152 gives -52, and 900 - 152 gives 748, beyond the
    /// height of 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 640, 512, 640, 360, true)]   // centre of the window is the centre of the canvas
    [InlineData(1280, 1024, 0, 152, 0, 0, true)]         // top-left corner of the canvas
    [InlineData(1280, 1024, 640, 100, 640, -52, false)]  // in the top bar
    [InlineData(1280, 1024, 640, 900, 640, 748, false)]  // in the bottom bar
    [InlineData(2560, 720, 300, 360, -340, 360, false)]  // in the left bar
    [InlineData(1920, 1080, 1914, 1074, 1276, 716, true)]
    public void PointerMapsToCanvasPixels(int w, int h, float wx, float wy, float cx, float cy, bool inside)
    {
        var (canvas, isInside) = Letterbox.Fit(w, h).WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        Assert.Equal(inside, isInside);
        // Compared without a tolerance, so the way back must return exactly the starting point for
        // these rows.
        Assert.Equal(new Vector2(wx, wy), Letterbox.Fit(w, h).CanvasToWindow(canvas));
    }

    [Fact]
    public void MinimisedWindowMapsNothingInside()
    {
        // With no window area there is no meaningful canvas position, so only the flag is checked.
        var (_, inside) = Letterbox.Fit(0, 0).WindowToCanvas(new Vector2(10, 10));
        Assert.False(inside);
    }
}

public class DiscBakerTests
{
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1), Gold = Color.Hex("#FFB627");

    /// <summary>Left half red, right half blue: shows which way round the picture lands.</summary>
    private static Texture Halves()
    {
        var t = new Texture("halves", 16, 16);
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) t.SetPixel(x, y, x < 8 ? Red : Blue);
        return t;
    }

    private static void AssertNear(Color expected, Color actual, float tolerance = 0.06f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance &&
                    MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void PictureSitsInsideTheRimTheRightWayRound()
    {
        const int size = 128;
        var disc = DiscBaker.Disc(Halves(), Color.White, Gold, 0.2f, size);
        float c = size / 2f, r = DiscBaker.RadiusIn(size);
        // A rim of 0.2 leaves the picture the inner 0.8 of the radius. Samples at 0.4 r fall well
        // within the picture and those at 0.9 r in the middle of the rim, both away from smoothed
        // borders.
        AssertNear(Red, disc.GetPixel((int)(c - r * 0.4f), (int)c));
        AssertNear(Blue, disc.GetPixel((int)(c + r * 0.4f), (int)c));
        AssertNear(Gold, disc.GetPixel((int)c, (int)(c - r * 0.9f)));     // in the rim
        AssertNear(Gold, disc.GetPixel((int)(c + r * 0.9f), (int)c));
        Assert.Equal(0f, disc.GetPixel(2, 2).A);                           // outside the circle
        int soft = 0;                                                      // the edge is smoothed all round
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) if (disc.GetPixel(x, y).A is > 0.05f and < 0.95f) soft++;
        // The circumference, 2πr, is roughly the number of edge pixels. A hard edge would give
        // almost no partly clear pixels and a blurred one too many, so between half and two per
        // pixel of circumference is accepted.
        Assert.InRange(soft, (int)(2 * MathF.PI * r * 0.5f), (int)(2 * MathF.PI * r * 2f));
    }

    [Fact]
    public void TintAndMissingPictureAndNoRim()
    {
        var disc = DiscBaker.Disc(null, new Color(0.5f, 1f, 0.25f, 0.3f), Gold, 0f, 64);
        AssertNear(new Color(0.5f, 1f, 0.25f), disc.GetPixel(32, 32));    // alpha is left to the draw
        AssertNear(new Color(0.5f, 1f, 0.25f), disc.GetPixel(32, 4));     // no rim: the picture reaches the edge
    }

    [Fact]
    public void ClearPixelsKeepTheEdgeColourSoFilteringNeverDarkens()
    {
        var disc = DiscBaker.Disc(null, Color.White, Gold, 0.3f, 64);
        var corner = disc.GetPixel(0, 0);
        Assert.Equal(0f, corner.A);
        // Filtering mixes in the colour of clear neighbours too, so a black one would leave a dark
        // fringe. Gold is about 1.0 red and 0.71 green, which passes both limits.
        Assert.True(corner.R > 0.9f && corner.G > 0.6f, $"clear pixel colour {corner}");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void RingHasAHoleOfTheRightSize(float thickness)
    {
        const int size = 128;
        var ring = DiscBaker.Ring(thickness, size);
        float c = size / 2f, r = DiscBaker.RadiusIn(size);
        Assert.Equal(0f, ring.GetPixel((int)c, (int)c).A);
        // The hole ends at r * (1 - thickness). Stepping 3 pixels further in avoids the smoothed
        // edge, while the next sample sits halfway through the band.
        Assert.Equal(0f, ring.GetPixel((int)(c + r * (1 - thickness) - 3), (int)c).A);
        Assert.True(ring.GetPixel((int)(c + r * (1 - thickness / 2)), (int)c).A > 0.95f);
        Assert.Equal(0f, ring.GetPixel(1, 1).A);
    }

    /// <summary>
    /// The last two rows share 256: a larger drawn size does not bake a larger texture.
    /// </summary>
    [Theory]
    [InlineData(10f, 32)]
    [InlineData(52f, 128)]
    [InlineData(110f, 256)]
    [InlineData(900f, 256)]
    public void BakedSizeFollowsTheDrawnSize(float diameter, int expected) => Assert.Equal(expected, DiscBaker.SizeFor(diameter));
}

public class CanvasAtlasTests
{
    /// <summary>
    /// Read from the folder the tests run in, so the build has to copy the font there.
    /// </summary>
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");

    [Fact]
    public void BundledFontMeasuresLikeText()
    {
        var log = new GameLog { Captured = new List<string>() };
        var atlas = CanvasAtlas.Build(FontPath, log);
        Assert.False(atlas.IsFallback);
        Assert.Empty(log.Captured!);
        // A fixed-width font would give equal widths here and fail.
        Assert.True(atlas.Measure("WWWW", 28) > atlas.Measure("iiii", 28) * 1.8f);
        // The float third argument is a tolerance, 12% of the smaller width, as glyph widths need
        // not scale exactly. The integer 3 on the next check means decimal places instead.
        Assert.Equal(atlas.Measure("Kick off", 56), atlas.Measure("Kick off", 28) * 2, 0.12f * atlas.Measure("Kick off", 28));
        Assert.Equal(atlas.Measure("Shop", 28), atlas.Measure("Ok\nShop\nI", 28), 3);   // the widest line
        Assert.Equal(0f, atlas.Measure("", 28));
        // Letters outside Latin-1 still take room (drawn as '?') instead of breaking the layout.
        Assert.True(atlas.Measure("€", 28) > 0);
        Assert.Equal(2048, atlas.Texture.Width);
    }

    [Fact]
    public void MissingFontFallsBackWithAWarning()
    {
        var log = new GameLog(warningsToStderr: false) { Captured = new List<string>() };
        var atlas = CanvasAtlas.Build(Path.Combine(Path.GetTempPath(), "no-such-font.ttf"), log);
        // A missing font does not throw: an atlas still comes back, marked as the fallback.
        Assert.True(atlas.IsFallback);
        Assert.Contains(log.Captured!, l => l.Contains("font file not found"));
    }
}
