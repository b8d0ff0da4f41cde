using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Menu screen.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        PlaceholderScene.Build(scene);
        scene.Create("MenuController").AddComponent<StandInMenu>();
    }

    /// <summary>Until the real menu: performs the first-run grant like the menu does.</summary>
    private sealed class StandInMenu : Component
    {
        protected override void Awake() => PrefKeys.FirstRunGrant(Prefs);
    }
}
