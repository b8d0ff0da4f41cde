using System.Diagnostics;
using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>
/// The game in a window (run under a virtual display with software rendering for comparable figures):
/// the median time of a whole frame (input, logic, drawing and the swap), unpaced, on the match with the
/// computer playing both sides, on the main menu, and on an empty screen (what any frame costs at least).
/// The processor time of all the process's threads per frame is given too: software GL spreads its work
/// over every core, so it shows the work itself, steadier than the wall clock on a busy machine.
/// </summary>
public static class WindowBench
{
    private const int Runs = 3;
    private const int WarmupFrames = 120;
    private const int TimedFrames = 600;
    private const string Empty = "(empty)";

    public static IEnumerable<Benchmark> Benchmarks()
    {
        foreach (var (scene, name) in new[] { ("Game", "match"), ("Menu", "menu"), (Empty, "empty") })
        {
            yield return new Benchmark("window_frame_ms_" + name, "ms", () => Program.Median(Runs, () => Measure(scene).frameMs), NeedsDisplay: true);
            yield return new Benchmark("window_cpu_ms_per_frame_" + name, "ms", () => Program.Median(Runs, () => Measure(scene).cpuMs), NeedsDisplay: true);
        }
    }

    private static readonly Dictionary<string, Queue<(double frameMs, double cpuMs)>> Done = new();

    /// <summary>Both figures come from the same runs: the first ask measures, the second takes what it found.</summary>
    private static (double frameMs, double cpuMs) Measure(string scene)
    {
        if (Done.TryGetValue(scene, out var q) && q.Count > 0) return q.Dequeue();
        var result = MeasureOnce(scene);
        (Done.TryGetValue(scene, out q) ? q : Done[scene] = new Queue<(double, double)>()).Enqueue(result);
        return result;
    }

    private static (double frameMs, double cpuMs) MeasureOnce(string scene)
    {
        var options = new RunOptions { Headless = false, PrefsDir = "", Seed = 11, Autoplay = true, Strict = false };
        var scenes = BuildList.Create().Append(new SceneDefinition(Empty, s => s.Create("camera").AddComponent<Camera>())).ToList();
        var runtime = new GameRuntime(options, scenes, new GameLog(warningsToStderr: false));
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
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < TimedFrames; i++)
            {
                clock.Restart();
                host.Frame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / TimedFrames;
            if (runtime.ActiveScene.Name != scene) throw new InvalidOperationException($"the {scene} scene left for {runtime.ActiveScene.Name}");
            Array.Sort(times);
            return (times[TimedFrames / 2], cpu);
        }
    }
}
