using System.Globalization;
using System.Runtime.CompilerServices;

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

    /// <summary>False when the lines go nowhere (no writer, no capture): then they need not be built.</summary>
    public bool Enabled => _writer != null || Captured != null;

    /// <summary>
    /// A line built from an interpolated string, with numbers in the invariant culture; when the log is off
    /// the line is never formatted, so logging in play costs nothing.
    /// </summary>
    public void Info([InterpolatedStringHandlerArgument("")] ref LogLine line)
    {
        if (line.IsOn) Info(line.ToStringAndClear());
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

/// <summary>Formats a log line only when the log is on (see <see cref="GameLog.Info(ref LogLine)"/>).</summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler _text;

    public LogLine(int literalLength, int formattedCount, GameLog log, out bool isOn)
    {
        IsOn = isOn = log.Enabled;
        _text = isOn ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public bool IsOn { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
