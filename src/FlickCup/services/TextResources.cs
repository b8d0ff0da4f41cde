using FlickCup.Engine;

namespace FlickCup;

/// <summary>The game's plain-text resources, loaded by name from assets/text/NAME.txt beside the game.</summary>
public static class TextResources
{
    private const int MaxBytes = 64 * 1024;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "text");

    /// <summary>The text, or "" with a log line when there is no such resource.</summary>
    public static string Load(string name, GameLog log)
    {
        if (!SafeText.IsPlainFileName(name) || name.Contains('.'))
        {
            log.Warn($"text resource name refused: {SafeText.Label(name)}");
            return "";
        }
        var path = Path.Combine(Folder, name + ".txt");
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length <= MaxBytes) return File.ReadAllText(path).TrimEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        log.Warn($"text resource {name} missing");
        return "";
    }
}
