using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace FlickCup.Engine;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowSettings
{
    public string Title { get; set; } = "Flick Cup";
    /// <summary>The window's icon (RGBA); none keeps the system's default.</summary>
    public Texture? Icon { get; set; }
    /// <summary>TTF file of the game's typeface; missing: raylib's built-in font, with a warning.</summary>
    public string? FontPath { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Frames per second to pace to; 0 runs as fast as the machine allows (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;
    public bool VSync { get; set; } = true;
    /// <summary>
    /// Multisampling of the window itself. Off by default: every shape already has smooth edges of its
    /// own, so it would only cost time (a lot of it with software rendering).
    /// </summary>
    public bool Msaa { get; set; }
    /// <summary>Open the sound device too (silence, with one log line, where there is none).</summary>
    public bool Sound { get; set; } = true;
}

/// <summary>There is no display to open a window on.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException()
        : base("No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set). Run with --headless to play without a window.") { }

    public NoDisplayException(string display)
        : base($"No display was found: could not connect to the X display '{display}'. Run with --headless to play without a window.") { }
}

/// <summary>
/// Runs the game in a resizable desktop window. Every frame is drawn into a fixed 1280x720 canvas that is
/// scaled to fit the window, centred, with bars on the sides that are too long, so every screen looks the
/// same at any window size. The real mouse and keys feed the input unless a script drives it.
/// </summary>
public sealed class WindowHost : IGameHost
{
    public const int MinWidth = 640, MinHeight = 360;
    private static bool _open;

    private readonly WindowSettings _settings;
    private RenderTexture2D _canvas;
    private bool _drawn;
    // The canvas texture holds the last frame (false when it was drawn straight into the window).
    private bool _canvasCurrent;
    private bool _disposed;
    private readonly Stopwatch _watch = new();
    private readonly float[] _drawTimes = new float[240];
    private int _drawTimeCount, _drawTimeNext;

    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    public WindowHost(GameRuntime runtime, WindowSettings? settings = null)
    {
        Runtime = runtime;
        _settings = settings ?? new WindowSettings();
        if (!HasDisplay()) throw new NoDisplayException();
        if (_open) throw new InvalidOperationException("A window is already open in this process.");
        // raylib crashes the process when the window system cannot be reached, so knock first.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display) && !X11Reachable()) throw new NoDisplayException(display);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(MinWidth, _settings.Width), Math.Max(MinHeight, _settings.Height), _settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no usable OpenGL driver?).");
        _open = true;
        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is a game key (back / pause), not "close the window"
            Raylib.SetTargetFPS(Math.Max(0, _settings.TargetFps));
            if (_settings.Icon != null) SetIcon(_settings.Icon);
            if (_settings.Fullscreen) Raylib.ToggleBorderlessWindowed();

            Renderer = new RaylibRenderer(CanvasAtlas.Build(_settings.FontPath, runtime.Log));
        }
        catch
        {
            // Leave no half-open window behind, so the next one can open.
            Raylib.CloseWindow();
            _open = false;
            throw;
        }
        if (_settings.Sound && !runtime.Audio.Backend.HasDevice) runtime.Audio.ReplaceBackend(RaylibAudioBackend.Create(runtime.Log));
        runtime.Log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, canvas {(int)Camera.VirtualWidth}x{(int)Camera.VirtualHeight}");
    }

    public GameRuntime Runtime { get; }
    public RaylibRenderer Renderer { get; }
    public bool UseRealInput { get; set; } = true;
    /// <summary>How the canvas sits in the window this frame.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    /// <summary>Milliseconds spent drawing the last frame (world, interface, and the copy to the window).</summary>
    public float LastDrawMilliseconds { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Milliseconds of the last frame spent laying out the canvas's shapes (before the GPU draws them).</summary>
    public float LastBuildMilliseconds { get; private set; }

    /// <summary>The median of the recent frames' drawing times, in milliseconds.</summary>
    public float MedianDrawMilliseconds
    {
        get
        {
            if (_drawTimeCount == 0) return 0;
            Span<float> copy = stackalloc float[_drawTimeCount];
            _drawTimes.AsSpan(0, _drawTimeCount).CopyTo(copy);
            copy.Sort();
            return copy[_drawTimeCount / 2];
        }
    }

    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool Frame()
    {
        if (_disposed || Runtime.QuitRequested) return false;
        if (Raylib.WindowShouldClose()) return false;

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (UseRealInput) ReadInput();

        Runtime.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
        FrameCount++;
        if (Runtime.Options.Frames > 0 && FrameCount >= Runtime.Options.Frames) Runtime.Quit(Runtime.ExitCode);

        _watch.Restart();
        // A window exactly the canvas's size is drawn into directly: going through the canvas texture would
        // cost a clear and a copy of the whole window each frame, which software GL feels most. Any other
        // size draws the canvas and scales it in.
        _canvasCurrent = !Unscaled;
        if (_canvasCurrent)
        {
            DrawCanvas();
            LastBuildMilliseconds = (float)_watch.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            CopyCanvasToWindow();
        }
        else
        {
            Raylib.BeginDrawing();
            Renderer.Draw(Runtime);
            LastBuildMilliseconds = (float)_watch.Elapsed.TotalMilliseconds;
        }
        Rlgl.DrawRenderBatchActive();
        LastDrawMilliseconds = (float)_watch.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing(); // swaps, paces to the target rate and polls the window's events
        _drawTimes[_drawTimeNext] = LastDrawMilliseconds;
        _drawTimeNext = (_drawTimeNext + 1) % _drawTimes.Length;
        _drawTimeCount = Math.Min(_drawTimeCount + 1, _drawTimes.Length);
        _drawn = true;
        return !Raylib.WindowShouldClose() && !Runtime.QuitRequested;
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
    private static IntPtr _x11Connection;

    /// <summary>
    /// Whether the X server named by DISPLAY takes a connection. The connection is then kept for the life of
    /// the process: an X server resets when its last client leaves and refuses connections meanwhile, which
    /// would make the next window fail to open (and raylib take the process down).
    /// </summary>
    private static bool X11Reachable()
    {
        if (_x11Connection != IntPtr.Zero) return true;
        try
        {
            for (int attempt = 0; attempt < 20; attempt++)
            {
                _x11Connection = XOpenDisplay(IntPtr.Zero);
                if (_x11Connection != IntPtr.Zero) return true;
                Thread.Sleep(50);
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no Xlib to ask: let the window layer try
        }
    }

    private void ReadInput()
    {
        var input = Runtime.Input;
        var (canvas, inside) = Letterbox.WindowToCanvas(Raylib.GetMousePosition());
        input.SetPointer(canvas, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.PointerInside = inside;
        foreach (var (key, rk) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rk));
    }

    /// <summary>
    /// The canvas covers the window but for the bars, so only the bars are painted, and the copy replaces
    /// pixels instead of blending them: each is a whole-window pass that software GL feels.
    /// </summary>
    private void CopyCanvasToWindow()
    {
        var (x, y, w, h) = Letterbox.Destination;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var black = new Raylib_cs.Color(0, 0, 0, 255);
        if (y > 0) { Raylib.DrawRectangle(0, 0, sw, (int)MathF.Ceiling(y), black); Raylib.DrawRectangle(0, (int)(y + h), sw, sh, black); }
        if (x > 0) { Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(x), sh, black); Raylib.DrawRectangle((int)(x + w), 0, sw, sh, black); }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down: flip while copying.
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, Camera.VirtualWidth, -Camera.VirtualHeight),
            new Rectangle(x, y, w, h), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static bool Unscaled =>
        Raylib.GetScreenWidth() == (int)Camera.VirtualWidth && Raylib.GetScreenHeight() == (int)Camera.VirtualHeight;

    private void DrawCanvas()
    {
        // Made when first needed: a window that is never scaled nor saved does without it.
        if (_canvas.Id == 0)
        {
            _canvas = Raylib.LoadRenderTexture((int)Camera.VirtualWidth, (int)Camera.VirtualHeight);
            Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_canvas.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_canvas);
        Renderer.Draw(Runtime);
        Raylib.EndTextureMode();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var rk = key switch
            {
                Key.Escape => KeyboardKey.Escape,
                Key.F11 => KeyboardKey.F11,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                _ => Enum.Parse<KeyboardKey>(key.ToString()), // the letters share their names
            };
            list.Add((key, rk));
        }
        return list.ToArray();
    }

    private static unsafe void SetIcon(Texture icon)
    {
        fixed (byte* p = icon.Pixels)
        {
            var image = new Image
            {
                Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image); // the window system copies the pixels
        }
    }

    /// <summary>Writes the last drawn canvas (1280x720, not the window with its bars) as a PNG.</summary>
    public bool Screenshot(string path)
    {
        if (_disposed || !_drawn) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The last frame went straight to the window: draw the same state into the canvas to save it.
        if (!_canvasCurrent)
        {
            DrawCanvas();
            _canvasCurrent = true;
        }
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            bool ok = Raylib.ExportImage(image, path);
            if (!ok) Runtime.Log.Warn($"could not write the screenshot {path}");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_drawTimeCount > 0)
            Runtime.Log.Info($"window: {FrameCount} frames, median draw {MedianDrawMilliseconds:F2} ms over the last {_drawTimeCount}");
        Renderer.Dispose();
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
        _open = false;
    }
}
