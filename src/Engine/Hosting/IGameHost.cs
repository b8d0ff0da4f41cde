namespace FlickCup.Engine;

/// <summary>
/// Runs a game one frame at a time: the headless host steps a fixed 1/60 s; the window host polls the
/// window's input, steps by the frame's real duration and draws. Scripts and tests drive <see cref="Frame"/>.
/// </summary>
public interface IGameHost : IDisposable
{
    GameRuntime Runtime { get; }
    /// <summary>Runs one whole frame; false once the run should end (quit requested or window closed).</summary>
    bool Frame();
    /// <summary>Writes the last drawn frame as a PNG; false when there is nothing drawn (headless).</summary>
    bool Screenshot(string path);
    /// <summary>When false the host leaves the pointer and keys to injected input (scripts).</summary>
    bool UseRealInput { get; set; }
}
