/*
 * Turns script text into a list of typed commands without playing any of them, so a syntax error
 * on the last line surfaces before the first command runs. Parse skips blank and comment lines and
 * hands each remaining one to ParseLine, which splits off the verb, checks the number of words and
 * converts them into a ScriptCommand. The first bad line throws ScriptSyntaxException and no
 * Script is built. ScriptRunner matches the same verb strings, so a new verb must be handled in
 * both places and listed in Commands.
 */
using System.Globalization;

namespace FlickCup.Engine;

/// <summary>One parsed line of a script.</summary>
public sealed record ScriptCommand(int Line, string Verb)
{
    /// <summary>The identifier, object, key name, file or expected text, as the verb needs.</summary>
    public string Text { get; init; } = "";
    /// <summary>expect-text's label; expect-pref's key.</summary>
    public string Target { get; init; } = "";
    /// <summary>
    /// Seconds for wait and wait-for, DX for flick, the pitch x for pointer; verbs that don't use
    /// it leave it 0.
    /// </summary>
    public float X { get; init; }
    public float Y { get; init; }
    public int Count { get; init; }
    /// <summary>expect-pref's value; null for "absent".</summary>
    public int? Value { get; init; }
    /// <summary>
    /// Filled in for the key verb only; other commands hold the enum's default value, so check Verb
    /// before reading it.
    /// </summary>
    public Key Key { get; init; }
    /// <summary>key's edge ("down", "up", or null for both); pointer's mode ("down", "up", "move").</summary>
    public string? Mode { get; init; }
}

/// <summary>A script line that cannot be understood.</summary>
public sealed class ScriptSyntaxException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}

/// <summary>
/// A script of commands that plays a run, one per line. A line whose first character (after blanks) is '#'
/// is a comment; commands with a fixed number of words also end at a word that starts with '#'. click,
/// expect-text and screenshot take the rest of the line, spaces included.
/// </summary>
public sealed class Script
{
    /// <summary>
    /// Shown in the error for an unknown verb. It is plain text that nothing checks against the
    /// switch in ParseLine, so edit both together.
    /// </summary>
    public const string Commands =
        "wait SECONDS, wait-for OBJECT [SECONDS], frames N, click ID, key NAME [down|up], flick UNIT DX DY, pointer X Y [down|up|move], " +
        "expect-scene NAME, expect-text OBJECT TEXT, expect-pref KEY VALUE|absent, screenshot FILE, quit";

    private Script(List<ScriptCommand> commands) => Lines = commands;

    public IReadOnlyList<ScriptCommand> Lines { get; }

