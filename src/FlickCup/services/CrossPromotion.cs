using System.Collections;
using System.Text.Json;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The panel of three buttons that promote the maker's other apps. Until a promotion list has been
/// downloaded the buttons open three fixed apps. At the start and then every <see cref="timeToRefresh"/>
/// seconds, when the machine is on a network, it downloads the list, drops the apps already installed,
/// draws three different apps weighted by rank, downloads their icons and points the buttons at them.
/// A refresh that fails anywhere changes nothing on the panel.
/// </summary>
public sealed class CrossPromotion : Component
{
    public float timeToRefresh = 180f;
    /// <summary>Address of the promotion list.</summary>
    public string myLink = "";
    public string language = "EN";
    /// <summary>The entries kept from the list the buttons show, in list order.</summary>
    public List<Link> links = new();
    /// <summary>The draw's tickets: positions in <see cref="links"/>.</summary>
    public List<int> ranks = new();
    public int app1 = 0, app2 = 1, app3 = 2;
    /// <summary>The latest downloaded list text.</summary>
    public string values = "";
    public UIText? txtKestruneOtherApps;

    public const string ListPath = "/Carousel/ranking.json";
    public const string IconPath = "/Carousel/icons/";
    public const int MaxDownloadBytes = 1 << 20;
    public const int MaxIconSide = 1024;
    /// <summary>Entries of a list beyond this many are not looked at.</summary>
    public const int MaxEntries = 200;
    private const string SocialAppPackage = "com.facebook.katana";

    private string _server = "";
    private ServicesConfig _config = ServicesConfig.Defaults();
    private readonly Action[] _defaultHandlers = new Action[3];
    private readonly Action[] _pressHandlers = new Action[3];
    private bool _refreshing;

    /// <summary>Refreshes that changed the panel so far.</summary>
    public int Redraws { get; private set; }
    /// <summary>A refresh (list and icons) is under way.</summary>
    public bool Refreshing => _refreshing;

    private ServicesPlatform Platform => ServicesPlatform.Of(Runtime);

    protected override void Awake()
    {
        _config = Platform.Config;
        _server = _config.promotionServer;
        if (string.IsNullOrEmpty(myLink) && _server.Length > 0) myLink = _server + ListPath;

        _defaultHandlers[0] = pressLeftDefault;
        _defaultHandlers[1] = pressCenterDefault;
        _defaultHandlers[2] = pressRightDefault;
        _pressHandlers[0] = pressLeft;
        _pressHandlers[1] = pressCenter;
        _pressHandlers[2] = pressRight;
        for (int k = 0; k < 3; k++)
            foreach (var b in ButtonsOf(k)) b.AddListener(_defaultHandlers[k]);

        txtKestruneOtherApps = (GameObject.Find("txt_otherApps") ?? Scene.FindIncludingInactive("txt_otherApps"))?.GetComponent<UIText>();
        ranks = new List<int>();

        bool french = Device.Language == "fr";
        string badge = french ? "GRATUIT" : "FREE";
        if (txtKestruneOtherApps != null) txtKestruneOtherApps.Text = french ? "LES APPS KESTRUNE" : "KESTRUNE'S OTHER APPS";
        language = french ? "FR" : "EN";
        for (int k = 0; k < 3; k++)
        {
            var label = BadgeLabel(k);
            if (label != null) label.Text = badge;
        }
        StartCoroutine(checkForInternetEvery5Seconds());
    }

    // ---- Panel layout: children 0-2 are the buttons; under each, child 0 the name, child 1 the badge button. ----

    private GameObject? AppButton(int k) => k < Transform.ChildCount ? Transform.GetChild(k).GameObject : null;

    private GameObject? Badge(int k)
    {
        var b = AppButton(k);
        return b != null && b.Transform.ChildCount > 1 ? b.Transform.GetChild(1).GameObject : null;
    }

