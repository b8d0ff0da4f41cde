using System.Diagnostics;

namespace FlickCup.Engine;

/// <summary>Runs frames without a window: a fixed 1/60 s per frame, as fast as possible or paced to the wall clock.</summary>
public sealed class HeadlessHost : IGameHost
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frames;

    public HeadlessHost(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }
    public bool UseRealInput { get; set; }

    public bool Frame()
    {
        if (Runtime.QuitRequested) return false;
        Runtime.Step(GameRuntime.HeadlessFrameTime);
        _frames++;
        if (Runtime.Options.Frames > 0 && _frames >= Runtime.Options.Frames) Runtime.Quit(Runtime.ExitCode);
        if (Runtime.Options.Realtime)
        {
            double ahead = _frames * GameRuntime.HeadlessFrameTime - _clock.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return !Runtime.QuitRequested;
    }

    public bool Screenshot(string path) => false;

    /// <summary>Runs until the game quits; returns its exit code.</summary>
    public int Run()
    {
        while (Frame()) { }
        return Runtime.ExitCode;
    }

    public void Dispose() { }
}
