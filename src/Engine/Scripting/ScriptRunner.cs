/*
 * Plays a parsed Script against a host and turns the outcome into the run's exit code. Run takes
 * the commands in order and passes them, except quit, to Execute, which acts through the Driver or
 * checks game state and returns a failure message or null. The Driver is given this class's Step,
 * so frames spent on waits, clicks and flicks all go through the host and add to one count. A quit
 * request on the runtime is the shared stop signal: Step may raise it, and both the Driver's loops
 * and Run watch for it.
 */
using System.Globalization;

namespace FlickCup.Engine;

/// <summary>
/// Plays a script through a host, one command after another; every frame goes through the host, so a
/// windowed run also draws. A failed expectation prints "line N: expected ..., found ..." and ends the run
/// with exit code 3.
/// </summary>
public sealed class ScriptRunner
{
    public const int ExpectationFailed = 3;

    private readonly IGameHost _host;
    private readonly Script _script;
    private readonly TextWriter _stderr;
    private readonly Driver _driver;
    /// <summary>
    /// Frames stepped since construction, those inside Driver calls included; Run compares it with
    /// the frame limit and does not reset it.
    /// </summary>
    private long _frames;

    public ScriptRunner(IGameHost host, Script script, TextWriter stderr)
    {
        _host = host;
        _script = script;
        _stderr = stderr;
        _driver = new Driver(host.Runtime, Step);
    }

    private GameRuntime Runtime => _host.Runtime;

    /// <summary>Runs the script, then (with a frame limit) on until that frame; returns the run's exit code.</summary>
    public int Run(long frameLimit = 0)
    {
        // Real input is off while commands play, and the finally block restores the host's setting
        // even if a command throws. Frames run after the script therefore use the restored
        // setting.
        bool realInput = _host.UseRealInput;
        _host.UseRealInput = false;
        try
        {
            foreach (var command in _script.Lines)
            {
                if (Runtime.QuitRequested)
                {
                    // Warns only when the limit was reached with commands still unplayed; any
                    // other quit ends the script without this message.
                    if (frameLimit > 0 && _frames >= frameLimit)
                        Runtime.Log.Warn($"script stopped before line {command.Line}: the frame limit of {frameLimit} was reached");
                    return Runtime.ExitCode;
                }
                if (command.Verb == "quit")
                {
                    // Passing the current exit code keeps it unchanged. Returning here also skips
                    // the extra frames up to the limit.
                    Runtime.Quit(Runtime.ExitCode);
                    return Runtime.ExitCode;
                }
                var failure = Execute(command);
                if (failure != null)
                {
                    _stderr.WriteLine($"line {command.Line}: {failure}");
                    Runtime.Log.Info($"script failed at line {command.Line}: {failure}");
                    Runtime.Quit(ExpectationFailed);
                    return Runtime.ExitCode;
                }
            }
        }
        finally
        {
            _host.UseRealInput = realInput;
        }
        while (frameLimit > 0 && _frames < frameLimit && !Runtime.QuitRequested) Step();
        // With a limit of 600 and 450 frames used by the script, the loop above plays 150 more;
        // with a limit of 0 it plays none.
        Runtime.Quit(Runtime.ExitCode);
        return Runtime.ExitCode;
    }

    private void Step()
    {
        // Counted before the host is called, so a frame on which the host ends the run is
        // included.
        _frames++;
        // A host that ends the run (window closed) without asking the game to quit still stops the script.
        if (!_host.Frame() && !Runtime.QuitRequested) Runtime.Quit(Runtime.ExitCode);
    }

    /// <summary>Runs one command; returns what went wrong ("expected ..., found ...") or null.</summary>
    private string? Execute(ScriptCommand c)
    {
        // Wait, frames and key report success even if a quit cut them short; Run notices the quit
        // before the next command.
        switch (c.Verb)
        {
            case "wait": _driver.Seconds(c.X); return null;
            case "wait-for":
                // The scene may change while waiting (a match ending in the tournament screen): look in the current one.
                return _driver.Until(() => Runtime.ActiveScene.Find(c.Text) != null, c.X) ? null
                    : Runtime.QuitRequested ? $"expected an active object \"{c.Text}\", found the run ending first"
                    : $"expected an active object \"{c.Text}\" within {c.X.ToString(CultureInfo.InvariantCulture)} s, found none on scene {SceneName}";
            case "frames": _driver.Frames(c.Count); return null;
            case "click":
                // The button is looked up once, with no waiting, so a script needs a wait-for
                // first if the screen is still to appear.
                return _driver.Click(c.Text) ? null
                    : $"expected a pressable button \"{c.Text}\" on scene {SceneName}, found none";
            case "key": _driver.Key(c.Key, c.Mode); return null;
            case "flick":
                // Driver.Flick returns false for a missing camera and for a missing unit alike;
                // testing the camera first leaves the unit as the cause below.
                if (Runtime.Camera == null) return $"expected a camera on scene {SceneName} to flick with, found none";
                return _driver.Flick(c.Text, c.X, c.Y) ? null
                    : $"expected a unit named \"{c.Text}\" on scene {SceneName}, found none";
            case "pointer":
                return _driver.Pointer(c.X, c.Y, c.Mode ?? "move") ? null
                    : $"expected a camera on scene {SceneName} to place the pointer, found none";
            case "expect-scene":
                return SceneName == c.Text ? null : $"expected scene \"{c.Text}\", found \"{SceneName}\"";
            case "expect-text":
                // Inactive objects count, so a hidden label can be checked. This lookup comes
                // first because TextOf returns null both for no object and for one without a
                // label.
                var go = Runtime.ActiveScene.FindIncludingInactive(c.Target);
                if (go == null) return $"expected {c.Target} to show \"{c.Text}\", found no object {c.Target} on scene {SceneName}";
                var shown = _driver.TextOf(c.Target);
                if (shown == null) return $"expected {c.Target} to show \"{c.Text}\", found an object without a text label";
                return shown == c.Text ? null : $"expected {c.Target} to show \"{c.Text}\", found \"{shown}\"";
            case "expect-pref":
                var prefs = Runtime.Prefs;
                // Both sides become strings so that one comparison covers "absent" too: a stored 0
                // gives "0" and does not match a missing key.
                string found = prefs.HasKey(c.Target) ? prefs.GetInt(c.Target).ToString(CultureInfo.InvariantCulture) : "absent";
                string expected = c.Value?.ToString(CultureInfo.InvariantCulture) ?? "absent";
                return found == expected ? null : $"expected pref \"{c.Target}\" {expected}, found {found}";
            case "screenshot":
                // A screenshot that isn't saved is only logged and never fails the script, so the
                // same script can run headless.
                if (_host.Screenshot(c.Text)) Runtime.Log.Info($"screenshot saved: {c.Text}");
                else if (Runtime.Options.Headless) Runtime.Log.Info($"screenshot {c.Text} skipped: no window in a headless run");
                else Runtime.Log.Warn($"screenshot {c.Text} could not be saved");
                return null;
            default:
                // Reached if the parser accepts a verb that has no case here; quit doesn't get
                // this far because Run handles it.
                throw new InvalidOperationException($"script command {c.Verb} has no runner");
        }
    }

    private string SceneName => Runtime.ActiveScene.Name;
}
