namespace FlickCup.Engine;

/// <summary>
/// The development log: the game's diagnostic lines, one per line. Never shown to the player.
/// Warnings also go to stderr so that a person running the game sees them.
/// </summary>
public sealed class GameLog
{
    private readonly TextWriter? _writer;
    private readonly TextWriter? _warnings;
    private readonly object _lock = new();

    /// <summary>Optional in-memory copy of every line (tests read it).</summary>
    public List<string>? Captured { get; set; }

    public GameLog(TextWriter? writer = null, bool warningsToStderr = true)
        : this(writer, warningsToStderr ? Console.Error : null) { }

    /// <summary>A log whose warnings also go to <paramref name="warnings"/> (unless that is the log's own writer).</summary>
    public GameLog(TextWriter? writer, TextWriter? warnings)
    {
        _writer = writer;
        _warnings = ReferenceEquals(warnings, writer) ? null : warnings;
    }

    public void Info(string line)
    {
        lock (_lock)
        {
            Captured?.Add(line);
            _writer?.WriteLine(line);
        }
    }

    public void Warn(string line)
    {
        lock (_lock)
        {
            Captured?.Add(line);
            _writer?.WriteLine("warning: " + line);
            _warnings?.WriteLine("warning: " + line);
        }
    }

    public void Flush()
    {
        lock (_lock) _writer?.Flush();
    }
}
