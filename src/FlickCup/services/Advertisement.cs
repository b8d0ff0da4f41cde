using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The game's single advertising component, shared through <see cref="instance"/> and kept across scene
/// loads. It keeps a banner, an interstitial and a reward video loaded ahead of need, and refuses every
/// operation unless the machine is on a network and the latest connectivity probe got an answer.
/// </summary>
public sealed class Advertisement : Component
{
    public static Advertisement? instance;
    /// <summary>The latest probe completed without a network error.</summary>
    public static bool isOnline;

    public string androidBannerUnitId = "";
    public string androidInterstitialUnitId = "";
    public string androidRewardedUnitId = "";
    public string iosBannerUnitId = "";
    public string iosInterstitialUnitId = "";
    public string iosRewardedUnitId = "";
    /// <summary>The connectivity probe's address.</summary>
    public string probeAddress = "";
    /// <summary>Seconds between two probes.</summary>
    public float pingInterval = 5f;

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;
    public bool bannerReady;
    public bool interstitialReady;
    public bool rewardedReady;
    public bool _isBannerAdShown;
    /// <summary>Reward type of the latest reward-video request.</summary>
    public int rewardT;

    /// <summary>Coins paid for a reward video of type 0.</summary>
    public const int VideoReward = 10;
    /// <summary>A load that keeps failing waits longer before each retry, up to this many seconds.</summary>
    public const float MaxRetryPause = 60f;
    private const float MinPingInterval = 0.5f;
    private const int ProbeMaxBytes = 64 * 1024;

    /// <summary>The SDK in use; the platform's unless a builder or test gives another.</summary>
    public IAdsSdk? Sdk { get; set; }
    private IAdsSdk Ads => Sdk ??= Platform.Ads;
    private ServicesPlatform Platform => ServicesPlatform.Of(Runtime);
    private readonly int[] _failures = new int[3];
    private readonly Coroutine?[] _retries = new Coroutine?[3];
    private readonly bool[] _loading = new bool[3];
    private bool _sdkReady;

    /// <summary>Consecutive failed loads of one kind (0 after a success).</summary>
    public int FailuresInARow(AdKind kind) => _failures[(int)kind];

    protected override void Awake()
    {
        if (!IsCurrent(instance))
        {
            instance = this;
            isOnline = false;
        }
        var config = Platform.Config;
        Fill(ref androidBannerUnitId, config.androidBannerUnitId);
        Fill(ref androidInterstitialUnitId, config.androidInterstitialUnitId);
        Fill(ref androidRewardedUnitId, config.androidRewardedUnitId);
        Fill(ref iosBannerUnitId, config.iosBannerUnitId);
        Fill(ref iosInterstitialUnitId, config.iosInterstitialUnitId);
        Fill(ref iosRewardedUnitId, config.iosRewardedUnitId);
        Fill(ref probeAddress, config.probeAddress);
        StartCoroutine(Ping());
    }

    private static void Fill(ref string field, string configured)
    {
        if (string.IsNullOrEmpty(field)) field = configured;
    }

    /// <summary>An instance of a run that is still going; one left from an earlier run does not count.</summary>
    private static bool IsCurrent(Advertisement? a) => a != null && !a.GameObject.IsDestroyed && !a.Runtime.IsDisposed;

