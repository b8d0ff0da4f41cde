using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Game screen.</summary>
public static class GameScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
