namespace FlickCup.Engine;

/// <summary>
/// The development log: the game's diagnostic lines, one per line. Never shown to the player.
/// Warnings also go to stderr so that a person running the game sees them.
/// </summary>
public sealed class GameLog
{
    private readonly TextWriter? _writer;
    private readonly bool _warningsToStderr;
    private readonly object _lock = new();

    /// <summary>Optional in-memory copy of every line (tests read it).</summary>
    public List<string>? Captured { get; set; }

    public GameLog(TextWriter? writer = null, bool warningsToStderr = true)
    {
        _writer = writer;
        _warningsToStderr = warningsToStderr;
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
            if (_warningsToStderr && !ReferenceEquals(_writer, Console.Error)) Console.Error.WriteLine("warning: " + line);
        }
    }

    public void Flush()
    {
        lock (_lock) _writer?.Flush();
    }
}
