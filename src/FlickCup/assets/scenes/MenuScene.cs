using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Menu screen.</summary>
public static class MenuScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
