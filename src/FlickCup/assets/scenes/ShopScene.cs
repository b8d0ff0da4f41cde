using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Shop screen.</summary>
public static class ShopScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
