using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the Tournament screen.</summary>
public static class TournamentScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
