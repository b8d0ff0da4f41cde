/*
 * Opens a real raylib window on a small scene and checks single screenshot pixels against
 * positions worked out from the scene's coordinates. A drawing test builds TestScene, boots it
 * through NewRuntime, passes the runtime to a WindowHost, steps Frame, then reads the saved PNG
 * back with Shot and Near. The host is declared after the runtime, so it is disposed first. Tests
 * that need a window return at once when NoDisplay says so, while the refusal test hides the
 * display itself. Moving anything in TestScene means recomputing the pixel numbers that sample it.
 */
using System.Numerics;
using FlickCup.Engine;
using Raylib_cs;
using Xunit.Abstractions;
using Color = FlickCup.Engine.Color;

namespace FlickCup.Engine.Tests;

/// <summary>raylib keeps one window and one sound device per process: these tests take turns.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>
/// The collection keeps these tests from running beside others, which matters because the window
/// and the environment variables changed below belong to the whole process.
/// </summary>
[Collection("Window")]
public class WindowTests
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
    private static readonly Color Background = new(0.1f, 0.2f, 0.6f);
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1), Green = new(0, 0.8f, 0), Yellow = new(1, 1, 0);
    private readonly ITestOutputHelper _out;

    public WindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// True means the caller must return. An early return counts as a pass in xUnit, so the line
    /// written here is the only sign that nothing was drawn.
    /// </summary>
    private bool NoDisplay()
    {
        if (WindowHost.HasDisplay()) return false;
        _out.WriteLine("No display (DISPLAY / WAYLAND_DISPLAY unset): window test not run here; CI runs it under Xvfb.");
        return true;
    }

    /// <summary>
    /// Columns 0 to 7 take left and 8 to 15 take right, so one sample from each half reveals
    /// mirroring, which a single colour could not.
    /// </summary>
    private static Texture TwoTone(Color left, Color right)
    {
        var t = new Texture("two-tone", 16, 16);
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) t.SetPixel(x, y, x < 8 ? left : right);
        return t;
    }

    /// <summary>
    /// Camera over ±5 units high (72 px per unit): a red square in the middle, a mirrored two-tone board on
    /// the right, a disc on the left, a green panel in the top-left corner, a half-faded white panel, a label.
    /// </summary>
    private static SceneDefinition TestScene(Texture discPicture, Texture board) => new("Test", s =>
    {
        // A half height of 5 spreads 720 px over 10 units, 72 px each, around the centre (640,
        // 360). World y points up and screen y down: y = 3 lands at 360 - 216 = 144.
        s.Create("cam", new Vector3(0, 0, -10)).AddComponent(new Camera { OrthographicSize = 5, Background = Background });
        s.Create("square", new Vector3(0, 0, 0)).AddComponent(new SpriteRenderer { Size = new Vector2(2, 2), Material = new Material(Red) });
        var mirrored = s.Create("board", new Vector3(5, 0, 0));
        // The half turn negates local x: a point at -0.5, in the left colour, moves to world x 5.5
        // and so to pixel 640 + 396 = 1036.
        mirrored.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        mirrored.AddComponent(new SpriteRenderer { Size = new Vector2(2, 1), Material = new Material(Color.White, board) });
        // The centre lands at x = 640 - 360 = 280 with a radius of 72 px. The 0.2 rim takes the
        // outer 14.4 px, so the test's sample 65 px from the centre hits it.
        s.Create("disc", new Vector3(-5, 0, -0.5f)).AddComponent(new DiscRenderer
        {
            Radius = 1, RimWidth = 0.2f, RimColor = Color.White, Material = new Material(Color.White, discPicture),
        });
        // Hidden and disabled renderers draw nothing.
        s.Create("hidden", new Vector3(0, 3, -1)).AddComponent(new SpriteRenderer { Size = new Vector2(1, 1), Visible = false, Material = new Material(Yellow) });
        var off = s.Create("inactive", new Vector3(0, -3, -1));
        off.AddComponent(new SpriteRenderer { Size = new Vector2(1, 1), Material = new Material(Yellow) });
        off.SetActive(false);

        var canvas = s.Create("Canvas");
        canvas.AddComponent(new Canvas());
        // Canvas positions are pixels from the top-left corner. With a zero pivot the panel grows
        // right and down from (20, 20) to (220, 120).
        canvas.CreateChild("img_corner", new Vector3(20, 20, 0))
            .AddComponent(new UIImage { Pivot = Vector2.Zero, Size = new Vector2(200, 100), Color = Green });
        // The image inside is opaque white, so a blended pixel shows that the group's alpha
        // reached its child.
        var group = canvas.CreateChild("grp", new Vector3(1100, 620, 0));
        group.AddComponent(new UIGroup { Size = new Vector2(100, 60), Alpha = 0.5f });
        group.CreateChild("img_faded").AddComponent(new UIImage { Size = new Vector2(100, 60), Color = Color.White });
        // The box spans x 440 to 840 and y 590 to 650, the same area AssertTextCentred scans.
        canvas.CreateChild("txt_label", new Vector3(640, 620, 0))
            .AddComponent(new UIText { Text = "HELLO", Size = new Vector2(400, 60), FontSize = 40, Color = Color.White, ShadowColor = Color.Clear });
    });

    private static GameRuntime NewRuntime(SceneDefinition scene)
    {
        var rt = new GameRuntime(new RunOptions { PrefsDir = "" }, new[] { scene }, new GameLog(warningsToStderr: false));
        rt.Boot();
        return rt;
    }

    private static WindowSettings Settings => new() { FontPath = FontPath, TargetFps = 0, VSync = false, Sound = false };

    /// <summary>
    /// Reads a saved PNG back. The image sits in raylib's unmanaged memory, which the garbage
    /// collector does not free, so a Shot must be disposed. The indexer scales bytes to engine
    /// channels: 204 becomes 0.8.
    /// </summary>
    private sealed class Shot : IDisposable
    {
        private Image _image;
        public Shot(string path) => _image = Raylib.LoadImage(path);
        public int Width => _image.Width;
        public int Height => _image.Height;
        public Color this[int x, int y]
        {
            get
            {
                var c = Raylib.GetImageColor(_image, x, y);
                return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            }
        }
        public void Dispose() => Raylib.UnloadImage(_image);
    }

    /// <summary>
    /// Each colour channel must differ by less than the tolerance; 0.08 is about 20 of 255 steps.
    /// Alpha is not compared, so a test that cares about it checks it separately.
    /// </summary>
    private static void Near(Color expected, Color actual, string where, float tolerance = 0.08f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance &&
                    MathF.Abs(expected.B - actual.B) < tolerance, $"{where}: expected {expected}, got {actual}");

    private static string TempPng(string name) => Path.Combine(Path.GetTempPath(), "flickcup-window-tests", Guid.NewGuid().ToString("N"), name);

    [Fact]
    public void DrawsWorldAndInterfaceWhereTheyBelong()
    {
        if (NoDisplay()) return;
        var picture = TwoTone(Red, Blue);
        using var rt = NewRuntime(TestScene(picture, TwoTone(Green, Yellow)));
        using var host = new WindowHost(rt, Settings) { UseRealInput = false };
        for (int i = 0; i < 3; i++) Assert.True(host.Frame());
        var path = TempPng("scene.png");
        Assert.True(host.Screenshot(path));
        using (var shot = new Shot(path))
        {
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.Equal(1f, shot[640, 360].A);
            Near(Red, shot[640, 360], "middle of the square");
            // The square covers 568 to 712 across and 288 to 432 down. This sample is 2 px inside
            // its corner and the next two are 8 px outside its edges, so a small error in scale or
            // offset shows.
            Near(Red, shot[570, 290], "inside the square's corner");
            Near(Background, shot[560, 360], "just left of the square");
            Near(Background, shot[640, 440], "just below the square");
            // Mirrored by a half turn about y: the picture's right half shows on the left.
            Near(Yellow, shot[960, 360], "left half of the mirrored board");
            Near(Green, shot[1040, 360], "right half of the mirrored board");
            Near(Red, shot[255, 360], "left of the disc's picture");
            Near(Blue, shot[305, 360], "right of the disc's picture");
            Near(Color.White, shot[280, 360 - 65], "the disc's rim");
            // An offset of (55, 55) is about 77.8 px from the centre, just past the 72 px radius,
            // so the pixel shows shadow and not disc. Blue is the background's strongest channel,
            // where darkening shows best.
            var shadow = shot[280 + 55, 360 + 55];
            Assert.True(shadow.B < Background.B - 0.05f, $"shadow down-right of the disc: {shadow}");
            Near(Background, shot[280 - 55, 360 - 55], "no shadow up-left of the disc");
            Near(Background, shot[640, 144], "hidden renderer");
            Near(Background, shot[640, 576], "inactive renderer");
            Near(Green, shot[25, 25], "top-left of the corner panel");
            Near(Green, shot[215, 115], "bottom-right of the corner panel");
            Near(Background, shot[225, 125], "outside the corner panel");
            Near(Color.Lerp(Background, Color.White, 0.5f), shot[1100, 620], "half-faded panel");
            AssertTextCentred(shot, 640);
        }
        Assert.Equal(3, host.Renderer.LastWorldCount); // the hidden and the inactive ones are skipped
    }

    /// <summary>The label's letters are there and centred on <paramref name="centreX"/>.</summary>
    private static void AssertTextCentred(Shot shot, int centreX)
    {
        long sum = 0, count = 0;
        int top = int.MaxValue, bottom = 0;
        for (int y = 590; y < 650; y++)
            for (int x = 440; x < 840; x++)
                if (shot[x, y].G > 0.8f) { sum += x; count++; top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
        // This check has to come first: with no bright pixels the mean below would be 0 / 0 and
        // top would still be int.MaxValue.
        Assert.True(count > 300, $"the label drew {count} bright pixels");
        Assert.InRange(sum / (double)count, centreX - 6, centreX + 6);
        // Capitals 40 px high are centred on the label's middle (y = 620).
        Assert.InRange((top + bottom) / 2.0, 614, 626);
        Assert.InRange(bottom - top, 22, 36);
    }

    [Fact]
    public void LetterboxedWindowMapsThePointerAndKeepsTheCanvasSize()
    {
        if (NoDisplay()) return;
        using var rt = NewRuntime(TestScene(TwoTone(Red, Blue), TwoTone(Green, Yellow)));
        using var host = new WindowHost(rt, Settings) { UseRealInput = true };
        Raylib.SetWindowSize(1280, 1024);
        // The window system may apply the resize some frames later, so frames are pumped until the
        // height arrives, 60 at most. The assert after the loop reports a resize that never came.
        for (int i = 0; i < 60 && Raylib.GetScreenHeight() != 1024; i++) host.Frame();
        Assert.Equal(1024, Raylib.GetScreenHeight());
        var box = host.Letterbox;
        // The width fits at scale 1, which leaves 1024 - 720 = 304 px, split into bars of 152
        // above and below.
        Assert.Equal((1f, 0f, 152f), (box.Scale, box.OffsetX, box.OffsetY));

        // Window y 552 less the 152 px bar gives canvas y 400. The later y = 60 lies within the
        // top bar, so it counts as outside.
        Raylib.SetMousePosition(700, 152 + 400);
        host.Frame();
        Assert.Equal(new Vector2(700, 400), rt.Input.PointerPosition);
        Assert.True(rt.Input.PointerInside);
        Raylib.SetMousePosition(700, 60);
        host.Frame();
        Assert.False(rt.Input.PointerInside);

        var path = TempPng("letterboxed.png");
        Assert.True(host.Screenshot(path));
        using var shot = new Shot(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Near(Green, shot[25, 25], "the canvas, not the window with its bars");
    }

    [Fact]
    public void ChangedAndReusedPicturesAreUploadedAgain()
    {
        if (NoDisplay()) return;
        var picture = TwoTone(Red, Blue);
        var board = TwoTone(Green, Yellow);
        var path = TempPng("changed.png");
        using (var rt = NewRuntime(TestScene(picture, board)))
        using (var host = new WindowHost(rt, Settings) { UseRealInput = false })
        {
            // Draws the original pixels first; otherwise the red could come from a first upload
            // and prove nothing about MarkChanged.
            host.Frame();
            for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) board.SetPixel(x, y, Red);
            board.MarkChanged();
            host.Frame();
            Assert.True(host.Screenshot(path));
            using var shot = new Shot(path);
            Near(Red, shot[960, 360], "board after its pixels changed");
        }
        // A second window in the same process: the pictures' GPU copies from the first are gone.
        using (var rt = NewRuntime(TestScene(picture, board)))
        using (var host = new WindowHost(rt, Settings) { UseRealInput = false })
        {
            host.Frame();
            Assert.True(host.Screenshot(path));
            using var shot = new Shot(path);
            Near(Red, shot[960, 360], "board in the second window");
            Near(Red, shot[255, 360], "disc picture in the second window");
        }
    }

    [Fact]
    public void SteadyFramesDrawWithoutAllocating()
    {
        if (NoDisplay()) return;
        using var rt = NewRuntime(TestScene(TwoTone(Red, Blue), TwoTone(Green, Yellow)));
        using var host = new WindowHost(rt, Settings) { UseRealInput = false };
        // Warm-up frames let one-time work finish before measuring. The counter then covers only
        // this thread and is read right around Draw, so Begin and End stay out of the sum.
        for (int i = 0; i < 5; i++) host.Frame();
        long allocated = 0;
        for (int i = 0; i < 20; i++)
        {
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Renderer.Draw(rt);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WithoutADisplayTheWindowRefusesClearly()
    {
        // Both variables are removed by the test itself, so it runs with or without a screen.
        // Their values are saved because later tests in the process need them back.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            using var rt = NewRuntime(new SceneDefinition("Empty", _ => { }));
            var e = Assert.Throws<NoDisplayException>(() => new WindowHost(rt, Settings));
            Assert.Contains("--headless", e.Message);
            Assert.Contains("display", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
