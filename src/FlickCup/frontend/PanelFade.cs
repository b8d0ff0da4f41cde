using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Eases a pop-up in: each time its object becomes active (or <see cref="Play"/> is called) the group's
/// alpha runs from faint to full over <see cref="Theme.AnimationTime"/> with the kit's ease-out. It runs on
/// unscaled time, so the pause panel fades in while the game stands still. It starts just above zero, so
/// the panel takes presses from its first frame.
/// </summary>
public sealed class PanelFade : Component
{
    public UIGroup? group;
    public float seconds = Theme.AnimationTime;
    public const float StartAlpha = 0.05f;

    private float _t = 1f;

    protected override void Awake() => group ??= GetComponent<UIGroup>();

    protected override void OnActiveChanged(bool active)
    {
        if (active) Play();
    }

    /// <summary>Starts the fade from the beginning.</summary>
    public void Play()
    {
        _t = 0f;
        if (group != null) group.Alpha = StartAlpha;
    }

    /// <summary>Ends a fade where it is, leaving the alpha to the caller.</summary>
    public void Stop() => _t = 1f;

    protected override void Update()
    {
        if (_t >= 1f || group == null) return;
        _t = seconds <= 0f ? 1f : MathF.Min(1f, _t + Time.UnscaledDeltaTime / seconds);
        group.Alpha = StartAlpha + (1f - StartAlpha) * Theme.EaseOut(_t);
    }
}
