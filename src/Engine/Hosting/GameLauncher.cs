/*
 * Validation comes first and costs nothing to abandon: flags, script, configuration path and
 * display are checked before the log is opened or the runtime built. After that Run owns the
 * runtime, the host and any log file, and its finally block closes them however the run ends.
 * Frames are driven either by ScriptRunner or by RunFrames, and both yield the process exit code.
 */
namespace FlickCup.Engine;

/// <summary>
/// Starts a run from the command line: parses the flags, opens the log, builds the runtime, picks the host
/// (headless, or a window), plays the script or runs frames, and returns the process exit code.
/// </summary>
public static class GameLauncher
{
    /// <summary>
    /// These values are also listed in the text of CommandLine.Usage, so change the two together.
    /// Run can return other codes too, since a finished run passes on what the script runner or the
    /// runtime reports.
    /// </summary>
    public const int Ok = 0;
    public const int Error = 1;
    public const int Usage = 2;

    /// <param name="createWindowHost">Opens the game's window; null when this build has none.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, IReadOnlyList<SceneDefinition> buildList,
        Func<GameRuntime, IGameHost>? createWindowHost)
    {
        var scenes = buildList.Select(d => d.Name).ToList();
        var parsed = CommandLine.Parse(args, scenes);
        if (parsed.ShowHelp)
        {
            stdout.Write(CommandLine.Usage(scenes));
            return Ok;
        }
        // Help was handled above, so null Options here means Error holds the message.
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine($"FlickCup: {parsed.Error}");
            stderr.Write(CommandLine.Usage(scenes));
            return Usage;
        }

        // Read and parsed up front, so a script with a syntax error stops the run before a window
        // opens.
        Script? script = null;
        if (options.ScriptPath != null)
        {
            string text;
            try { text = File.ReadAllText(options.ScriptPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"FlickCup: cannot read the script {options.ScriptPath}: {e.Message}");
                return Usage;
            }
            try { script = Script.Parse(text); }
            catch (ScriptSyntaxException e)
            {
                stderr.WriteLine($"{options.ScriptPath}: {e.Message}");
                return Usage;
            }
        }
        // Only existence is checked here; the contents are not read at this point.
        if (options.ConfigPath != null && !File.Exists(options.ConfigPath))
        {
            stderr.WriteLine($"FlickCup: no configuration file {options.ConfigPath}");
            return Usage;
        }
        if (!options.Headless && !HasDisplay())
        {
            stderr.WriteLine("FlickCup: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without one");
            return Error;
        }
        if (!options.Headless && createWindowHost == null)
        {
            stderr.WriteLine("FlickCup: this build cannot open a window; run with --headless");
            return Error;
        }

        TextWriter? logWriter = null;
        // The caller's stderr is borrowed here, whereas a file opened below belongs to this
        // method; the finally block tells them apart by reference.
        if (options.LogPath == "-") logWriter = stderr;
        else if (options.LogPath != null)
        {
            // An existing log is overwritten. AutoFlush pushes each write out at once, so the
            // lines before a crash still reach the file.
            try { logWriter = new StreamWriter(options.LogPath, append: false) { AutoFlush = true }; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                stderr.WriteLine($"FlickCup: cannot write the log {options.LogPath}: {e.Message}");
                return Usage;
            }
        }

        var log = new GameLog(logWriter, stderr);
        GameRuntime? runtime = null;
        IGameHost? host = null;
        try
        {
            // The order matters: the host is built around the runtime, and both exist before Boot
            // starts the first scene.
            runtime = new GameRuntime(options, buildList, log);
            host = options.Headless ? new HeadlessHost(runtime) : createWindowHost!(runtime);
            runtime.Boot(options.StartScene);
            return script != null ? new ScriptRunner(host, script, stderr).Run(options.Frames) : RunFrames(host, options.Frames);
        }
        catch (Exception e)
        {
            // The full exception with its stack trace goes to the log, while the player sees one
            // line on stderr.
            log.Info(e.ToString());
            stderr.WriteLine($"FlickCup: unexpected error: {e.GetType().Name}: {e.Message}");
            return Error;
        }
        finally
        {
            try
            {
                // The host goes first because closing it still uses the runtime:
                // WindowHost.Dispose writes its frame statistics through Runtime.Log. For the same
                // reason the log writer is closed last. An exception here is reported but leaves
                // the exit code unchanged.
                host?.Dispose();
                runtime?.Dispose();
            }
            catch (Exception e)
            {
                stderr.WriteLine($"FlickCup: error while closing: {e.GetType().Name}: {e.Message}");
            }
            if (logWriter != null && !ReferenceEquals(logWriter, stderr)) logWriter.Dispose();
        }
    }

    /// <summary>
    /// A limit of 0 or less means no limit, and the loop then runs until the host's Frame returns
    /// false. With a limit of 3, the third successful frame brings the count to 3 and breaks out.
    /// </summary>
    private static int RunFrames(IGameHost host, long frameLimit)
    {
        long frames = 0;
        while (host.Frame())
            if (frameLimit > 0 && ++frames >= frameLimit) break;
        // The window host can end the loop because its window was closed, with no quit requested
        // yet, so the quit is made here. Passing the current ExitCode back in keeps a code the
        // game has already set.
        host.Runtime.Quit(host.Runtime.ExitCode);
        return host.Runtime.ExitCode;
    }

    /// <summary>False on Linux and the BSDs when neither an X nor a Wayland display is set (opening a window would crash).</summary>
    public static bool HasDisplay()
    {
        // Other systems don't announce a display through these variables, so they pass unchecked.
        // A variable set to an empty string counts as unset.
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
