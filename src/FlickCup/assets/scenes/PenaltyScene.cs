using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Penalty screen.</summary>
public static class PenaltyScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
