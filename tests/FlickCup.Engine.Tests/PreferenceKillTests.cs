using System.Diagnostics;
using System.Text.Json;

namespace FlickCup.Engine.Tests;

/// <summary>
/// Kills a process that saves preferences in a tight loop at random moments and checks, after every kill,
/// that what it left on disk is complete and never older than what an earlier run left.
/// </summary>
public sealed class PreferenceKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void FileSurvivesKillsAtAnyMoment()
    {
        var random = new Random(20261223);
        var soak = Path.Combine(AppContext.BaseDirectory, "PrefsSoak.dll");
        var main = Path.Combine(_dir, "preferences.json");
        int lastN = 0;
        var budget = Stopwatch.StartNew();

        for (int run = 0; run < 60; run++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(soak);
            psi.ArgumentList.Add(_dir);
            using var child = Process.Start(psi)!;
            var ready = child.StandardOutput.ReadLine();
            if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                Assert.Fail($"run {run}: child said {ready}: {child.StandardError.ReadToEnd()}");
            // The child starts from what the previous run left.
            Assert.Equal(lastN, int.Parse(ready["ready ".Length..]));

            Thread.Sleep(random.Next(0, 25));
            child.Kill(); // SIGKILL
            child.WaitForExit();

            // A save replaces the file in one rename, so preferences.json is there once the first save ended.
            if (!File.Exists(main))
            {
                Assert.Equal(0, lastN);
                continue;
            }
            var path = main;
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;
            int n = values.GetValueOrDefault("n"), a = values.GetValueOrDefault("a"), b = values.GetValueOrDefault("b");
            Assert.True(n >= lastN, $"run {run}: n went back from {lastN} to {n}");
            Assert.True(a == n || a == n - 1, $"run {run}: n={n} a={a}");
            Assert.Equal(-a, b);
            lastN = n;
        }

        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.True(lastN > 60, $"only {lastN} saves in all runs");
        // Opening in this process finds a good file and clears the temporary files the kills left.
        var warnings = new StringWriter();
        var prefs = PreferenceStore.Open(_dir, new GameLog(null, warnings));
        Assert.Equal(lastN, prefs.GetInt("n"));
        Assert.Equal("", warnings.ToString());
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.True(budget.Elapsed < TimeSpan.FromSeconds(60), $"took {budget.Elapsed}");
    }
}
