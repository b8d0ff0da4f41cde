using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The coin screen: coins and wins kept up to date every frame (a watched video pays while the screen is open)
/// and the button that asks for a reward video.
/// </summary>
public sealed class MoneyController : ScreenController
{
    /// <summary>The balance read on the latest frame.</summary>
    public int availableMoney;
    public UIButton? watchVideo;
    /// <summary>The panel that holds the video button.</summary>
    public GameObject? coinsAds;
    /// <summary>Played when coins arrive while the screen is open (a video watched to the end).</summary>
    public AudioClip? rewardSfx;
    /// <summary>Shown for a few seconds when the video button is pressed and no video can play.</summary>
    public GameObject? noVideoNote;
    public float noVideoNoteSeconds = 3f;

    private Coroutine? _note;

    private int _shownMoney, _shownWins;
    private bool _shown;

    protected override void Start()
    {
        watchVideo?.AddListener(_showVideo);
        coinsAds?.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        availableMoney = Prefs.GetInt(PrefKeys.PlayerMoney);
        int wins = Prefs.GetInt(PrefKeys.PlayerWins);
        // Only touch the labels when a value moved, so an idle screen makes no garbage.
        if (_shown && availableMoney == _shownMoney && wins == _shownWins) return;
        if (_shown && availableMoney > _shownMoney && rewardSfx != null) Source.PlayOneShot(rewardSfx, 1f);
        _shown = true;
        _shownMoney = availableMoney;
        _shownWins = wins;
        refreshWallet();
    }

    /// <summary>
    /// Asks for a reward video that pays coins (reward type 0). When none can play (offline, or none loaded
    /// yet) the request still goes out, so one loads, and a note says so instead of nothing happening.
    /// </summary>
    public void _showVideo()
    {
        var ads = Advertisement.instance;
        if (ads?.rewardedVideoAvailable != true && noVideoNote != null)
        {
            StopCoroutine(_note);
            _note = StartCoroutine(showNote());
        }
        ads?._showRewardedVideo(0);
    }

    private IEnumerator showNote()
    {
        noVideoNote!.SetActive(true);
        yield return Wait.Seconds(noVideoNoteSeconds);
        noVideoNote.SetActive(false);
    }

    public void showVideoAd() => Advertisement.instance?._showRewardedVideo(0);

    protected override IEnumerator clickManager(string buttonName)
    {
        if (buttonName != "back") yield break;
        playSfx(tapSfx);
        yield return Wait.Seconds(0.2f);
        Scenes.LoadScene(SceneNames.Menu);
    }
}
