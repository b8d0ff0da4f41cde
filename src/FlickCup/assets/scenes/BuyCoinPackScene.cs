using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the BuyCoinPack screen.</summary>
public static class BuyCoinPackScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
