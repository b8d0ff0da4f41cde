using System.Diagnostics;
using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>The match screen headless: frame rate of a computer-played match, and allocations per frame.</summary>
public static class MatchBench
{
    private const int Runs = 3;
    private const int WarmupFrames = 300;
    private const int TimedFrames = 6000;

    public static IEnumerable<Benchmark> Benchmarks()
    {
        yield return new Benchmark("match_fps_autoplay", "frames/s", () => Program.Median(Runs, () => FramesPerSecond(autoplay: true)));
        yield return new Benchmark("match_alloc_per_frame_autoplay", "bytes", () => Program.Median(Runs, () => BytesPerFrame(autoplay: true)));
        yield return new Benchmark("match_alloc_per_frame_waiting", "bytes", () => Program.Median(Runs, () => BytesPerFrame(autoplay: false)));
    }

    private static GameRuntime Start(bool autoplay)
    {
        var options = new RunOptions { Headless = true, PrefsDir = "", Seed = 11, Autoplay = autoplay, Strict = false };
        var runtime = new GameRuntime(options, BuildList.Create(), new GameLog(warningsToStderr: false));
        PrefKeys.FirstRunGrant(runtime.Prefs);
        runtime.Boot("Game");
        for (int i = 0; i < WarmupFrames; i++) runtime.Step();
        return runtime;
    }

    private static double FramesPerSecond(bool autoplay)
    {
        using var runtime = Start(autoplay);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < TimedFrames; i++) runtime.Step();
        return TimedFrames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Over 100 s of play: with autoplay every few seconds a shot; waiting, side 1 sits out its turns.</summary>
    private static double BytesPerFrame(bool autoplay)
    {
        using var runtime = Start(autoplay);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedFrames; i++) runtime.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)TimedFrames;
    }
}
