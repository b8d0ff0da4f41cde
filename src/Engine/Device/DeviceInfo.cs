using System.Diagnostics;
using System.Net.NetworkInformation;

namespace FlickCup.Engine;

/// <summary>Facts about the machine: language, model name, network reachability; opening addresses.</summary>
public sealed class DeviceInfo
{
    private readonly GameRuntime _runtime;
    private static readonly string[] AllowedSchemes = { "http", "https" };

    internal DeviceInfo(GameRuntime runtime)
    {
        _runtime = runtime;
        Language = DetectLanguage();
        ModelName = DetectModel();
    }

    /// <summary>Two-letter language code from the locale environment ("en" when unknown).</summary>
    public string Language { get; set; }
    public string ModelName { get; set; }

    /// <summary>Overrides reachability (tests); null asks the system.</summary>
    public bool? ReachabilityOverride { get; set; }

    public bool IsNetworkReachable
    {
        get
        {
            if (ReachabilityOverride.HasValue) return ReachabilityOverride.Value;
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch { return false; }
        }
    }

    /// <summary>Addresses opened so far (tests read it); the opener itself can be replaced.</summary>
    public List<string> OpenedUrls { get; } = new();
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>
    /// Opens an http(s) address in the system's browser through xdg-open, with the address as one argument
    /// (never through a shell). Other schemes are refused with a log line.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            _runtime.Log.Warn($"refused to open address with unexpected scheme: {url}");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (UrlOpener != null) return UrlOpener(uri.AbsoluteUri);
        if (_runtime.Options.Headless) { _runtime.Log.Info($"open url (headless, not opened): {uri.AbsoluteUri}"); return true; }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            _runtime.Log.Warn($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static string DetectLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(v) || v == "C" || v == "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) continue;
            var code = v.Split(':')[0];
            if (code.Length >= 2 && char.IsLetter(code[0]) && char.IsLetter(code[1])) return code[..2].ToLowerInvariant();
        }
        return "en";
    }

    private static string DetectModel()
    {
        try
        {
            const string path = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(path))
            {
                var s = File.ReadAllText(path).Trim();
                if (s.Length > 0 && s.Length < 128) return s;
            }
        }
        catch { }
        return "Desktop";
    }
}