    private UIText? NameLabel(int k)
    {
        var b = AppButton(k);
        return b != null && b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).GameObject.GetComponent<UIText>() : null;
    }

    private UIText? BadgeLabel(int k)
    {
        var badge = Badge(k);
        return badge != null && badge.Transform.ChildCount > 0 ? badge.Transform.GetChild(0).GameObject.GetComponent<UIText>() : null;
    }

    private IEnumerable<UIButton> ButtonsOf(int k)
    {
        var b = AppButton(k)?.GetComponent<UIButton>();
        if (b != null) yield return b;
        var badge = Badge(k)?.GetComponent<UIButton>();
        if (badge != null) yield return badge;
    }

    // ---- Presses ----

    public void pressLeftDefault() => openFixed(0);
    public void pressCenterDefault() => openFixed(1);
    public void pressRightDefault() => openFixed(2);
    public void pressLeft() => openDrawn(app1);
    public void pressCenter() => openDrawn(app2);
    public void pressRight() => openDrawn(app3);

    private void openFixed(int k)
    {
        if (k < _config.fixedApps.Count) AppstoreHandler.Instance?.openAppInStore(_config.fixedApps[k]);
        else Log.Info("promotion: no fixed app configured for this button");
    }

    private void openDrawn(int position)
    {
        if (position >= 0 && position < links.Count) AppstoreHandler.Instance?.openAppInStore(links[position].bundelIdA);
    }

    /// <summary>The maker's page on the first social network: in its app when installed, else on the web.</summary>
    public void _likeButton()
    {
        if (checkPackageAppIsPresent(SocialAppPackage) && _config.socialPageId.Length > 0)
            Platform.OpenLink("fb://page/" + Uri.EscapeDataString(_config.socialPageId));
        else
            Platform.OpenLink(_config.socialPageUrl);
    }

    /// <summary>The maker's account on the second social network: the app link, and the web address as well.</summary>
    public void _tweetButton()
    {
        float noted = Time.TimeSinceLevelLoad;
        if (_config.socialAccountId.Length > 0)
            Platform.OpenLink("twitter://user?user_id=" + Uri.EscapeDataString(_config.socialAccountId));
        if (Time.TimeSinceLevelLoad - noted <= 1f) Platform.OpenLink(_config.socialAccountUrl);
    }

    // ---- Installed apps ----

    public bool _CheckIfAppInstalled(string appId)
    {
        try { return Platform.Packages.GetLaunchIntentForPackage(appId) != null; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info("promotion: package check failed: " + e.Message);
            return false;
        }
    }

    public bool checkPackageAppIsPresent(string package)
    {
        try
        {
            foreach (var name in Platform.Packages.GetInstalledPackages(0))
                if (name == package) return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info("promotion: package list failed: " + e.Message);
        }
        return false;
    }

    // ---- The draw ----

    /// <summary>Draws the three apps from <see cref="links"/>; with fewer than three ticket holders it leaves them as they are.</summary>
    public void ChooseRate()
    {
        var drawn = Draw(links, ranks);
        if (drawn != null) (app1, app2, app3) = drawn.Value;
    }

    /// <summary>
    /// Fills the tickets (6 - rank of them per entry ranked 1 to 5; none for 0, 6 or more, or below 0) and
    /// draws three different entries. Drawing again until a new entry comes up is the same as drawing
    /// among the other entries' tickets, which is what this does, so it ends even with few tickets.
    /// </summary>
    public (int, int, int)? Draw(List<Link> list, List<int> tickets)
    {
        tickets.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            int r = list[i].rank;
            if (r <= 0 || r >= 6) continue;
            for (int t = 0; t < 6 - r; t++) tickets.Add(i);
        }
        if (tickets.Distinct().Count() < 3)
        {
            Log.Info("promotion: fewer than three apps hold tickets; the panel stays as it is");
            return null;
        }
        int a = tickets[Random.Range(0, tickets.Count)];
        var rest = tickets.Where(t => t != a).ToList();
        int b = rest[Random.Range(0, rest.Count)];
        rest.RemoveAll(t => t == b);
        int c = rest[Random.Range(0, rest.Count)];
        return (a, b, c);
    }

    // ---- Refresh ----

    /// <summary>The refresh cycle (its pause is <see cref="timeToRefresh"/>).</summary>
    public IEnumerator checkForInternetEvery5Seconds()
    {
        while (true)
        {
            if (Device.IsNetworkReachable && !_refreshing) StartCoroutine(GetjSonData());
            yield return Wait.Seconds(Math.Max(1f, timeToRefresh));
        }
    }

    public IEnumerator GetjSonData()
    {
        _refreshing = true;
        yield return Refresh();
        _refreshing = false;
    }

    private IEnumerator Refresh()
    {
        if (!SafeText.IsWebAddress(myLink))
        {
            Log.Info("promotion: no promotion server configured");
            yield break;
        }
        var request = Web.Get(myLink, _config.requestTimeoutSeconds, MaxDownloadBytes);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Info("promotion: list download failed: " + request.Error);
            yield break;
        }
        values = request.Text ?? "";
        var kept = dataFromJSon(values);
        if (kept == null) yield break;
        if (kept.Count <= 3)
        {
            Log.Info($"promotion: {kept.Count} apps kept; the panel stays as it is");
            yield break;
        }
        var tickets = new List<int>();
        var drawn = Draw(kept, tickets);
        if (drawn == null) yield break;
        var (a, b, c) = drawn.Value;

        var icons = new Texture[3];
        var chosen = new[] { kept[a], kept[b], kept[c] };
        for (int k = 0; k < 3; k++)
        {
            var iconRequest = Web.GetTexture(_server + IconPath + Uri.EscapeDataString(chosen[k].iconAndroid),
                _config.requestTimeoutSeconds, MaxDownloadBytes, MaxIconSide);
            yield return iconRequest;
            if (!iconRequest.Succeeded || iconRequest.Texture == null)
            {
                Log.Info($"promotion: icon {chosen[k].iconAndroid} not used ({iconRequest.Error}); the panel stays as it is");
                yield break;
            }
            icons[k] = iconRequest.Texture;
        }
        downloadTextures(kept, tickets, (a, b, c), icons);
        yield return null;
    }

    /// <summary>
    /// Reads the list text: the array under <see cref="language"/>, keeping the entries whose app is not
    /// installed and whose package is neither "" nor "null". Null when the list cannot be used at all.
    /// </summary>
    public List<Link>? dataFromJSon(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException e)
        {
            Log.Info("promotion: the list is not valid JSON: " + e.Message);
            return null;
        }
        using (doc)
        {
            if (!Device.IsNetworkReachable)
            {
                AppButton(0)?.SetActive(false);
                return null;
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(language, out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                Log.Info($"promotion: the list has no \"{language}\" array");
                return null;
            }
            var kept = new List<Link>();
            int seen = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                if (++seen > MaxEntries)
                {
                    Log.Info($"promotion: entries after the first {MaxEntries} ignored");
                    break;
                }
                var link = Link.FromJson(entry, out var problem);
                if (link == null)
                {
                    Log.Info($"promotion: entry {seen} dropped: {problem}");
                    continue;
                }
                if (link.bundelIdA == "" || link.bundelIdA == "null") continue;
                if (!PackageName.IsValid(link.bundelIdA))
                {
                    Log.Info($"promotion: entry {seen} dropped: malformed package name");
                    continue;
                }
                if (!SafeText.IsPlainFileName(link.iconAndroid))
                {
                    Log.Info($"promotion: entry {seen} dropped: the icon name is not a plain file name");
                    continue;
                }
                if (_CheckIfAppInstalled(link.bundelIdA)) continue;
                link.name = SafeText.Label(link.name);
                kept.Add(link);
            }
            return kept;
        }
    }

    /// <summary>Puts the drawn apps on the buttons, all at once: pictures, names, then the press handlers.</summary>
    private void downloadTextures(List<Link> kept, List<int> tickets, (int a, int b, int c) drawn, Texture[] icons)
    {
        links = kept;
        ranks = tickets;
        (app1, app2, app3) = drawn;
        int[] apps = { app1, app2, app3 };
        for (int k = 0; k < 3; k++)
        {
            var button = AppButton(k);
            if (button == null) continue;
            var image = button.GetComponent<UIImage>();
            if (image != null) image.Texture = icons[k];
            var label = NameLabel(k);
            if (label != null) label.Text = links[apps[k]].name;
        }
        for (int k = 0; k < 3; k++)
            foreach (var b in ButtonsOf(k))
            {
                b.RemoveListener(_defaultHandlers[k]);
                b.RemoveListener(_pressHandlers[k]);
            }
        for (int k = 0; k < 3; k++)
            foreach (var b in ButtonsOf(k)) b.AddListener(_pressHandlers[k]);
        AppButton(0)?.SetActive(true);
        Redraws++;
        Log.Info($"promotion: showing {links[app1].name}, {links[app2].name}, {links[app3].name}");
    }
}
