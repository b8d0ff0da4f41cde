using FlickCup.Engine;

namespace FlickCup;

/// <summary>Opens and closes the menu's "more games" overlay; Escape closes it too.</summary>
public sealed class PromotionOverlay : Component
{
    public UIGroup Group = null!;
    /// <summary>Eases the overlay in when it opens.</summary>
    public PanelFade? Fade;

    public bool IsOpen => Group.Alpha > 0f;

    public void Show()
    {
        Group.Alpha = 1f;
        Group.BlocksWholeScreen = true;
        Fade?.Play();
    }

    public void Hide()
    {
        Fade?.Stop();
        Group.Alpha = 0f;
        Group.BlocksWholeScreen = false;
    }

    protected override void Update()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape)) Hide();
    }
}
