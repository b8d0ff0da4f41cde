/*
 * Turns the argument list into a RunOptions, a request for help or a one-line error, without
 * touching files or the console. Parse walks the arguments once from left to right; three local
 * functions share the loop index and the error variable, so reading a value can consume the next
 * argument and a mistake ends the parse. Scene names come in from the caller, which lets the same
 * list serve the check here and the text of Usage. GameLauncher.Run is the caller that prints the
 * outcome and picks the exit code.
 */
using System.Globalization;

namespace FlickCup.Engine;

/// <summary>What the command line asked for: options to run with, the help text, or a mistake to report.</summary>
public sealed class CommandLineResult
{
    /// <summary>
    /// Null when help was asked for or an error was found; Parse sets just one of the three
    /// properties, so callers can test ShowHelp first and then take null Options to mean Error is
    /// set.
    /// </summary>
    public RunOptions? Options { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>The mistake in one line ("unknown option --foo"); null when the line was good.</summary>
    public string? Error { get; init; }
}

/// <summary>Parses the game's flags. Values follow their flag as the next argument or after '=' (--seed=7).</summary>
public static class CommandLine
{
    /// <summary>The usage text; the scene names are those of the build list.</summary>
    public static string Usage(IEnumerable<string> sceneNames) =>
        $"""
        Usage: FlickCup [options]
          (from a checkout: dotnet run --project src/FlickCup -c Release -- [options])

          --headless        run without a window or sound; fixed 1/60 s frames, as fast as the machine allows
          --realtime        with --headless, pace the frames to the wall clock as a window would
          --prefs DIR       folder of preferences.json (default $XDG_CONFIG_HOME/flickcup, else ~/.config/flickcup)
          --scene NAME      first scene (default Startup); one of: {string.Join(", ", sceneNames)}
          --script FILE     play the commands in FILE, then quit (see README.md for the commands)
          --frames N        quit after N frames; with --script, run on until frame N once the script ends
          --seed N          seed the random source with the integer N, so a run can be repeated
          --log FILE        write the diagnostic log to FILE; --log - writes it to stderr
          --autoplay        the computer also plays side 1, in every match and shoot-out of the run
          --config FILE     read the services configuration from FILE (JSON) instead of the shipped one
          --help, -h        print this text and exit

        Exit codes: 0 finished, 1 error, 2 bad command line or script, 3 a script expectation failed.

        """;

    /// <summary>
    /// A repeated flag overwrites its earlier value, so the last one wins. The first mistake
    /// discards the options gathered up to then.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames)
    {
        // Checked before the loop, so help wins over mistakes elsewhere on the line, and even over
        // its place as a value: "--prefs -h" shows the help.
        if (args.Any(a => a is "--help" or "-h")) return new CommandLineResult { ShowHelp = true };
        var o = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--log=a=b" gives the flag "--log" and the value
            // "a=b". Requiring eq > 2 means at least one character of name after the dashes;
            // "--=x" stays whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? error = null;
            string Value()
            {
                if (inline != null) return inline;
                // Taking the next argument moves the loop index on, so it isn't parsed again as a
                // flag. Only a leading "--" stops it: "--log -" and "--seed -5" work, while a
                // value that itself begins with "--" needs the '=' form.
                if (i + 1 < args.Count && !(args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                    return args[++i];
                return "";
            }
            string? Required(string what)
            {
                var v = Value();
                // An empty value counts as missing, so "--prefs=" is reported just like a bare
                // "--prefs".
                if (v.Length == 0) { error = $"{flag} needs {what}"; return null; }
                return v;
            }
            bool NoValue()
            {
                // Only the '=' form is caught here. In "--autoplay yes" the flag is accepted and
                // "yes" then fails on the next pass as an unexpected argument.
                if (inline == null) return true;
                error = $"{flag} takes no value";
                return false;
            }

            switch (flag)
            {
                case "--headless": if (NoValue()) o.Headless = true; break;
                case "--realtime": if (NoValue()) o.Realtime = true; break;
                case "--autoplay": if (NoValue()) o.Autoplay = true; break;
                // Required returns null after setting the error, and ?? then leaves the option as
                // it was.
                case "--prefs": o.PrefsDir = Required("a folder") ?? o.PrefsDir; break;
                case "--script": o.ScriptPath = Required("a file") ?? o.ScriptPath; break;
                case "--config": o.ConfigPath = Required("a file") ?? o.ConfigPath; break;
                case "--log": o.LogPath = Required("a file, or - for stderr") ?? o.LogPath; break;
                case "--scene":
                    var scene = Required("a scene name");
                    if (scene == null) break;
                    if (!sceneNames.Contains(scene)) error = $"no scene named \"{scene}\" (scenes: {string.Join(", ", sceneNames)})";
                    else o.StartScene = scene;
                    break;
                case "--frames":
                    var frames = Required("a number of frames");
                    if (frames == null) break;
                    // NumberStyles.None admits digits alone, so "+5", "-5" and " 5" are refused
                    // along with 0 and numbers too large for a long.
                    if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        error = $"--frames needs a whole number of at least 1, not \"{frames}\"";
                    else o.Frames = n;
                    break;
                case "--seed":
                    var seed = Required("an integer");
                    if (seed == null) break;
                    // A leading sign is allowed, so -5 is a valid seed; 2147483648 is one past the
                    // int range and is refused.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        error = $"--seed needs a 32-bit integer, not \"{seed}\"";
                    else o.Seed = s;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option {flag}" : $"unexpected argument \"{arg}\"";
                    break;
            }
            if (error != null) return new CommandLineResult { Error = error };
        }
        // Tests and scripted runs stop at the first fault; a player's windowed game logs it and plays on.
        o.Strict = o.Headless || o.ScriptPath != null;
        return new CommandLineResult { Options = o };
    }
}
