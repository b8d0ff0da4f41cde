using System.Text.Json;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Where the advertising, promotion and store services live, read from one JSON file (the shipped
/// assets/config/services.json, or the file given with --config). Every value is checked; a file that
/// cannot be used leaves every address empty, which keeps ads and promotion switched off.
/// </summary>
public sealed class ServicesConfig
{
    /// <summary>Base address of the promotion server (the list and the icons hang under it).</summary>
    public string promotionServer { get; private set; } = "";
    /// <summary>The connectivity probe's address.</summary>
    public string probeAddress { get; private set; } = "";
    /// <summary>The privacy policy's address without its language suffix and extension.</summary>
    public string privacyPolicyBase { get; private set; } = "";
    /// <summary>The store's web page of an app is this followed by the app's escaped package identifier.</summary>
    public string storeWebBase { get; private set; } = "";
    /// <summary>The three apps on the promotion buttons until a list has been downloaded.</summary>
    public IReadOnlyList<string> fixedApps { get; private set; } = Array.Empty<string>();
    public IReadOnlyList<string> fixedAppNames { get; private set; } = Array.Empty<string>();
    public string socialPageId { get; private set; } = "";
    public string socialPageUrl { get; private set; } = "";
    public string socialAccountId { get; private set; } = "";
    public string socialAccountUrl { get; private set; } = "";
    public string androidBannerUnitId { get; private set; } = "";
    public string androidInterstitialUnitId { get; private set; } = "";
    public string androidRewardedUnitId { get; private set; } = "";
    public string iosBannerUnitId { get; private set; } = "";
    public string iosInterstitialUnitId { get; private set; } = "";
    public string iosRewardedUnitId { get; private set; } = "";
    /// <summary>The app the store test screen opens.</summary>
    public string testAppAndroid { get; private set; } = "";
    public string testAppIos { get; private set; } = "";
    /// <summary>Stand-in ads: seconds a load takes.</summary>
    public float loadDelaySeconds { get; private set; } = 1f;
    /// <summary>Stand-in ads: how many loads of each kind fail before loads succeed (true: all of them).</summary>
    public int failLoads { get; private set; }
    /// <summary>Stand-in ads: length of a reward video.</summary>
    public float videoSeconds { get; private set; } = 5f;
    /// <summary>Time-out of every service download.</summary>
    public float requestTimeoutSeconds { get; private set; } = 10f;

    /// <summary>True when the file was read; false when the safe defaults are in use.</summary>
    public bool Loaded { get; private set; }
    public string Source { get; private set; } = "(defaults)";

    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Every address empty: nothing is probed, downloaded or opened.</summary>
    public static ServicesConfig Defaults() => new();

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", "services.json");

    /// <summary>Reads the file; a missing or unusable file gives the defaults with one log line.</summary>
    public static ServicesConfig Load(string? path, GameLog log)
    {
        path ??= ShippedPath;
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(path, "file not found", log);
            if (info.Length > MaxFileBytes) return Fail(path, $"larger than {MaxFileBytes} bytes", log);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(path, e.Message, log);
        }
        return Parse(text, path, log);
    }

    public static ServicesConfig Parse(string text, string source, GameLog log)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { return Fail(source, "not valid JSON: " + e.Message, log); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail(source, "the top level is not an object", log);
            var c = new ServicesConfig { Loaded = true, Source = source };
            var r = new Reader(doc.RootElement, source, log);
            c.promotionServer = r.Address("promotionServer").TrimEnd('/');
            c.probeAddress = r.Address("probeAddress");
            c.privacyPolicyBase = r.Address("privacyPolicyBase");
            c.storeWebBase = r.Address("storeWebBase");
            c.fixedApps = r.Packages("fixedApps", 3);
            c.fixedAppNames = r.Names("fixedAppNames", 3);
            c.socialPageId = r.Identifier("socialPageId");
            c.socialPageUrl = r.Address("socialPageUrl");
            c.socialAccountId = r.Identifier("socialAccountId");
            c.socialAccountUrl = r.Address("socialAccountUrl");
            c.androidBannerUnitId = r.Identifier("androidBannerUnitId");
            c.androidInterstitialUnitId = r.Identifier("androidInterstitialUnitId");
            c.androidRewardedUnitId = r.Identifier("androidRewardedUnitId");
            c.iosBannerUnitId = r.Identifier("iosBannerUnitId");
            c.iosInterstitialUnitId = r.Identifier("iosInterstitialUnitId");
            c.iosRewardedUnitId = r.Identifier("iosRewardedUnitId");
            c.testAppAndroid = r.Package("testAppAndroid");
            c.testAppIos = r.Identifier("testAppIos");
            c.loadDelaySeconds = r.Number("loadDelaySeconds", c.loadDelaySeconds, 0f, 60f);
            c.failLoads = r.FailCount("failLoads");
            c.videoSeconds = r.Number("videoSeconds", c.videoSeconds, 1f, 120f);
            c.requestTimeoutSeconds = r.Number("requestTimeoutSeconds", c.requestTimeoutSeconds, 0.1f, 60f);
            log.Info($"services configuration: {source}");
            return c;
        }
    }

    private static ServicesConfig Fail(string source, string why, GameLog log)
    {
        log.Warn($"services configuration {source} not used ({why}); advertising and promotion are off");
        return Defaults();
    }

    /// <summary>Reads one key at a time; a value of the wrong kind falls back to the default with one log line.</summary>
    private readonly struct Reader
    {
        private readonly JsonElement _root;
        private readonly string _source;
        private readonly GameLog _log;

        public Reader(JsonElement root, string source, GameLog log)
        {
            _root = root;
            _source = source;
            _log = log;
        }

        private void Bad(string key, string why) => _log.Warn($"services configuration {_source}: \"{key}\" ignored ({why})");

        private string? String(string key)
        {
            if (!_root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) { Bad(key, "not a string"); return null; }
            return v.GetString();
        }

        public string Address(string key)
        {
            var s = String(key);
            if (string.IsNullOrEmpty(s)) return "";
            if (!SafeText.IsWebAddress(s)) { Bad(key, "not an http or https address"); return ""; }
            return s;
        }

        public string Identifier(string key)
        {
            var s = String(key);
            if (string.IsNullOrEmpty(s)) return "";
            if (!SafeText.IsIdentifier(s)) { Bad(key, "not a plain identifier"); return ""; }
            return s;
        }

        public string Package(string key)
        {
            var s = String(key);
            if (string.IsNullOrEmpty(s)) return "";
            if (!PackageName.IsValid(s)) { Bad(key, "not a package name"); return ""; }
            return s;
        }

        private List<string>? Strings(string key, int count)
        {
            if (!_root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
            {
                Bad(key, $"not a list of {count} strings");
                return null;
            }
            return v.EnumerateArray().Select(e => e.GetString() ?? "").ToList();
        }

        public IReadOnlyList<string> Packages(string key, int count)
        {
            var list = Strings(key, count);
            if (list == null) return Array.Empty<string>();
            if (list.Any(p => !PackageName.IsValid(p))) { Bad(key, "holds a malformed package name"); return Array.Empty<string>(); }
            return list;
        }

        public IReadOnlyList<string> Names(string key, int count) =>
            (IReadOnlyList<string>?)Strings(key, count)?.Select(n => SafeText.Label(n)).ToList() ?? Array.Empty<string>();

        public float Number(string key, float fallback, float min, float max)
        {
            if (!_root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || double.IsNaN(d) || d < min || d > max)
            {
                Bad(key, $"not a number from {min} to {max}");
                return fallback;
            }
            return (float)d;
        }

        public int FailCount(string key)
        {
            if (!_root.TryGetProperty(key, out var v)) return 0;
            switch (v.ValueKind)
            {
                case JsonValueKind.True: return int.MaxValue;
                case JsonValueKind.False: case JsonValueKind.Null: return 0;
                case JsonValueKind.Number when v.TryGetInt32(out int n) && n >= 0: return n;
                default: Bad(key, "not true, false or a count"); return 0;
            }
        }
    }
}