    public static Script Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Dropping '\r' lets files with Windows line ends parse. Trailing blanks go too, so
            // expect-text cannot ask for text that ends in a space.
            var line = lines[i].TrimEnd('\r', ' ', '\t');
            var trimmed = line.TrimStart(' ', '\t');
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            // Skipped lines still advance i, so the number in messages is the line's real position
            // in the text, counted from 1.
            commands.Add(ParseLine(i + 1, trimmed));
        }
        return new Script(commands);
    }

    private static ScriptCommand ParseLine(int n, string line)
    {
        // Verbs match by exact case. Cases that use rest keep a '#', while those that use words
        // lose it: "click #3" looks for "#3", but "wait 1 # pause" sees the single word "1".
        var (verb, rest) = SplitFirst(line);
        var words = Words(rest);
        ScriptSyntaxException Bad(string problem) => new(n, problem);
        void Arity(int min, int max, string usage)
        {
            if (words.Count < min || words.Count > max) throw Bad($"{verb} takes {usage}");
        }
        string RestOrFail(string usage) => rest.Length > 0 ? rest : throw Bad($"{verb} takes {usage}");

        switch (verb)
        {
            case "wait":
                Arity(1, 1, "a number of seconds");
                float seconds = Number(words[0]);
                if (seconds < 0) throw Bad($"wait takes a number of seconds, not \"{words[0]}\"");
                return new ScriptCommand(n, verb) { X = seconds };
            case "wait-for":
                Arity(1, 2, "an object name and optionally a number of seconds");
                // Without a second word the limit is 30 seconds, the same as the default of
                // Driver.Until.
                float limit = words.Count == 2 ? Number(words[1]) : 30f;
                if (limit < 0) throw Bad($"wait-for takes a number of seconds, not \"{words[1]}\"");
                return new ScriptCommand(n, verb) { Text = words[0], X = limit };
            case "frames":
                Arity(1, 1, "a number of frames");
                // NumberStyles.None admits digits only, so "-1", "+5" and "1.5" are refused, as is
                // a number too large for an int; 0 is accepted and runs no frame.
                if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                    throw Bad($"frames takes a whole number, not \"{words[0]}\"");
                return new ScriptCommand(n, verb) { Count = frames };
            case "click":
                return new ScriptCommand(n, verb) { Text = RestOrFail("a button identifier or name") };
            case "key":
                Arity(1, 2, "a key name and optionally down or up");
                if (!TryKey(words[0], out var key))
                    throw Bad($"unknown key \"{words[0]}\" (keys: {string.Join(", ", Enum.GetNames<Key>())})");
                // The edge is lowercased here, so "Down" works, because Driver.Key compares it
                // with lowercase words and treats anything else as a full press and release.
                string? edge = words.Count == 2 ? words[1].ToLowerInvariant() : null;
                if (edge is not (null or "down" or "up")) throw Bad($"key takes down or up after the name, not \"{words[1]}\"");
                return new ScriptCommand(n, verb) { Key = key, Text = words[0], Mode = edge };
            case "flick":
                Arity(3, 3, "a unit name and two distances, DX DY");
                return new ScriptCommand(n, verb) { Text = words[0], X = Number(words[1]), Y = Number(words[2]) };
            case "pointer":
                Arity(2, 3, "X Y and optionally down, up or move");
                string mode = words.Count == 3 ? words[2].ToLowerInvariant() : "move";
                if (mode is not ("down" or "up" or "move")) throw Bad($"pointer takes down, up or move after X Y, not \"{words[2]}\"");
                return new ScriptCommand(n, verb) { X = Number(words[0]), Y = Number(words[1]), Mode = mode };
            case "expect-scene":
                Arity(1, 1, "a scene name");
                return new ScriptCommand(n, verb) { Text = words[0] };
            case "expect-text":
                // "expect-text Score 2 - 1" gives the label "Score" and the text "2 - 1". With a
                // label alone the text is empty, which expects a label showing nothing.
                var (label, text) = SplitFirst(RestOrFail("an object name or path and the text it shows"));
                return new ScriptCommand(n, verb) { Target = label, Text = text };
            case "expect-pref":
                Arity(2, 2, "a key and an integer or absent");
                // Null stands for "absent" and so stays distinct from a stored 0.
                int? value = null;
                if (words[1] != "absent")
                {
                    if (!int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                        throw Bad($"expect-pref takes an integer or absent, not \"{words[1]}\"");
                    value = v;
                }
                return new ScriptCommand(n, verb) { Target = words[0], Value = value };
            case "screenshot":
                return new ScriptCommand(n, verb) { Text = RestOrFail("a file name") };
            case "quit":
                Arity(0, 0, "nothing");
                return new ScriptCommand(n, verb);
            default:
                throw Bad($"unknown command \"{verb}\" (commands: {Commands})");
        }

        // The invariant culture makes "0.5" read the same on each machine. IsFinite refuses NaN,
        // which would slip past the callers' "less than 0" checks, and infinity, which would make
        // a wait endless.
        float Number(string word) =>
            float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
                ? f : throw Bad($"\"{word}\" is not a number");
    }

    private static bool TryKey(string name, out Key key)
    {
        key = default;
        // Enum.TryParse also accepts digits, so "3" would otherwise pass as a key; IsDefined below
        // rejects results that are no named member.
        if (name.Length == 0 || !char.IsLetter(name[0])) return false; // no numeric enum values
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
    }

    private static (string first, string rest) SplitFirst(string s)
    {
        // Cuts at the first blank and drops further blanks before the rest: "click   Play Now"
        // gives "click" and "Play Now". Without a blank the rest is empty.
        int space = s.IndexOfAny([' ', '\t']);
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].TrimStart(' ', '\t'));
    }

    /// <summary>The words of the arguments, up to a word that begins a comment.</summary>
    private static List<string> Words(string rest)
    {
        var words = new List<string>();
        foreach (var w in rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Only a leading '#' starts a comment, so "Unit#2" stays a word. Removing empty
            // entries guarantees that w[0] exists.
            if (w[0] == '#') break;
            words.Add(w);
        }
        return words;
    }
}
