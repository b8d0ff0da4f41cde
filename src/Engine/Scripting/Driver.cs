using System.Numerics;

namespace FlickCup.Engine;

/// <summary>
/// Plays a run like a person would, through injected input: presses buttons, flicks units, taps keys,
/// runs frames. Tests use it directly; the script language is built on it. <see cref="Step"/> runs one
/// whole frame (a window host also draws it).
/// </summary>
public sealed class Driver
{
    public Driver(GameRuntime runtime, Action? step = null)
    {
        Runtime = runtime;
        Step = step ?? (() => runtime.Step(GameRuntime.HeadlessFrameTime));
    }

    public GameRuntime Runtime { get; }
    public Action Step { get; }
    public Scene Scene => Runtime.ActiveScene;

    public void Frames(int n)
    {
        for (int i = 0; i < n && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until this much unscaled time has passed (passes while paused too).</summary>
    public void Seconds(float seconds)
    {
        float end = Runtime.Time.UnscaledTime + seconds - 1e-4f;
        while (Runtime.Time.UnscaledTime < end && !Runtime.QuitRequested) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 30f)
    {
        float end = Runtime.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.QuitRequested || Runtime.Time.UnscaledTime > end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Presses and releases the pointer over the pressable button with this identifier (or object name).</summary>
    public bool Click(string idOrName)
    {
        var button = UI.FindButton(Runtime, idOrName);
        if (button == null) return false;
        ClickAt(button.ScreenCenter);
        return true;
    }

    public void ClickAt(Vector2 screen)
    {
        Runtime.Input.SetPointer(screen, false);
        Step();
        Runtime.Input.SetPointer(screen, true);
        Step();
        Runtime.Input.SetPointer(screen, false);
        Step();
    }

    /// <summary>Presses on a unit, pulls the pointer by (dx, dy) pitch units over a few frames, releases.</summary>
    public bool Flick(string objectName, float dx, float dy, int moveFrames = 8)
    {
        var cam = Runtime.Camera;
        var unit = Scene.Find(objectName);
        if (cam == null || unit == null) return false;
        var start = unit.Transform.Position;
        var screenStart = cam.WorldToScreen(start);
        Runtime.Input.SetPointer(screenStart, false);
        Step();
        Runtime.Input.SetPointer(screenStart, true);
        Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            var p = start + new Vector3(dx, dy, 0) * (i / (float)moveFrames);
            Runtime.Input.SetPointer(cam.WorldToScreen(p), true);
            Step();
        }
        var end = cam.WorldToScreen(start + new Vector3(dx, dy, 0));
        Runtime.Input.SetPointer(end, false);
        Step();
        return true;
    }

    /// <summary>Moves, presses or releases the pointer at a pitch position.</summary>
    public bool Pointer(float x, float y, string mode = "move")
    {
        var cam = Runtime.Camera;
        if (cam == null) return false;
        var screen = cam.WorldToScreen(new Vector3(x, y, 0));
        bool held = mode switch { "down" => true, "up" => false, _ => Runtime.Input.PointerHeld };
        Runtime.Input.SetPointer(screen, held);
        Step();
        return true;
    }

    /// <summary>Presses and releases a key (edge "down" or "up" for one edge only).</summary>
    public void Key(Key key, string? edge = null)
    {
        switch (edge)
        {
            case "down": Runtime.Input.SetKey(key, true); Step(); break;
            case "up": Runtime.Input.SetKey(key, false); Step(); break;
            default:
                Runtime.Input.SetKey(key, true); Step();
                Runtime.Input.SetKey(key, false); Step();
                break;
        }
    }

    /// <summary>The text of a label found by object name or path in the active scene, or null.</summary>
    public string? TextOf(string nameOrPath)
    {
        var go = Scene.FindIncludingInactive(nameOrPath);
        return go?.GetComponent<UIText>()?.Text ?? go?.GetComponent<TextRenderer>()?.Text;
    }
}
