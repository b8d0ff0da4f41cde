using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The game's single advertising component, shared through <see cref="instance"/>.
/// (First cut: the gate stays closed, so no advertisement is ever shown.)
/// </summary>
public sealed class Advertisement : Component
{
    public static Advertisement? instance;

    protected override void Awake()
    {
        if (instance == null || instance.GameObject.IsDestroyed) instance = this;
    }

    public bool canShow() => false;

    public void _showBanner() { }
    public void _hideBanner() { }
    public void _showInterstitial() { }
    public void _showRewardedVideo(int r) { }
}
