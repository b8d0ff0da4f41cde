using FlickCup.Engine;

namespace FlickCup;

/// <summary>Opens and closes the menu's "more games" overlay; Escape closes it too.</summary>
public sealed class PromotionOverlay : Component
{
    public UIGroup Group = null!;

    public bool IsOpen => Group.Alpha > 0f;

    public void Show()
    {
        Group.Alpha = 1f;
        Group.BlocksWholeScreen = true;
    }

    public void Hide()
    {
        Group.Alpha = 0f;
        Group.BlocksWholeScreen = false;
    }

    protected override void Update()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape)) Hide();
    }
}
