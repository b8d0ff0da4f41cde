/*
 * Simulates ad loading, display and rewards with house ads drawn by the game itself. Load counts
 * the attempt and posts its outcome to the queue; a successful banner is built at once, while a
 * full-screen ad waits for Show, which posts the building of its overlay. AdOverlay then runs the
 * countdown and reports the finish and the close through two delegates. All ads of one SDK share
 * its load counters, its house-ad rotation and the _overlayBusy flag, so one ad's outcome can
 * depend on the others. A full-screen ad can be shown only after its load has been delivered.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The numeric values index _loads, which has three slots; another kind needs a longer array there.
/// </summary>
public enum AdKind { Banner, Interstitial, Rewarded }

/// <summary>
/// The ads SDK on the desktop: house ads for the game's own shop and modes. A banner is a strip at the
/// bottom of the screen; an interstitial is a full-screen overlay with a close button; a reward video is an
/// overlay that counts down for <see cref="VideoSeconds"/> and earns its reward only when it plays to the
/// end. Loads take <see cref="LoadDelaySeconds"/> and the first <see cref="FailLoads"/> loads of each kind
/// fail. Every event arrives on the main thread, at the earliest in the frame after the call.
/// </summary>
public sealed class DesktopAdsSdk : IAdsSdk
{
    /// <summary>
    /// Serves both as the close button's object name and as its UIButton Identifier.
    /// </summary>
    public const string CloseButtonName = "btn_adClose";
    public const string OverlayName = "~AdOverlay";
    public const string BannerName = "~AdBanner";

    private static readonly (string title, string line)[] HouseAds =
    {
        ("NEW TEAMS IN THE SHOP", "Eighteen teams to collect: spend your coins in the shop"),
        ("WIN THE CUP", "Quarter-final, semi-final, final: play the tournament"),
        ("PENALTY SHOOT-OUT", "Five kicks each against a diving keeper"),
        ("TWO PLAYERS, ONE SCREEN", "Challenge a friend on the same device"),
        ("NEW FORMATIONS", "Change your tactics with a formation from the shop"),
    };

    private readonly GameRuntime _runtime;
    private readonly MainThreadQueue _queue;
    private readonly int[] _loads = new int[3];
    private int _houseAd;
    /// <summary>
    /// Claimed when a Show is accepted and released by the overlay's close callback. While it stays
    /// true, Open refuses every other full-screen ad.
    /// </summary>
    private bool _overlayBusy;

    /// <summary>
    /// Copies the three settings once; after that the properties decide. LoadDelaySeconds and
    /// FailLoads are read at each accepted Load, VideoSeconds when a video overlay is built.
    /// </summary>
    public DesktopAdsSdk(GameRuntime runtime, MainThreadQueue queue, ServicesConfig config)
    {
        _runtime = runtime;
        _queue = queue;
        LoadDelaySeconds = config.loadDelaySeconds;
        FailLoads = config.failLoads;
        VideoSeconds = config.videoSeconds;
    }

    public float LoadDelaySeconds { get; set; }
    /// <summary>Loads of each kind that fail before loads succeed (int.MaxValue: every load fails).</summary>
    public int FailLoads { get; set; }
    public float VideoSeconds { get; set; }

    /// <summary>Loads started so far of one kind.</summary>
    public int LoadsOf(AdKind kind) => _loads[(int)kind];
    public int Initializations { get; private set; }
    /// <summary>Overlays (interstitials and videos) opened so far.</summary>
    public int OverlaysShown { get; private set; }
    /// <summary>
    /// Turns true as soon as Show is accepted, before the posted callback has built the overlay.
    /// </summary>
    public bool OverlayOnScreen => _overlayBusy;

    /// <summary>
    /// The report is fixed, with one adapter ready and one not, so callers meet both states. Each
    /// call is counted and posts its own completion; loading an ad does not check that this ran.
    /// </summary>
    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        Initializations++;
        IReadOnlyList<AdapterStatus> report = new[]
        {
            new AdapterStatus("HouseAds", AdapterState.Ready),
            new AdapterStatus("NetworkAds", AdapterState.NotReady),
        };
        _queue.Post(() => onComplete(report));
    }

    /// <summary>
    /// Size and position are not used: BuildBanner has one fixed layout.
    /// </summary>
    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(this, adUnitId);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this, adUnitId);
    public IRewardedAd CreateRewarded(string adUnitId) => new Rewarded(this, adUnitId);

    /// <summary>
    /// Banners and overlays draw from the same rotation. With five entries, the first call gives
    /// index 0 and the sixth gives index 0 again.
    /// </summary>
    private (string title, string line) NextHouseAd() => HouseAds[_houseAd++ % HouseAds.Length];

    private abstract class Ad : IAd
    {
        protected readonly DesktopAdsSdk Sdk;
        private readonly string _unitId;
        private readonly AdKind _kind;
        private bool _loading;

        protected Ad(DesktopAdsSdk sdk, string unitId, AdKind kind)
        {
            Sdk = sdk;
            _unitId = unitId;
            _kind = kind;
        }

        public event Action? Loaded;
        public event Action<string>? LoadFailed;
        public bool IsLoaded { get; protected set; }
        /// <summary>Shown once already: an ad is good for one showing.</summary>
        protected bool Used;

        public void Load(AdRequest request)
        {
            // An ignored call is not counted and raises no event. After a failed load all three
            // flags are false, so the same ad may be loaded again; after a showing, a new ad
            // object is needed.
            if (_loading || IsLoaded || Used) return;
            _loading = true;
            // The outcome is settled here, not on delivery, so changing FailLoads later does not
            // affect a pending load. With FailLoads at 2, loads 1 and 2 of a kind report "no fill"
            // and load 3 succeeds. A load without a unit identifier fails too, and still uses up
            // one count.
            int n = ++Sdk._loads[(int)_kind];
            string? error = string.IsNullOrEmpty(_unitId) ? "no ad unit identifier"
                : n <= Sdk.FailLoads ? "no fill" : null;
            Sdk._queue.Post(() =>
            {
                // Cleared before any event is raised, so a LoadFailed handler can call Load again
                // straight away.
                _loading = false;
                if (error != null) { LoadFailed?.Invoke(error); return; }
                IsLoaded = true;
                // Runs before Loaded is raised, so a handler of that event finds the banner
                // already built and can hide it.
                OnLoaded();
                Loaded?.Invoke();
            }, Sdk.LoadDelaySeconds);
        }

        protected virtual void OnLoaded() { }
    }

    private sealed class Banner : Ad, IBannerAd
    {
        private GameObject? _root;
        private bool _destroyed;

        public Banner(DesktopAdsSdk sdk, string unitId) : base(sdk, unitId, AdKind.Banner) { }

        // A loaded banner goes on screen at once.
        protected override void OnLoaded()
        {
            // Destroy may come while the load is still pending; without this check the strip would
            // appear after its owner had given it up.
            if (_destroyed) return;
            _root = Sdk.BuildBanner();
        }

        /// <summary>
        /// Show and Hide act only on a strip that exists. A call made before the load is delivered
        /// is not remembered.
        /// </summary>
        public void Show() { if (_root != null && !_root.IsDestroyed) _root.SetActive(true); }
        public void Hide() { if (_root != null && !_root.IsDestroyed) _root.SetActive(false); }

        public void Destroy()
        {
            _destroyed = true;
            if (_root != null && !_root.IsDestroyed) _root.Scene.Destroy(_root);
            _root = null;
        }
    }

    private abstract class FullScreen : Ad
    {
        protected FullScreen(DesktopAdsSdk sdk, string unitId, AdKind kind) : base(sdk, unitId, kind) { }

        public event Action? Opening;

        /// <summary>Opens the overlay in the next frame; an ad that is not loaded, or a second overlay, shows nothing.</summary>
        protected void Open(bool video)
        {
            if (!IsLoaded || Used)
            {
                Sdk._runtime.Log.Info("desktop ads: the ad is not loaded; nothing shown");
                return;
            }
            if (Sdk._overlayBusy)
            {
                Sdk._runtime.Log.Info("desktop ads: an ad is already on screen; nothing shown");
                return;
            }
            // The ad and the overlay slot are claimed now rather than in the posted callback, so a
            // second Show in the same frame is refused.
            Used = true;
            IsLoaded = false;
            Sdk._overlayBusy = true;
            Sdk._queue.Post(() =>
            {
                Sdk.OverlaysShown++;
                // An interstitial passes no finish callback, which is how AdOverlay knows there is
                // no countdown to run.
                Sdk.BuildOverlay(video, video ? OnVideoFinished : null, () => Sdk._overlayBusy = false);
                Opening?.Invoke();
            });
        }

        protected virtual void OnVideoFinished() { }
    }

    private sealed class Interstitial : FullScreen, IInterstitialAd
    {
        public Interstitial(DesktopAdsSdk sdk, string unitId) : base(sdk, unitId, AdKind.Interstitial) { }
        public void Show() => Open(video: false);
    }

    private sealed class Rewarded : FullScreen, IRewardedAd
    {
        private bool _earned;

        public Rewarded(DesktopAdsSdk sdk, string unitId) : base(sdk, unitId, AdKind.Rewarded) { }
        public event Action? RewardEarned;
        public void Show() => Open(video: true);

        protected override void OnVideoFinished()
        {
            if (_earned) return;
            _earned = true;
            // Posted rather than raised inside the overlay's Update, so the event comes in a later
            // frame. It still arrives if the player closes the overlay in between.
            Sdk._queue.Post(() => RewardEarned?.Invoke());
        }
    }

    private GameObject BuildBanner()
    {
        var (title, line) = NextHouseAd();
        var root = _runtime.Persistent.Create(BannerName);
        root.AddComponent(new Canvas { SortOrder = 9000 });
        // The centre lies 40 above the 720 edge, half of the strip's height of 80, so the strip
        // ends at the screen's edge.
        var strip = root.CreateChild("img_adBanner", new Vector3(640, 720 - 40, 0));
        strip.AddComponent(new UIImage { Size = new(1280, 80), Color = Theme.NavyDark, OutlineColor = Theme.Accent, OutlineWidth = 2, RaycastTarget = true });
        var tag = strip.CreateChild("img_adTag", new Vector3(-596, 0, 0));
        tag.AddComponent(new UIImage { Size = new(48, 28), Color = Theme.Accent, CornerRadius = 6 });
        UiKit.Label(tag, "txt_adTag", "AD", Vector2.Zero, new(44, 24), Theme.SmallSize, Theme.NavyDark);
        UiKit.Label(strip, "txt_adBanner", title + "  -  " + line, new(20, 0), new(1120, 60), Theme.BodySize, Theme.Text);
        return root;
    }

    private void BuildOverlay(bool video, Action? onFinished, Action onClosed)
    {
        var (title, line) = NextHouseAd();
        var root = _runtime.Persistent.Create(OverlayName);
        // Higher than the banner's 9000, so the overlay ranks above a banner that is still
        // showing.
        root.AddComponent(new Canvas { SortOrder = 10000 });
        var screen = root.CreateChild("img_adScreen", new Vector3(640, 360, 0));
        screen.AddComponent(new UIGroup { Size = new(1280, 720), BlocksWholeScreen = true });
        screen.AddComponent(new UIImage { Size = new(1280, 720), Color = Theme.NavyDark, RaycastTarget = true });
        UiKit.Label(screen, "txt_adTag", video ? "REWARD VIDEO" : "ADVERTISEMENT", new(-470, -320), new(260, 36), Theme.SmallSize, Theme.TextMuted, TextAlign.Left);

        var card = UiKit.Panel(screen, "img_adCard", new(0, -20), new(820, 400), Theme.Navy);
        UiKit.Image(card, "img_adPicture", video ? Art.Coin : Art.Trophy, new(0, -100), new(120, 120));
        UiKit.Label(card, "txt_adTitle", title, new(0, 20), new(760, 70), Theme.TitleSize, Theme.Accent);
        UiKit.Label(card, "txt_adLine", line, new(0, 90), new(760, 44), Theme.BodySize, Theme.Text);

        UIText? countdown = null;
        UIImage? bar = null;
        if (video)
        {
            countdown = UiKit.Label(screen, "txt_adCountdown", "", new(0, 230), new(700, 44), Theme.HeadingSize, Theme.Text);
            screen.CreateChild("img_adTrack", new Vector3(0, 280, 0))
                .AddComponent(new UIImage { Size = new(700, 14), Color = Theme.NavyLight, CornerRadius = 7 });
            // The pivot is on the left edge and x is half of the 700 track to the left, so
            // widening the bar fills the track from left to right.
            bar = screen.CreateChild("img_adProgress", new Vector3(-350, 280, 0))
                .AddComponent(new UIImage { Size = new(0, 14), Pivot = new(0f, 0.5f), Color = Theme.Accent, CornerRadius = 7 });
        }

        var overlay = root.AddComponent(new AdOverlay(video ? VideoSeconds : 0f, countdown, bar, onFinished, onClosed));
        var close = screen.CreateChild(CloseButtonName, new Vector3(580, -300, 0));
        close.AddComponent(new UIImage { Size = new(72, 72), Color = Theme.NavyLight, CornerRadius = 36, OutlineColor = Theme.Text, OutlineWidth = 2 });
        var button = close.AddComponent(new UIButton { Size = new(72, 72), Identifier = CloseButtonName });
        // Closing works at any time. A video closed before its countdown ends never reaches the
        // finish callback, so it earns nothing.
        button.AddListener(overlay.Close);
        // The same cross as every other pop-up's close button.
        UiKit.Image(close, "img_cross", Art.CrossIcon, Vector2.Zero, new(30, 30), Theme.Text);
    }

    /// <summary>Runs an overlay: the video's countdown in unscaled time, and the close button.</summary>
    private sealed class AdOverlay : Component
    {
        private readonly float _videoSeconds;
        private readonly UIText? _countdown;
        private readonly UIImage? _bar;
        private readonly Action? _onFinished;
        private readonly Action _onClosed;
        private float _played;
        private bool _finished, _closed;

        public AdOverlay(float videoSeconds, UIText? countdown, UIImage? bar, Action? onFinished, Action onClosed)
        {
            _videoSeconds = videoSeconds;
            _countdown = countdown;
            _bar = bar;
            _onFinished = onFinished;
            _onClosed = onClosed;
        }

        /// <summary>
        /// Fills in the countdown text before the first Update, as the label is created empty.
        /// </summary>
        protected override void Awake() => ShowProgress();

        protected override void Update()
        {
            if (_onFinished == null || _finished) return;
            _played += Time.UnscaledDeltaTime;
            if (_played >= _videoSeconds)
            {
                // Set before the callback so that it runs only once, and so that ShowProgress
                // below already shows the earned text.
                _finished = true;
                _onFinished();
            }
            ShowProgress();
        }

        private void ShowProgress()
        {
            if (_countdown == null || _bar == null) return;
            // For a 5 second video with 1.2 played, 3.8 are left: the text says 4 and the bar is
            // 700 * 0.24 = 168 wide. The limits keep the last frame's overshoot from giving a
            // negative time or a bar longer than its track.
            float left = Math.Max(0f, _videoSeconds - _played);
            _countdown.Text = _finished ? "REWARD EARNED!" : $"REWARD IN {MathF.Ceiling(left):0} S";
            _bar.Size = new(700f * Math.Clamp(_played / _videoSeconds, 0f, 1f), 14);
        }

        public void Close()
        {
            if (_closed) return;
            // Set before the object is destroyed, so OnDestroy does not report the close a second
            // time.
            _closed = true;
            _onClosed();
            Scene.Destroy(GameObject);
        }

        protected override void OnDestroy()
        {
            // Covers an overlay destroyed by something other than its close button; without it
            // _overlayBusy would stay true and no full-screen ad could open again.
            if (!_closed) { _closed = true; _onClosed(); }
        }
    }
}