    protected override void Start()
    {
        Scene.KeepAcrossLoads(GameObject);
        Ads.Initialize(onInitComplete);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void onInitComplete(IReadOnlyList<AdapterStatus> adapters)
    {
        _sdkReady = true;
        Log.Info("ads: SDK initialized");
        _loadInterstitial();
        _loadRewardedVideo();
        foreach (var a in adapters)
            Log.Info("Adapter: " + a.Name + (a.State == AdapterState.NotReady ? " not ready." : " is initialized."));
    }

    /// <summary>The common gate: the machine reports a network. (Sets <see cref="instance"/> when there is none.)</summary>
    public bool canShow()
    {
        if (instance == null) instance = this;
        if (!IsCurrent(this)) return false;
        return Device.IsNetworkReachable;
    }

    private bool Gate => canShow() && isOnline;

    /// <summary>A reward video would play if asked for now (online, loaded).</summary>
    public bool rewardedVideoAvailable => Gate && rewardedReady && rewardedAd?.IsLoaded == true;

    /// <summary>
    /// The probe has just come back: the start-up loads (when the SDK was ready before the first probe
    /// answered) and the retries that stopped while the gate was shut are made now, for each kind that is
    /// neither ready nor loading nor waiting for a retry.
    /// </summary>
    private void loadWhatTheGateRefused()
    {
        if (!_sdkReady || !canShow()) return;
        if (!interstitialReady && !_loading[(int)AdKind.Interstitial] && _retries[(int)AdKind.Interstitial] is null or { IsDone: true })
            _loadInterstitial();
        if (!rewardedReady && !_loading[(int)AdKind.Rewarded] && _retries[(int)AdKind.Rewarded] is null or { IsDone: true })
            _loadRewardedVideo();
    }

    /// <summary>The connectivity probe: a request to the probe address, then a pause, for as long as the component lives.</summary>
    public IEnumerator Ping()
    {
        while (true)
        {
            var request = Web.Get(probeAddress, Platform.Config.requestTimeoutSeconds, ProbeMaxBytes);
            yield return request;
            bool wasOnline = isOnline;
            isOnline = !request.IsNetworkError;
            if (isOnline && !wasOnline) loadWhatTheGateRefused();
            yield return Wait.Seconds(Math.Max(MinPingInterval, pingInterval));
        }
    }

    // ---- Banner ----

    public void _showBanner()
    {
        Log.Info("try to show banner 1");
        if (!Gate)
        {
            Log.Info("cant show banner 1");
            return;
        }
        if (bannerReady && bannerView != null)
        {
            Log.Info("try to show banner 2.1");
            _showLoadedBanner();
            return;
        }
        Log.Info("try to show banner 2.2");
        CancelRetry(AdKind.Banner);
        bannerView?.Destroy();
        var banner = Ads.CreateBanner(androidBannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView = banner;
        banner.Loaded += () => onBannerLoaded(banner);
        banner.LoadFailed += error => onBannerFailedToLoad(banner, error);
        _loading[(int)AdKind.Banner] = true;
        banner.Load(AdRequest.Empty());
    }

    private void onBannerLoaded(IBannerAd banner)
    {
        if (banner != bannerView) return;
        _loading[(int)AdKind.Banner] = false;
        _failures[(int)AdKind.Banner] = 0;
        bannerReady = true;
        _isBannerAdShown = true;
        Log.Info("ads: banner loaded");
    }

    private void onBannerFailedToLoad(IBannerAd banner, string error)
    {
        if (banner != bannerView) return;
        _loading[(int)AdKind.Banner] = false;
        bannerReady = false;
        Log.Info("ads: banner failed to load: " + error);
        Retry(AdKind.Banner, _showBanner);
    }

    public void _showLoadedBanner()
    {
        if (!Gate) return;
        if (!bannerReady)
        {
            Log.Info("ads: the banner is not loaded and cannot be shown");
            return;
        }
        _isBannerAdShown = true;
        bannerView!.Show();
    }

    public void _hideBanner()
    {
        if (!bannerReady || !_isBannerAdShown)
        {
            Log.Info("No ad is loaded or shown");
            return;
        }
        _isBannerAdShown = false;
        bannerView!.Hide();
    }

    // ---- Interstitial ----

    public void _loadInterstitial()
    {
        if (!Gate) return;
        CancelRetry(AdKind.Interstitial);
        var ad = Ads.CreateInterstitial(androidInterstitialUnitId);
        interstitial = ad;
        _loading[(int)AdKind.Interstitial] = true;
        ad.Load(AdRequest.Empty());
        ad.Loaded += () => onInterstitialLoaded(ad);
        ad.LoadFailed += error => onInterstitialFailedToLoad(ad, error);
        ad.Opening += onInterstitialOpening;
    }

    private void onInterstitialLoaded(IInterstitialAd ad)
    {
        if (ad != interstitial) return;
        _loading[(int)AdKind.Interstitial] = false;
        _failures[(int)AdKind.Interstitial] = 0;
        interstitialReady = true;
        Log.Info("ads: interstitial loaded");
    }

    private void onInterstitialFailedToLoad(IInterstitialAd ad, string error)
    {
        if (ad != interstitial) return;
        _loading[(int)AdKind.Interstitial] = false;
        interstitialReady = false;
        Log.Info("ads: interstitial failed to load: " + error);
        Retry(AdKind.Interstitial, _loadInterstitial);
    }

    private void onInterstitialOpening()
    {
        Log.Info("ads: interstitial opening");
        _loadInterstitial();
    }

    public void _showInterstitial()
    {
        if (!Gate) return;
        if (interstitialReady)
        {
            interstitial!.Show();
            return;
        }
        _loadInterstitial();
        Log.Info("ads: no interstitial ready; nothing shown this time");
    }

    // ---- Reward video ----

    public void _loadRewardedVideo()
    {
        if (!Gate) return;
        CancelRetry(AdKind.Rewarded);
        var ad = Ads.CreateRewarded(androidRewardedUnitId);
        rewardedAd = ad;
        _loading[(int)AdKind.Rewarded] = true;
        ad.Load(AdRequest.Empty());
        ad.Loaded += () => onRewardedLoaded(ad);
        ad.LoadFailed += error => onRewardedFailedToLoad(ad, error);
        ad.Opening += onRewardedOpening;
        ad.RewardEarned += onUserEarnedReward;
    }

    private void onRewardedLoaded(IRewardedAd ad)
    {
        if (ad != rewardedAd) return;
        _loading[(int)AdKind.Rewarded] = false;
        _failures[(int)AdKind.Rewarded] = 0;
        rewardedReady = true;
        Log.Info("ads: reward video loaded");
    }

    private void onRewardedFailedToLoad(IRewardedAd ad, string error)
    {
        if (ad != rewardedAd) return;
        _loading[(int)AdKind.Rewarded] = false;
        rewardedReady = false;
        Log.Info("ads: reward video failed to load: " + error);
        Retry(AdKind.Rewarded, _loadRewardedVideo);
    }

    private void onRewardedOpening()
    {
        Log.Info("ads: reward video opening");
        _loadRewardedVideo();
    }

    // Raised by whichever video was watched, also one that has been replaced since.
    private void onUserEarnedReward() => _reward();

    public void _showRewardedVideo(int r)
    {
        if (!Gate) return;
        rewardT = r;
        if (!rewardedReady)
        {
            _loadRewardedVideo();
            return;
        }
        if (rewardedAd!.IsLoaded) rewardedAd.Show();
    }

    public void _reward()
    {
        switch (rewardT)
        {
            case 0:
                Prefs.SetInt(PrefKeys.PlayerMoney, PrefKeys.Plus(Prefs.GetInt(PrefKeys.PlayerMoney), VideoReward));
                Log.Info("reward type 0: " + VideoReward + " coins");
                break;
            case 1:
            case 2:
            case 3:
                Log.Info("reward type " + rewardT);
                break;
        }
    }

    // ---- Retries ----

    /// <summary>
    /// After a failed load: the first retry at once (the failure itself came a frame or more after the load),
    /// then after a pause that doubles from one second up to <see cref="MaxRetryPause"/>, so a load that
    /// keeps failing never spins.
    /// </summary>
    public static float RetryPause(int failuresInARow) =>
        failuresInARow <= 1 ? 0f : Math.Min(MaxRetryPause, MathF.Pow(2f, failuresInARow - 2));

    private void Retry(AdKind kind, Action load)
    {
        int n = ++_failures[(int)kind];
        float pause = RetryPause(n);
        if (pause <= 0f)
        {
            load();
            return;
        }
        Log.Info($"ads: {kind} load failed {n} times in a row; next try in {pause:0} s");
        _retries[(int)kind] = StartCoroutine(RetryAfter(pause, load));
    }

    private static IEnumerator RetryAfter(float seconds, Action load)
    {
        yield return Wait.RealSeconds(seconds);
        load();
    }

    private void CancelRetry(AdKind kind)
    {
        StopCoroutine(_retries[(int)kind]);
        _retries[(int)kind] = null;
    }
}
