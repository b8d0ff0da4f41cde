/*
 * Exercises the command line from argument parsing to exit code. Most tests run the program inside
 * the test process through Launch, which captures both output streams; the parsing tests call
 * CommandLine.Parse alone, and the fault test calls GameLauncher with a scene list of its own.
 * Only the last test starts the built game as a separate process and reads the preferences it
 * leaves behind. Exit codes are part of the contract: 0 for success, 1 for a failed run and 2 for
 * a mistake in the arguments.
 */
using System.Diagnostics;
using System.Text.Json;
using FlickCup.Engine;

namespace FlickCup.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share this
    /// folder, and Dispose removes it with whatever the run wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    internal static (int code, string stdout, string stderr) Launch(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The number in a skin key is the team's table row plus one: skin-1 stands for row 0 and
    /// skin-18 for row 17.
    /// </summary>
    private static readonly string[] GrantedKeys =
        { "shopItem-1", "shopItem-2", "skin-1", "skin-2", "skin-4", "skin-6", "skin-8", "skin-13", "skin-14", "skin-17", "skin-18" };

    /// <summary>
    /// A case gives the expected fragment of the message first and the arguments after it. The
    /// cases cover missing, malformed and out-of-range values: 99999999999 does not fit in 32 bits,
    /// 0 frames is refused, and in "--prefs --headless" the second flag is not swallowed as the
    /// folder's name.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--headless", "--bogus")]
    [InlineData("unexpected argument \"stray\"", "--headless", "stray")]
    [InlineData("--frames needs", "--headless", "--frames")]
    [InlineData("--frames needs a whole number", "--headless", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--headless", "--frames", "ten")]
    [InlineData("--seed needs a 32-bit integer", "--headless", "--seed", "1.5")]
    [InlineData("--seed needs a 32-bit integer", "--headless", "--seed", "99999999999")]
    [InlineData("no scene named \"Nowhere\"", "--headless", "--scene", "Nowhere")]
    [InlineData("--prefs needs a folder", "--prefs", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("cannot read the script", "--headless", "--script", "/no/such/script.txt")]
    [InlineData("no configuration file", "--headless", "--config", "/no/such/config.json")]
    [InlineData("cannot write the log", "--headless", "--log", "/no/such/folder/run.log")]
    public void MistakesPrintUsageToStderrAndExit2(string message, params string[] args)
    {
        var (code, stdout, stderr) = Launch(args);
        Assert.Equal(2, code);
        // Usage errors must leave stdout empty, so that a caller piping the output does not
        // mistake them for results.
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
    }

    [Fact]
    public void HelpPrintsEveryFlagToStdoutAndExits0()
    {
        // Help takes precedence over the unknown option after it; otherwise this would exit with
        // 2.
        var (code, stdout, stderr) = Launch("--headless", "--help", "--bogus");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        foreach (var flag in new[] { "--headless", "--realtime", "--prefs DIR", "--scene NAME", "--script FILE", "--frames N",
                     "--seed N", "--log FILE", "--log -", "--autoplay", "--config FILE", "--help" })
            Assert.Contains(flag, stdout);
        Assert.Contains("Startup, Menu, Config, Game, Penalty, Shop, ShopTeam, ShopFormation, Tournament, BuyCoinPack", stdout);
    }

    [Fact]
    public void FlagsFillTheRunOptions()
    {
        var scenes = SceneNames.BuildOrder;
        // Both spellings of a value are covered, "--script s.txt" and "--script=s.txt". The values
        // "-3" and "-" begin with a dash and must still be read as values.
        var o = CommandLine.Parse(new[] { "--headless", "--realtime", "--prefs", "p", "--scene", "Shop", "--script=s.txt",
            "--frames", "5", "--seed", "-3", "--log", "-", "--autoplay", "--config", "c.json" }, scenes).Options!;
        Assert.True(o.Headless && o.Realtime && o.Autoplay && o.Strict);
        Assert.Equal(("p", "Shop", "s.txt", 5L, -3, "-", "c.json"), (o.PrefsDir, o.StartScene, o.ScriptPath, o.Frames, o.Seed, o.LogPath, o.ConfigPath));

        // An absent seed stays null rather than becoming 0, so it can be told apart from a seed of
        // 0.
        var defaults = CommandLine.Parse(Array.Empty<string>(), scenes).Options!;
        Assert.Equal((false, null, null, 0L, (int?)null), (defaults.Headless, defaults.PrefsDir, defaults.StartScene, defaults.Frames, defaults.Seed));
    }

    /// <summary>
    /// Strict is the opposite of the first parameter. Headless or scripted runs are strict and stop
    /// at a fault; a windowed run stays forgiving, also when it names a preferences folder.
    /// </summary>
    [Theory]
    [InlineData(false, "--headless")]
    [InlineData(false, "--script", "s.txt")]
    [InlineData(true)]
    [InlineData(true, "--prefs", "p")]
    public void OnlyAPlainWindowedGamePlaysOnAfterAFault(bool forgiving, params string[] args) =>
        Assert.Equal(!forgiving, CommandLine.Parse(args, SceneNames.BuildOrder).Options!.Strict);

    [Fact]
    public void WindowWithoutDisplaySuggestsHeadless()
    {
        // Environment variables belong to the whole test process, so both are remembered here and
        // put back in the finally block even when an assertion fails. Setting one to null removes
        // it.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var (code, _, stderr) = Launch("--prefs", _dir);
            Assert.Equal(1, code);
            Assert.Contains("--headless", stderr);
            Assert.Single(stderr.TrimEnd().Split('\n'));
            // The start has to fail before any preferences are written.
            Assert.False(File.Exists(Path.Combine(_dir, "preferences.json")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    /// <summary>
    /// Faults in its first update, which lets the test below check an error raised while frames are
    /// running.
    /// </summary>
    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("the goal net came loose");
    }

    /// <summary>
    /// One case throws during a frame and the other while the scene is being built. Both must end
    /// alike: exit code 1, a single line on stderr with the exception's type and message, and the
    /// stack trace in the log file.
    /// </summary>
    [Theory]
    [InlineData("update")]
    [InlineData("scene builder")]
    public void FaultExits1WithOneLineAndTheStackOnlyInTheLog(string where)
    {
        var log = Path.Combine(_dir, "run.log");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Action<Scene> build = where == "update"
            ? s => s.Create("x").AddComponent<Throws>()
            : _ => throw new InvalidOperationException("the goal net came loose");

        // Handing over a scene list replaces the game's own scenes, so the broken scene is the one
        // that starts.
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "5", "--prefs", _dir, "--log", log }, stdout, stderr,
            new[] { new SceneDefinition("Broken", build) }, null);

        Assert.Equal(1, code);
        // Single fails on a second line, which is how a stack trace leaking to stderr would be
        // noticed.
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.Contains("InvalidOperationException: the goal net came loose", line);
        Assert.Contains(" at ", File.ReadAllText(log)); // the stack trace
    }

    [Fact]
    public void LogDashWritesTheDiagnosticLinesToStderr()
    {
        var (code, _, stderr) = Launch("--headless", "--frames", "3", "--prefs", _dir, "--log", "-");
        Assert.Equal(0, code);
        Assert.Contains("scene loaded: Menu", stderr);
    }

    [Fact]
    public void RealtimeRunKeepsToTheWallClock()
    {
        var clock = Stopwatch.StartNew();
        var (code, _, _) = Launch("--headless", "--realtime", "--frames", "30", "--prefs", _dir);
        Assert.Equal(0, code);
        // At 60 frames a second, 30 frames take 0.5 s. The lower bound leaves a little slack for
        // the first and last frame; the upper one leaves room for a slow machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.45, 5);
    }

    [Fact]
    public void HeadlessMenuRunOfTheBuiltGameLeavesTheFirstRunGrant()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FlickCup.dll"), "--headless", "--scene", "Menu", "--frames", "10", "--prefs", _dir })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both pipes are drained at the same time. Reading one to its end first could block for
        // good, because the game would stall once the other pipe's buffer was full.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stdout} {stderr.Result}");
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(_dir, "preferences.json")))!;
        // The menu's consent notice records a refusal at its first frame; everything else is the grant.
        Assert.Equal(0, saved[PrefKeys.ShowPersonalizedAds]);
        saved.Remove(PrefKeys.ShowPersonalizedAds);
        // Both sides are sorted ordinally, so the order of keys in the file does not matter, but
        // an extra or missing key does.
        Assert.Equal(GrantedKeys.Order(StringComparer.Ordinal), saved.Keys.Order(StringComparer.Ordinal));
        Assert.All(saved.Values, v => Assert.Equal(1, v));
    }
}
