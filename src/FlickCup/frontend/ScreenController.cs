using System.Collections;
using System.Globalization;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The button handling every menu-like screen shares: the press gate, the tap sound, the pop animation,
/// the back key and the wallet labels. A screen derives from it and fills in its identifiers.
/// </summary>
public abstract class ScreenController : Component
{
    /// <summary>The press gate; only the pop animation closes it.</summary>
    public bool canTap = true;
    /// <summary>Speed factor of the pop animation (each phase lasts about 1 / speed seconds).</summary>
    public float buttonAnimationSpeed = 11f;
    public AudioClip? tapSfx;
    /// <summary>The coins and wins labels, where the screen has them.</summary>
    public UIText? playerMoney;
    public UIText? playerWins;

    /// <summary>Gated screens ignore presses while <see cref="canTap"/> is false.</summary>
    protected virtual bool IsGated => true;
    /// <summary>The scene the back key (Escape) loads at once, or null for none.</summary>
    protected virtual string? BackScene => null;

    /// <summary>The screen's own sound source, on the controller's object.</summary>
    protected AudioSource Source => _source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    private AudioSource? _source;

    /// <summary>The entry bound to the screen's buttons.</summary>
    public void _clickManager(string name)
    {
        if (IsGated && !canTap) return;
        StartCoroutine(clickManager(name));
    }

    /// <summary>The screen's click sequence for one press.</summary>
    protected abstract IEnumerator clickManager(string name);

    /// <summary>Sets the clip and starts it unless the source is still playing (then only the clip changes).</summary>
    public void playSfx(AudioClip? clip)
    {
        Source.Clip = clip;
        if (!Source.IsPlaying) Source.Play();
    }

    /// <summary>The pop: grow by 10 % and shrink back (x and y), with the gate closed meanwhile.</summary>
    public IEnumerator animateButton(GameObject target)
    {
        canTap = false;
        var start = target.Transform.LocalScale;
        var dest = start * 1.1f;
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime * buttonAnimationSpeed;
            var z = target.Transform.LocalScale.Z;
            target.Transform.LocalScale = new(MathUtil.SmoothStep(start.X, dest.X, t), MathUtil.SmoothStep(start.Y, dest.Y, t), z);
            yield return null;
        }
        float r = 0f;
        if (target.Transform.LocalScale.X >= dest.X)
        {
            while (r <= 1f)
            {
                r += Time.DeltaTime * buttonAnimationSpeed;
                var z = target.Transform.LocalScale.Z;
                target.Transform.LocalScale = new(MathUtil.SmoothStep(dest.X, start.X, r), MathUtil.SmoothStep(dest.Y, start.Y, r), z);
                yield return null;
            }
        }
        if (r >= 1f) canTap = true;
    }

    /// <summary>Shows "PlayerMoney" and "PlayerWins" in plain decimal.</summary>
    protected void refreshWallet()
    {
        refreshCoins();
        if (playerWins != null) playerWins.Text = WalletText(Prefs.GetInt(PrefKeys.PlayerWins));
    }

    /// <summary>Shows "PlayerMoney" only.</summary>
    protected void refreshCoins()
    {
        if (playerMoney != null) playerMoney.Text = WalletText(Prefs.GetInt(PrefKeys.PlayerMoney));
    }

    /// <summary>Plain decimal: no sign for positive values, no grouping, prefix or suffix.</summary>
    protected static string WalletText(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        var back = BackScene;
        if (back != null && Input.GetKeyDown(Key.Escape)) Scenes.LoadScene(back);
    }
}
