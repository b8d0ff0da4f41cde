using System.Diagnostics;
using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>
/// The game in a window (run under a virtual display with software rendering for comparable figures):
/// the median time of a whole frame (input, logic, drawing and the copy to the window), unpaced, on the
/// match with the computer playing both sides and on the main menu.
/// </summary>
public static class WindowBench
{
    private const int Runs = 3;
    private const int WarmupFrames = 120;
    private const int TimedFrames = 600;

    public static IEnumerable<Benchmark> Benchmarks()
    {
        yield return new Benchmark("window_frame_ms_match", "ms", () => Program.Median(Runs, () => MedianFrameMs("Game")), NeedsDisplay: true);
        yield return new Benchmark("window_frame_ms_menu", "ms", () => Program.Median(Runs, () => MedianFrameMs("Menu")), NeedsDisplay: true);
    }

    private static double MedianFrameMs(string scene)
    {
        var options = new RunOptions { Headless = false, PrefsDir = "", Seed = 11, Autoplay = true, Strict = false };
        var runtime = new GameRuntime(options, BuildList.Create(), new GameLog(warningsToStderr: false));
        PrefKeys.FirstRunGrant(runtime.Prefs);
        using (runtime)
        using (var host = new WindowHost(runtime, new WindowSettings { TargetFps = 0, VSync = false, FontPath = Program.FontFile }))
        {
            // The bench's own mouse must not steer the game.
            host.UseRealInput = false;
            runtime.Boot(scene);
            for (int i = 0; i < WarmupFrames; i++) host.Frame();
            var times = new double[TimedFrames];
            var clock = new Stopwatch();
            for (int i = 0; i < TimedFrames; i++)
            {
                clock.Restart();
                host.Frame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            if (runtime.ActiveScene.Name != scene) throw new InvalidOperationException($"the {scene} scene left for {runtime.ActiveScene.Name}");
            Array.Sort(times);
            return times[TimedFrames / 2];
        }
    }
}
