using FlickCup.Engine;

namespace FlickCup;

/// <summary>The start-up screen only forwards to the main menu (build index 1).</summary>
public sealed class SkipEmpty : Component
{
    protected override void Awake() => Scenes.LoadScene(1);
}
