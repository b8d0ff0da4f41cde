using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the ShopTeam screen.</summary>
public static class ShopTeamScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
