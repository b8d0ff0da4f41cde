/*
 * Draws a fixed test scene in a real window to measure and inspect the drawing. Main parses the
 * options, boots a GameRuntime whose one scene is made by DemoScene.Build, opens a WindowHost on
 * it and runs the frame loop. After each frame DemoScene.Animate moves the ball and the pointer
 * for the next one, while Main collects timings; the figures are printed at the end, followed by
 * the optional screenshot. Build must run before Animate, since it leaves the button to press in a
 * static field that Animate reads.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tools;

/// <summary>
/// Opens a window on a busy test scene (pitch, discs, a ball with a trail, rings, world text, panels,
/// buttons in every state), runs it for a number of frames, prints drawing times and saves a screenshot.
/// Usage: WindowDemo [--font FILE] [--frames N] [--shot FILE] [--size WxH] [--fast] [--msaa] [--sound]
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 after a run, 1 when there is no display and 2 for an unknown option. A run cut
    /// short by Frame returning false still prints its figures and returns 0.
    /// </summary>
    public static int Main(string[] args)
    {
        string? font = null, shot = null;
        int frames = 180, width = 1280, height = 720;
        bool fast = false, msaa = false, sound = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Options with a value take it with ++i, so the loop's own step then lands on the next
            // option.
            switch (args[i])
            {
                case "--font": font = args[++i]; break;
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--shot": shot = args[++i]; break;
                case "--size":
                    var wh = args[++i].Split('x');
                    width = int.Parse(wh[0]); height = int.Parse(wh[1]);
                    break;
                case "--fast": fast = true; break;
                case "--msaa": msaa = true; break;
                case "--sound": sound = true; break;
                default: Console.Error.WriteLine("usage: WindowDemo [--font FILE] [--frames N] [--shot FILE] [--size WxH] [--fast] [--msaa] [--sound]"); return 2;
            }
        }
        // Used only when --font is absent; the path starts at the program's folder, not the
        // working directory.
        font ??= Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");

        var log = new GameLog(Console.Error);
        using var runtime = new GameRuntime(new RunOptions { PrefsDir = "", Seed = 1 }, new[] { new SceneDefinition("Demo", DemoScene.Build) }, log);
        runtime.Boot();
        // DEMO_ONLY=name,name keeps only those root objects (and the camera): for timing parts of the scene.
        if (Environment.GetEnvironmentVariable("DEMO_ONLY") is { } only)
            foreach (var go in runtime.ActiveScene.Objects)
                if (go.Parent == null && go.Name != "Main Camera" && !only.Split(',').Contains(go.Name)) go.SetActive(false);
        // Declared outside the try so that only opening the window is covered: a
        // NoDisplayException becomes a message and exit code 1, while errors in the frame loop are
        // not caught here.
        WindowHost host;
        try
        {
            // --fast sets the target rate to 0 and turns vertical sync off. Either kind of pacing
            // can pad the whole-frame time, so compare that figure only between runs with the same
            // switch.
            host = new WindowHost(runtime, new WindowSettings { FontPath = font, Width = width, Height = height, TargetFps = fast ? 0 : 60, VSync = !fast, Msaa = msaa, Sound = sound, Icon = DemoScene.Emblem(0) });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // The host is disposed at the end of this block, before the runtime it was built on, which
        // lives until Main returns.
        using (host)
        {
            // The pointer is scripted by Animate; a real mouse would disturb the hover and press
            // states.
            host.UseRealInput = false;
            var times = new List<float>();
            var whole = new List<double>();
            var build = new List<float>();
            var watch = new System.Diagnostics.Stopwatch();
            for (int f = 0; f < frames; f++)
            {
                watch.Restart();
                if (!host.Frame()) break;
                // The first 10 frames are left out so that start-up work does not skew the
                // figures. The watch is read straight after Frame, so Animate and the hover
                // screenshot are not counted.
                if (f >= 10) { whole.Add(watch.Elapsed.TotalMilliseconds); build.Add(host.LastBuildMilliseconds); }
                DemoScene.Animate(runtime, f);
                if (f >= 10) times.Add(host.LastDrawMilliseconds);
                // Taken at f = 99, the last frame for which Animate leaves the pointer up over the
                // button. Dropping the extension first turns "demo.png" into "demo-hover.png". A
                // run of fewer than 100 frames makes no such picture.
                if (shot != null && f == DemoScene.PressFrame - 1) host.Screenshot(Path.ChangeExtension(shot, null) + "-hover.png");
            }
            // The medians and percentiles below are read by index, which needs sorted lists.
            times.Sort();
            whole.Sort();
            build.Sort();
            if (build.Count > 0) Console.WriteLine($"build ms: median {build[build.Count / 2]:F2}");
            // With the default 180 frames there are 170 samples: the median is index 85 and p90
            // index 153. The count checks matter because a run of 10 frames or fewer leaves the
            // lists empty, with nothing to index.
            if (whole.Count > 0) Console.WriteLine($"frame ms: median {whole[whole.Count / 2]:F2}, p90 {whole[(int)(whole.Count * 0.9)]:F2}");
            if (times.Count > 0)
                Console.WriteLine($"draw ms: median {times[times.Count / 2]:F2}, p90 {times[(int)(times.Count * 0.9)]:F2}, max {times[^1]:F2} over {times.Count} frames; " +
                    $"world {host.Renderer.LastWorldCount}, ui {host.Renderer.LastUiCount}, quads {host.Renderer.LastQuadCount}, audio device {runtime.Audio.Backend.HasDevice}");
            if (shot != null) Console.WriteLine(host.Screenshot(shot) ? $"screenshot {shot}" : "screenshot failed");
        }
        return 0;
    }
}

internal static class DemoScene
{
    private static readonly Color[][] Flags =
    {
        new[] { Color.Hex("#0055A4"), Color.Hex("#FFFFFF"), Color.Hex("#EF4135") },
        new[] { Color.Hex("#009246"), Color.Hex("#FFFFFF"), Color.Hex("#CE2B37") },
        new[] { Color.Hex("#000000"), Color.Hex("#DD0000"), Color.Hex("#FFCE00") },
    };

    /// <summary>
    /// A 64 x 64 picture of three bands: upright for even i, lying for odd i. Integer division
    /// picks the band, so x * 3 / 64 gives 0 for 0 to 21, 1 for 22 to 42 and 2 for 43 to 63. The
    /// colour set repeats after the last entry of Flags.
    /// </summary>
    public static Texture Emblem(int i)
    {
        const int n = 64;
        var t = new Texture("emblem" + i, n, n);
        var f = Flags[i % Flags.Length];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, i % 2 == 0 ? f[x * 3 / n] : f[y * 3 / n]);
        return t;
    }

    private static Texture Ball()
    {
        const int n = 64;
        var t = new Texture("ball", n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // 31.5 is the middle of pixels 0 to 63, which keeps the central spot symmetrical;
                // the limit of 90 below gives it a radius of about 9.5 pixels. The sine product
                // scatters the other spots.
                float dx = x - 31.5f, dy = y - 31.5f;
                bool spot = dx * dx + dy * dy < 90 || MathF.Abs(MathF.Sin(x * 0.2f) * MathF.Cos(y * 0.2f)) > 0.85f;
                t.SetPixel(x, y, spot ? Color.Hex("#1B1B1B") : Color.White);
            }
        return t;
    }

    /// <summary>
    /// One row is enough, since the two greens alternate by column only.
    /// </summary>
    private static Texture Stripes()
    {
        var t = new Texture("stripes", 16, 1);
        for (int x = 0; x < 16; x++) t.SetPixel(x, 0, x % 2 == 0 ? Color.Hex("#4CAF50") : Color.Hex("#43A047"));
        t.Smooth = false;
        return t;
    }

    /// <summary>
    /// World objects are layered by z, smaller being nearer to the camera at -10: pitch 0, lines
    /// -0.01, goals -0.02, boards -0.05, discs -0.5, ring -0.6, banner -2. Give a new object a
    /// different z from whatever it overlaps.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera", new Vector3(0, 0, -10));
        cam.AddComponent(new Camera { OrthographicSize = 7.5f, Background = Color.Hex("#2E7D32") });

        var pitch = scene.Create("pitch", new Vector3(0, 0, 0));
        pitch.AddComponent(new SpriteRenderer { Size = new Vector2(24, 13), Material = new Material(Color.White, Stripes()) });
        // The angle is in radians about z; the calls below leave it at 0 and choose the direction
        // through size.
        void Line(string name, Vector3 p, Vector2 size, float angle = 0)
        {
            var go = scene.Create(name, p);
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            go.AddComponent(new SpriteRenderer { Size = size, Material = new Material(new Color(1, 1, 1, 0.85f)) });
        }
        // The lines frame a field of 22 x 12 units, at x = -11 and 11 and y = -6 and 6, inside the
        // 24 x 13 pitch.
        Line("line-top", new Vector3(0, 6, -0.01f), new Vector2(22, 0.1f));
        Line("line-bottom", new Vector3(0, -6, -0.01f), new Vector2(22, 0.1f));
        Line("line-left", new Vector3(-11, 0, -0.01f), new Vector2(0.1f, 12));
        Line("line-right", new Vector3(11, 0, -0.01f), new Vector2(0.1f, 12));
        Line("line-half", new Vector3(0, 0, -0.01f), new Vector2(0.1f, 12));
        var centre = scene.Create("centre-circle", new Vector3(0, 0, -0.01f));
        centre.AddComponent(new DiscRenderer { Radius = 2f, RingOnly = true, RingThickness = 0.1f, Material = new Material(new Color(1, 1, 1, 0.85f)) });
        // A step of 2 skips 0, so side is -1 and then 1. A goal 1.2 wide centred at 11.6 starts at
        // 11.0, right on the end line.
        for (int side = -1; side <= 1; side += 2)
        {
            var goal = scene.Create("goal", new Vector3(side * 11.6f, 0, -0.02f));
            goal.AddComponent(new SpriteRenderer { Size = new Vector2(1.2f, 3.4f), CornerRadius = 0.2f, Material = new Material(new Color(1, 1, 1, 0.45f)) });
        }
        // A rotated and a mirrored board (mirroring by a half turn about y flips x).
        var board = scene.Create("board-rotated", new Vector3(-8, -4.3f, -0.05f));
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        board.AddComponent(new SpriteRenderer { Size = new Vector2(2.4f, 1.2f), CornerRadius = 0.25f, Material = new Material(Color.White, Emblem(0)) });
        var mirrored = scene.Create("board-mirrored", new Vector3(4.5f, -4.3f, -0.05f));
        mirrored.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The first and last bands of Emblem(0) differ in colour, so the flip can be seen.
        mirrored.AddComponent(new SpriteRenderer { Size = new Vector2(2.4f, 1.2f), CornerRadius = 0.25f, Material = new Material(Color.White, Emblem(0)) });

        Vector2[] spots = { new(-9, 0), new(-6, 2.5f), new(-6, -2.5f), new(-3, 1.2f), new(-3, -1.8f) };
        for (int team = 0; team < 2; team++)
        {
            // One texture serves the team's five discs: lying bands for team 0, upright ones for
            // team 1.
            var tex = Emblem(team + 1);
            for (int k = 0; k < spots.Length; k++)
            {
                // The second team mirrors the first across the half line: (-6, 2.5) becomes (6,
                // 2.5).
                var p = team == 0 ? spots[k] : new Vector2(-spots[k].X, spots[k].Y);
                var unit = scene.Create($"unit{team}{k}", new Vector3(p, -0.5f));
                unit.Tag = team == 0 ? "Player" : "Opponent";
                unit.AddComponent(new DiscRenderer
                {
                    Radius = 0.55f, Material = new Material(Color.White, tex),
                    RimColor = team == 0 ? Color.Hex("#FFB627") : Color.Hex("#FFFFFF"),
                });
            }
        }
        // Placed by hand around unit03, which stands on spots[3]; if that spot moves, the ring
        // must move with it.
        var ring = scene.Create("select-ring", new Vector3(-3, 1.2f, -0.6f));
        ring.AddComponent(new DiscRenderer { Radius = 0.8f, RingOnly = true, RingThickness = 0.08f, Material = new Material(Color.Hex("#FFB627")) });

        var ball = scene.Create("ball", new Vector3(0, 0, -0.5f));
        // The trail and the disc share the ball's position, so SortBias is what sets their depths
        // apart.
        ball.AddComponent(new TrailRenderer { Width = 0.45f, Lifetime = 0.4f, SortBias = 0.01f, Material = new Material(new Color(1, 1, 1, 0.6f)) });
        ball.AddComponent(new DiscRenderer { Radius = 0.32f, RimWidth = 0.08f, RimColor = Color.Hex("#1B1B1B"), Material = new Material(Color.White, Ball()) });

        var banner = scene.Create("banner", new Vector3(0, 4.2f, -2));
        banner.AddComponent(new TextRenderer { Text = "GOAL!", Size = 1.4f, OutlineColor = Color.Hex("#0B1429"), Material = new Material(Color.Hex("#FFB627")) });

        // ---- interface ----
        var canvas = scene.Create("Canvas");
        canvas.AddComponent(new Canvas());
        var navy = Color.Hex("#13203F");
        var accent = Color.Hex("#FFB627");
        // The interface is laid out for 1280 x 720, so x = 640 is the middle. Children are placed
        // relative to their parent, and y grows downward: in the panel the title is at -150 and
        // the buttons follow at -80, -10 and 60.
        var top = canvas.CreateChild("img_score", new Vector3(640, 44, 0));
        top.AddComponent(new UIImage { Size = new Vector2(360, 64), Color = navy, CornerRadius = 24, Shadow = true });
        Label(top, "txt_score", "2  :  1", Vector2.Zero, new Vector2(200, 60), 40, Color.White);
        Label(top, "txt_left", "BLUE", new Vector2(-120, 0), new Vector2(90, 40), 22, Color.Hex("#AFC0E0"));
        Label(top, "txt_right", "REDS", new Vector2(120, 0), new Vector2(90, 40), 22, Color.Hex("#AFC0E0"));
        var clock = canvas.CreateChild("img_clock", new Vector3(90, 44, 0));
        clock.AddComponent(new UIImage { Size = new Vector2(130, 52), Color = navy, CornerRadius = 26, OutlineColor = accent, OutlineWidth = 3 });
        Label(clock, "txt_clock", "04:59", Vector2.Zero, new Vector2(110, 48), 28, Color.White);

        var panel = canvas.CreateChild("img_panel", new Vector3(1120, 470, 0));
        panel.AddComponent(new UIImage { Size = new Vector2(280, 380), Color = new Color(0.075f, 0.125f, 0.25f, 0.94f), CornerRadius = 24, Shadow = true });
        Label(panel, "txt_title", "Paused", new Vector2(0, -150), new Vector2(240, 50), 40, Color.White);
        // The three buttons cover the enabled, pressed and disabled states.
        Button(panel, "btn_resume", "Resume", new Vector2(0, -80), accent, true);
        Button(panel, "btn_restart", "Restart", new Vector2(0, -10), accent, true, pressed: true);
        Button(panel, "btn_shop", "Shop (locked)", new Vector2(0, 60), accent, false);
        Label(panel, "txt_small", "Fußball · Café · ¡Olé! 1234567890 with a long line that shrinks", new Vector2(0, 130), new Vector2(240, 40), 22, Color.Hex("#AFC0E0"));

        var faded = canvas.CreateChild("grp_faded", new Vector3(160, 640, 0));
        // Only the group sets an alpha, so the image and the label nested below it show whether
        // fading reaches down the tree.
        faded.AddComponent(new UIGroup { Size = new Vector2(260, 90), Alpha = 0.5f });
        var fadedImg = faded.CreateChild("img_faded");
        fadedImg.AddComponent(new UIImage { Size = new Vector2(260, 90), Color = navy, CornerRadius = 18 });
        Label(fadedImg, "txt_faded", "Half faded\nsecond line", Vector2.Zero, new Vector2(240, 80), 26, Color.White);

        var pic = canvas.CreateChild("img_emblem", new Vector3(420, 640, 0));
        // The emblem is square and the box is 120 x 80, so PreserveAspect has a visible effect.
        pic.AddComponent(new UIImage { Size = new Vector2(120, 80), Color = Color.White, Texture = Emblem(2), PreserveAspect = true, CornerRadius = 12, OutlineColor = Color.White, OutlineWidth = 2 });
        var left = canvas.CreateChild("txt_leftalign", new Vector3(640, 690, 0));
        left.AddComponent(new UIText { Text = "Left aligned small text", Size = new Vector2(400, 30), FontSize = 20, Align = TextAlign.Left, Color = Color.White });
    }

    private static void Label(GameObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var go = parent.CreateChild(name, new Vector3(at, 0));
        go.AddComponent(new UIText { Text = text, Size = size, FontSize = fontSize, Color = color });
    }

    /// <summary>
    /// Here pressed does not change the button itself; it only marks it as the one Animate will
    /// point at. If several buttons pass it, the last one built wins.
    /// </summary>
    private static void Button(GameObject parent, string name, string text, Vector2 at, Color color, bool interactable, bool pressed = false)
    {
        var go = parent.CreateChild(name, new Vector3(at, 0));
        var size = new Vector2(220, 56);
        go.AddComponent(new UIImage { Size = size, Color = color, CornerRadius = 18, Shadow = true });
        var b = go.AddComponent(new UIButton { Size = size, Interactable = interactable, Identifier = name });
        // The label is inset to 204 x 48, which leaves 8 units free at each side and 4 above and
        // below.
        Label(go, "txt_label", text, Vector2.Zero, size - new Vector2(16, 8), 28, Color.Hex("#0B1429"));
        if (pressed) PressTarget = b;
    }

    /// <summary>
    /// Null until Build has made a button with pressed set; Animate then leaves the pointer alone.
    /// </summary>
    private static UIButton? PressTarget;
    /// <summary>
    /// Shared by Animate and the hover screenshot, so both move together. In a full default run the
    /// pointer is down from frame 100 to 179, and the final screenshot shows the press.
    /// </summary>
    public const int PressFrame = 100;

    public static void Animate(GameRuntime runtime, int frame)
    {
        var ball = runtime.ActiveScene.Find("ball");
        if (ball != null)
        {
            // Time comes from the frame number at 60 a second, not from a clock, so the ball's
            // path is the same at any drawing speed.
            float t = frame / 60f;
            // The ball stays within 4 units of the centre in x and 2.5 in y. Build puts it at the
            // centre, and the first call moves it to (4, 0).
            ball.Transform.LocalPosition = new Vector3(MathF.Cos(t * 2.2f) * 4f, MathF.Sin(t * 3.1f) * 2.5f, -0.5f);
        }
        // Hover a button first, then hold it pressed.
        if (PressTarget != null) runtime.Input.SetPointer(PressTarget.ScreenCenter, frame >= PressFrame);
    }
}
