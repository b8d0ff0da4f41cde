using System.Diagnostics;

namespace FlickCup.Engine;

/// <summary>Runs frames without a window: a fixed 1/60 s per frame, as fast as possible or paced to the wall clock.</summary>
public static class HeadlessHost
{
    public static int Run(GameRuntime runtime, IFrameDriver? driver = null)
    {
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!runtime.QuitRequested)
        {
            driver?.BeforeFrame(runtime);
            if (runtime.QuitRequested) break;
            runtime.Step(GameRuntime.HeadlessFrameTime);
            frame++;
            if (runtime.Options.Frames > 0 && frame >= runtime.Options.Frames) runtime.Quit(runtime.ExitCode);
            if (runtime.Options.Realtime)
            {
                double due = frame * GameRuntime.HeadlessFrameTime;
                double ahead = due - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        return runtime.ExitCode;
    }
}

/// <summary>Something that acts before each frame: the script driver, a test, an autoplayer.</summary>
public interface IFrameDriver
{
    void BeforeFrame(GameRuntime runtime);
    /// <summary>Takes a screenshot of the last drawn frame (windowed runs only); null when there is no window.</summary>
    Func<string, bool>? Screenshot { get; set; }
}
