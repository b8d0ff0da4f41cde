using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the ShopFormation screen.</summary>
public static class ShopFormationScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
