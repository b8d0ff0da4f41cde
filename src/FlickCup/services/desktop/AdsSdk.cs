namespace FlickCup;

/// <summary>Initialisation state of one mediation adapter, as the ads SDK reports it.</summary>
public enum AdapterState { NotReady, Ready }

public sealed record AdapterStatus(string Name, AdapterState State);

/// <summary>An ad request. The game always sends an empty one: no keywords, no extras, no consent parameter.</summary>
public sealed class AdRequest
{
    private AdRequest() { }
    public static AdRequest Empty() => new();
}

public enum AdSize { SmartBanner }
public enum AdPosition { Bottom }

/// <summary>One advertisement of any kind: it loads once and reports how the load went.</summary>
public interface IAd
{
    event Action? Loaded;
    event Action<string>? LoadFailed;
    void Load(AdRequest request);
    bool IsLoaded { get; }
}

public interface IBannerAd : IAd
{
    void Show();
    void Hide();
    /// <summary>Takes the banner off the screen for good (a newer banner replaces it).</summary>
    void Destroy();
}

public interface IInterstitialAd : IAd
{
    /// <summary>The ad is being shown.</summary>
    event Action? Opening;
    void Show();
}

public interface IRewardedAd : IAd
{
    event Action? Opening;
    /// <summary>The viewer watched to the end; raised at most once per ad.</summary>
    event Action? RewardEarned;
    void Show();
}

/// <summary>The advertising SDK as the game uses it. Every event is delivered on the main thread.</summary>
public interface IAdsSdk
{
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete);
    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
}
