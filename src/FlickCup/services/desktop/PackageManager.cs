namespace FlickCup;

/// <summary>The host's package manager: which apps are installed.</summary>
public interface IPackageManager
{
    /// <summary>Where the app of this package would be launched from, or null when there is none.</summary>
    string? GetLaunchIntentForPackage(string packageName);
    /// <summary>The package names of the installed apps.</summary>
    IReadOnlyList<string> GetInstalledPackages(int flags);
}

/// <summary>
/// The desktop's answer: an app counts as installed when a desktop entry named after its package
/// ("com.example.app.desktop") lies in one of the XDG applications folders. A name that is not a
/// well-formed package name never reaches the file system.
/// </summary>
public sealed class DesktopPackageManager : IPackageManager
{
    private const int MaxEntries = 10000;
    private readonly IReadOnlyList<string>? _folders;

    /// <summary>With no folders given, the XDG folders of the environment are read on each call.</summary>
    public DesktopPackageManager(IReadOnlyList<string>? folders = null) => _folders = folders;

    public IReadOnlyList<string> Folders => _folders ?? ApplicationFolders();

    /// <summary>$XDG_DATA_HOME/applications (default ~/.local/share), ~/.local/share/applications, then each $XDG_DATA_DIRS entry (default /usr/local/share:/usr/share).</summary>
    public static IReadOnlyList<string> ApplicationFolders()
    {
        var bases = new List<string>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string localShare = string.IsNullOrEmpty(home) ? "" : Path.Combine(home, ".local", "share");
        bases.Add(string.IsNullOrEmpty(dataHome) ? localShare : dataHome);
        bases.Add(localShare);
        string? dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        bases.AddRange((string.IsNullOrEmpty(dirs) ? "/usr/local/share:/usr/share" : dirs).Split(':'));
        // Only absolute folders count; relative entries in the variables are ignored.
        return bases.Where(b => b.Length > 0 && Path.IsPathRooted(b))
            .Select(b => Path.Combine(b, "applications")).Distinct(StringComparer.Ordinal).ToList();
    }

    public string? GetLaunchIntentForPackage(string packageName)
    {
        if (!PackageName.IsValid(packageName)) return null;
        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, packageName + ".desktop");
            try { if (File.Exists(path)) return path; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    public IReadOnlyList<string> GetInstalledPackages(int flags)
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in Folders)
        {
            try
            {
                if (!Directory.Exists(folder)) continue;
                foreach (var file in Directory.EnumerateFiles(folder, "*.desktop"))
                {
                    var name = Path.GetFileNameWithoutExtension(file);
                    if (PackageName.IsValid(name) && seen.Add(name)) names.Add(name);
                    if (names.Count >= MaxEntries) return names;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return names;
    }
}
