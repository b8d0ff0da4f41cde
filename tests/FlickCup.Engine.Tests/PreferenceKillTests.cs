using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace FlickCup.Engine.Tests;

/// <summary>
/// Kills a process that saves preferences in a tight loop at random moments and checks, after every kill,
/// that what it left on disk is complete and never older than what an earlier run left.
/// </summary>
public sealed class PreferenceKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void FileSurvivesKillsAtAnyMoment()
    {
        const int kills = 60;
        var random = new Random(20261223);
        var soak = Path.Combine(AppContext.BaseDirectory, "PrefsSoak.dll");
        var main = Path.Combine(_dir, "preferences.json");
        int lastN = 0, midSave = 0;
        var budget = Stopwatch.StartNew();

        for (int run = 0; run < kills; run++)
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

            Thread.Sleep(random.Next(0, 30));
            child.Kill(); // SIGKILL
            child.WaitForExit();

            // A temporary file left behind: the kill came in the middle of a save (the next start removes it).
            if (Directory.GetFiles(_dir, "*.tmp").Length > 0) midSave++;
            // A save replaces the file in one rename, so preferences.json is always there and complete.
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(main))!;
            int n = values.GetValueOrDefault("n"), a = values.GetValueOrDefault("a"), b = values.GetValueOrDefault("b");
            Assert.True(n > lastN, $"run {run}: n went from {lastN} to {n}");
            Assert.True(a == n || a == n - 1, $"run {run}: n={n} a={a}");
            Assert.Equal(-a, b);
            lastN = n;
        }

        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        output.WriteLine($"{kills} kills in {budget.Elapsed.TotalSeconds:0.0} s, {midSave} in the middle of a save; {lastN} rounds of saves survived");
        Assert.True(midSave > 0, "no kill landed in the middle of a save");
        // Opening in this process finds a good file and clears the temporary files the kills left.
        var warnings = new StringWriter();
        var prefs = PreferenceStore.Open(_dir, new GameLog(null, warnings));
        Assert.Equal(lastN, prefs.GetInt("n"));
        Assert.Equal("", warnings.ToString());
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
