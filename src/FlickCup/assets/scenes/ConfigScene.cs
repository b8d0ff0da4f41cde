using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Config screen.</summary>
public static class ConfigScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
