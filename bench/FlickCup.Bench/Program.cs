namespace FlickCup.Bench;

/// <summary>One figure: a name, how to measure it, and its unit.</summary>
public sealed record Benchmark(string Name, string Unit, Func<double> Measure);

/// <summary>
/// Runs every registered benchmark and prints one line per figure: "name value unit".
/// `--only TEXT` runs those whose name contains TEXT. Add a benchmark class and one line to <see cref="All"/>.
/// </summary>
public static class Program
{
    private static IEnumerable<Benchmark> All()
    {
        foreach (var b in EngineBench.Benchmarks()) yield return b;
        foreach (var b in MatchBench.Benchmarks()) yield return b;
    }

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "tune") return MatchTuning.Run(args[1..]);
        if (args.Length > 0 && args[0] == "allocs") return AllocProbe.Run(args[1..]);
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else
            {
                Console.Error.WriteLine("usage: FlickCup.Bench [--only TEXT] | tune [unitMass unitDrag ballMass unitBounce ballBounce borderBounce [matches]]");
                return 2;
            }
        }
        int ran = 0;
        foreach (var b in All())
        {
            if (only != null && !b.Name.Contains(only, StringComparison.Ordinal)) continue;
            double value = b.Measure();
            Console.WriteLine(FormattableString.Invariant($"{b.Name} {value:0.##} {b.Unit}"));
            ran++;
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
}
