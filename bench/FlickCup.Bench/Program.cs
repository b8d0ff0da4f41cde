using System.Globalization;

namespace FlickCup.Bench;

/// <summary>One figure: a name, how to measure it, and its unit; some need a display to open a window on.</summary>
public sealed record Benchmark(string Name, string Unit, Func<double> Measure, bool NeedsDisplay = false);

/// <summary>
/// Runs every registered benchmark and prints one line per figure: "name value unit", after the machine's
/// core count. `--only TEXT` runs those whose name contains TEXT. Window figures need a display (run the
/// bench under xvfb-run with LIBGL_ALWAYS_SOFTWARE=1 for comparable software-rendering figures); without
/// one they are skipped with a note on stderr. Add a benchmark class and one line to <see cref="All"/>.
/// Other modes: `tune ...` (physics tuning), `allocs ...` (where allocations come from), `fingerprint` (has the motion changed?).
/// </summary>
public static class Program
{
    private static IEnumerable<Benchmark> All()
    {
        foreach (var b in EngineBench.Benchmarks()) yield return b;
        foreach (var b in MatchBench.Benchmarks()) yield return b;
        foreach (var b in ProcessBench.Benchmarks()) yield return b;
        foreach (var b in WindowBench.Benchmarks()) yield return b;
    }

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "tune") return MatchTuning.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fingerprint") return Fingerprint.Run();
        if (args.Length > 0 && args[0] == "allocs") return AllocProbe.Run(args[1..]);
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else
            {
                Console.Error.WriteLine("usage: FlickCup.Bench [--only TEXT] | tune [unitMass unitDrag ballMass unitBounce ballBounce borderBounce [matches]] | allocs [SCENE [FRAMES]] [nocd] [frames] | fingerprint");
                return 2;
            }
        }
        bool display = Engine.WindowHost.HasDisplay();
        Console.WriteLine($"machine_cores {Environment.ProcessorCount} cores");
        int ran = 0;
        foreach (var b in All())
        {
            if (only != null && !b.Name.Contains(only, StringComparison.Ordinal)) continue;
            ran++;
            if (b.NeedsDisplay && !display)
            {
                Console.Error.WriteLine($"{b.Name} skipped: no display (run under xvfb-run)");
                continue;
            }
            double value = b.Measure();
            Console.WriteLine(FormattableString.Invariant($"{b.Name} {value:0.##} {b.Unit}"));
        }
        if (ran == 0)
        {
            Console.Error.WriteLine($"no benchmark matches '{only}'");
            return 1;
        }
        return 0;
    }

    /// <summary>The median of several runs of a measurement.</summary>
    public static double Median(int runs, Func<double> measure)
    {
        var values = new double[runs];
        for (int i = 0; i < runs; i++) values[i] = measure();
        Array.Sort(values);
        return runs % 2 == 1 ? values[runs / 2] : (values[runs / 2 - 1] + values[runs / 2]) / 2;
    }

    /// <summary>The game's bundled typeface, as the game's own window uses it.</summary>
    public static string FontFile =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), "*.ttf").FirstOrDefault() ?? "";
}
