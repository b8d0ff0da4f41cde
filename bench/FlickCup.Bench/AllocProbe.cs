using System.Diagnostics.Tracing;
using FlickCup.Engine;

namespace FlickCup.Bench;

/// <summary>
/// Where the allocations of steady play come from: runs a scene for many frames and lists the types the
/// runtime's allocation ticks (one per ~100 KB allocated) landed on, so the biggest sources show first.
/// Usage: allocs [SCENE] [FRAMES] — the match runs with autoplay and a clock long enough not to end.
/// </summary>
public static class AllocProbe
{
    public static int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "Game";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 200_000;
        // "nocd": without the physics library's continuous collision, whose own allocations would hide ours.
        if (args.Contains("nocd")) nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var options = new RunOptions { Headless = true, PrefsDir = "", Seed = 11, Autoplay = true, Strict = false };
        using var runtime = new GameRuntime(options, BuildList.Create(), new GameLog(warningsToStderr: false));
        PrefKeys.FirstRunGrant(runtime.Prefs);
        runtime.Boot(scene);
        for (int i = 0; i < 600; i++) runtime.Step();
        using var listener = new TickListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool perFrame = args.Contains("frames");
        for (int i = 0; i < frames; i++)
        {
            // Keep the match going: the clock is wound back before it runs out.
            if (GlobalGameManager.gameTimer - runtime.Time.TimeSinceLevelLoad < 30f) GlobalGameManager.gameTimer += 120f;
            long at = GC.GetAllocatedBytesForCurrentThread(), physicsAt = runtime.Physics.StepAllocatedBytes;
            runtime.Step();
            // Ours only: the physics library's allocations inside its steps are left out.
            long physics = runtime.Physics.StepAllocatedBytes - physicsAt;
            long used = GC.GetAllocatedBytesForCurrentThread() - at - physics;
            if (perFrame && (used > 0 || physics > 0))
                Console.WriteLine(FormattableString.Invariant($"frame {i}: {used} bytes, physics library {physics}; shot {GlobalGameManager.shootHappened} goal {GlobalGameManager.goalHappened} turn {GlobalGameManager.round} clock {GlobalGameManager.gameTimer - runtime.Time.TimeSinceLevelLoad:0.0}"));
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Thread.Sleep(500);
        Console.WriteLine(FormattableString.Invariant($"{scene}: {bytes / (double)frames:0.##} bytes/frame over {frames} frames, {listener.Total} ticks"));
        foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value))
            Console.WriteLine($"{n,6} {type}");
        return 0;
    }

    private sealed class TickListener : EventListener
    {
        public readonly Dictionary<string, int> Counts = new();
        public int Total;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            lock (Counts)
            {
                Counts[type] = Counts.GetValueOrDefault(type) + 1;
                Total++;
            }
        }
    }
}
