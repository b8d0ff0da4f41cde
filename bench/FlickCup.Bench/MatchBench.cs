using System.Diagnostics;
using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>
/// The match screen headless: frame rate of a computer-played match, and what steady play allocates per
/// frame: on a match (over 1,000 frames that hold shots, a goal and the glides back into formation) and on
/// the main menu. The physics library's own allocations inside its steps are told apart from ours.
/// </summary>
public static class MatchBench
{
    private const int Runs = 5;
    private const int WarmupFrames = 300;
    private const int TimedFrames = 6000;
    private const int AllocFrames = 1000;
    private static readonly int[] Seeds = { 11, 12, 13 };

    public static IEnumerable<Benchmark> Benchmarks()
    {
        yield return new Benchmark("match_fps_autoplay", "frames/s", () => Program.Median(Runs, FramesPerSecond));
        yield return new Benchmark("match_alloc_per_frame", "bytes", () => MedianOverSeeds(w => w.Total));
        yield return new Benchmark("match_alloc_per_frame_game", "bytes", () => MedianOverSeeds(w => w.Total - w.Physics));
        yield return new Benchmark("match_alloc_per_frame_physics_library", "bytes", () => MedianOverSeeds(w => w.Physics));
        yield return new Benchmark("match_alloc_window_shots", "shots", () => MedianOverSeeds(w => w.Shots));
        yield return new Benchmark("match_alloc_window_goals", "goals", () => MedianOverSeeds(w => w.Goals));
        yield return new Benchmark("match_alloc_per_frame_game_whole_match", "bytes", () => MedianOverSeeds(w => w.WholeMatchGame));
        yield return new Benchmark("menu_alloc_per_frame", "bytes", () => Program.Median(Seeds.Length, MenuBytesPerFrame));
    }

    private static GameRuntime Start(string scene, bool autoplay, int seed)
    {
        var options = new RunOptions { Headless = true, PrefsDir = "", Seed = seed, Autoplay = autoplay, Strict = false };
        var runtime = new GameRuntime(options, BuildList.Create(), new GameLog(warningsToStderr: false));
        PrefKeys.FirstRunGrant(runtime.Prefs);
        runtime.Boot(scene);
        for (int i = 0; i < WarmupFrames; i++) runtime.Step();
        return runtime;
    }

    private static bool _warm;

    /// <summary>
    /// One whole match first, then a pause, so the timed runs see the code the way a long session does
    /// (compiled at its final tier), not the first seconds of the process.
    /// </summary>
    private static void WarmUpOnce()
    {
        if (_warm) return;
        _warm = true;
        using (var runtime = Start("Game", autoplay: true, seed: 10))
            while (!runtime.QuitRequested && runtime.Time.FrameCount < 20_000) runtime.Step();
        Thread.Sleep(500);
    }

    private static double FramesPerSecond()
    {
        WarmUpOnce();
        using var runtime = Start("Game", autoplay: true, seed: 11);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < TimedFrames; i++) runtime.Step();
        return TimedFrames / clock.Elapsed.TotalSeconds;
    }

    private sealed record AllocWindow(double Total, double Physics, double Shots, double Goals, double WholeMatchGame);

    private static readonly Dictionary<int, AllocWindow> Measured = new();

    private static double MedianOverSeeds(Func<AllocWindow, double> pick)
    {
        var values = Seeds.Select(s => pick(Measured.TryGetValue(s, out var w) ? w : Measured[s] = MeasureMatch(s))).ToArray();
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>
    /// Plays a whole match after the warm-up, recording each frame's allocations, then takes the 1,000 frames
    /// that begin 400 frames before the first goal: the shots before it, the goal sequence and the glides.
    /// </summary>
    private static AllocWindow MeasureMatch(int seed)
    {
        using var runtime = Start("Game", autoplay: true, seed);
        var total = new List<long>();
        var physics = new List<long>();
        var shotStarts = new List<bool>();
        var goalStarts = new List<bool>();
        bool wasShot = GlobalGameManager.shootHappened, wasGoal = GlobalGameManager.goalHappened;
        while (!runtime.QuitRequested && !GlobalGameManager.gameIsFinished)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = runtime.Physics.StepAllocatedBytes;
            runtime.Step();
            total.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            physics.Add(runtime.Physics.StepAllocatedBytes - physicsBefore);
            shotStarts.Add(GlobalGameManager.shootHappened && !wasShot);
            goalStarts.Add(GlobalGameManager.goalHappened && !wasGoal);
            wasShot = GlobalGameManager.shootHappened;
            wasGoal = GlobalGameManager.goalHappened;
        }
        int firstGoal = goalStarts.IndexOf(true);
        int start = firstGoal < 0 ? 0 : Math.Max(0, firstGoal - 400);
        start = Math.Min(start, Math.Max(0, total.Count - AllocFrames));
        int n = Math.Min(AllocFrames, total.Count - start);
        double Sum(List<long> xs, int from, int count) => xs.Skip(from).Take(count).Sum();
        return new AllocWindow(
            Sum(total, start, n) / n,
            Sum(physics, start, n) / n,
            shotStarts.Skip(start).Take(n).Count(x => x),
            goalStarts.Skip(start).Take(n).Count(x => x),
            (Sum(total, 0, total.Count) - Sum(physics, 0, total.Count)) / total.Count);
    }

    /// <summary>The main menu over 1,000 frames after the warm-up (its pulsing cards and turning ball included).</summary>
    private static double MenuBytesPerFrame()
    {
        using var runtime = Start("Menu", autoplay: false, seed: 11);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AllocFrames; i++) runtime.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocFrames;
    }
}
