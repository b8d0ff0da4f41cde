using System.Text.Json;

namespace FlickCup.Engine;

/// <summary>preferences.json: one JSON object of key to 32-bit integer, replaced atomically on every write.</summary>
internal sealed class PreferenceFile : IPreferenceMedium
{
    private readonly GameLog _log;

    public PreferenceFile(string folder, GameLog log)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, "preferences.json");
        _log = log;
    }

    public string Folder { get; }
    public string Path { get; }
    public bool Writable { get; private set; } = true;
    public string? Location => Path;

    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "flickcup");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".config", "flickcup");
    }

    public Dictionary<string, int> Load()
    {
        if (!File.Exists(Path)) return new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var text = File.ReadAllText(Path);
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            return values != null ? new Dictionary<string, int>(values, StringComparer.Ordinal) : new(StringComparer.Ordinal);
        }
        catch (Exception e)
        {
            _log.Warn($"preferences file {Path} could not be read ({e.Message}); starting from defaults");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    public bool Save(IReadOnlyDictionary<string, int> values)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var tmp = Path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(values));
            File.Move(tmp, Path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            if (Writable) _log.Warn($"preferences cannot be saved in {Folder} ({e.Message}); playing on from memory");
            Writable = false;
            return false;
        }
    }
}
