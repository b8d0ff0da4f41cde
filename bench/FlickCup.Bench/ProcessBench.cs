using System.Diagnostics;
using System.Globalization;

namespace FlickCup.Bench;

/// <summary>
/// The game as a player starts it: one process of the Release build per run, timed from start to exit,
/// with its peak resident memory (the kernel's high-water mark, read while it runs).
/// </summary>
public static class ProcessBench
{
    private const int Runs = 5;
    private const int MemoryRuns = 3;

    public static IEnumerable<Benchmark> Benchmarks()
    {
        yield return new Benchmark("match_process_seconds", "s", () => Program.Median(Runs, () => Run("--headless", "--scene", "Game", "--autoplay").seconds));
        yield return new Benchmark("peak_memory_headless_match", "MB", () => Program.Median(MemoryRuns, () => Run("--headless", "--scene", "Game", "--autoplay").peakMb));
        // The menu is drawn on the first frame (the start-up scene forwards to it at once); the second frame has run its start too.
        yield return new Benchmark("window_startup_seconds", "s", () => Program.Median(Runs, () => Run("--frames", "2").seconds), NeedsDisplay: true);
        // Ten seconds of a computer-played match at the window's own pace, the heaviest screen to draw.
        yield return new Benchmark("peak_memory_window_match", "MB", () => Program.Median(MemoryRuns, () => Run("--scene", "Game", "--autoplay", "--frames", "600").peakMb), NeedsDisplay: true);
    }

    /// <summary>The game's Release build: the one in the source tree when it is there, else the copy beside the bench.</summary>
    public static string GameDll
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, "FlickCup.slnx"))) continue;
                var built = Path.Combine(dir.FullName, "src", "FlickCup", "bin", "Release", "net10.0", "FlickCup.dll");
                if (File.Exists(built)) return built;
                break;
            }
            return Path.Combine(AppContext.BaseDirectory, "FlickCup.dll");
        }
    }

    /// <summary>Runs the game once with a fresh preferences folder; fails unless it exits with 0.</summary>
    public static (double seconds, double peakMb) Run(params string[] args)
    {
        var prefs = Directory.CreateTempSubdirectory("flickcup-bench-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(GameDll);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--prefs");
            start.ArgumentList.Add(prefs.FullName);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            long peakKb = 0;
            while (!process.WaitForExit(10)) peakKb = Math.Max(peakKb, HighWaterKb(process.Id));
            double seconds = clock.Elapsed.TotalSeconds;
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"the game exited with {process.ExitCode}: {stderr.Result}{stdout.Result}");
            return (seconds, peakKb / 1024.0);
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
    }

    /// <summary>VmHWM of a running process in kB (0 once it is gone).</summary>
    private static long HighWaterKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
