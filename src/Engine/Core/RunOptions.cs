namespace FlickCup.Engine;

/// <summary>How a run is set up; filled from the command line or by a test.</summary>
public sealed class RunOptions
{
    /// <summary>No window, no audio device; frames advance by a fixed 1/60 s as fast as the machine allows.</summary>
    public bool Headless { get; set; }
    /// <summary>A headless run paced to the wall clock, as a window would be.</summary>
    public bool Realtime { get; set; }
    /// <summary>Folder of preferences.json; null: $XDG_CONFIG_HOME/flickcup or ~/.config/flickcup. "" keeps preferences in memory only.</summary>
    public string? PrefsDir { get; set; }
    public string? StartScene { get; set; }
    public string? ScriptPath { get; set; }
    /// <summary>Quit after this many frames (0: no limit).</summary>
    public long Frames { get; set; }
    public int? Seed { get; set; }
    /// <summary>"-" for stderr, a file path, or null for no diagnostic log.</summary>
    public string? LogPath { get; set; }
    /// <summary>The computer also plays side 1 in every match of the run.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Services configuration file (JSON); null: the one shipped with the game.</summary>
    public string? ConfigPath { get; set; }
    /// <summary>An exception thrown by game code stops the run (tests, scripts) instead of being logged and skipped.</summary>
    public bool Strict { get; set; } = true;
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
}
