/*
 * Turns the name order in SceneNames.BuildOrder into the scene list handed to the launcher,
 * pairing each name with the method that builds that scene.
 */
using FlickCup.Engine;

namespace FlickCup;

/// <summary>The build list: every scene's builder at its build position.</summary>
public static class BuildList
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new()
    {
        [SceneNames.Startup] = StartupScene.Build,
        [SceneNames.Menu] = MenuScene.Build,
        [SceneNames.Config] = ConfigScene.Build,
        [SceneNames.Game] = GameScene.Build,
        [SceneNames.Penalty] = PenaltyScene.Build,
        [SceneNames.Shop] = ShopScene.Build,
        [SceneNames.ShopTeam] = ShopTeamScene.Build,
        [SceneNames.ShopFormation] = ShopFormationScene.Build,
        [SceneNames.Tournament] = TournamentScene.Build,
        [SceneNames.BuyCoinPack] = BuyCoinPackScene.Build,
        [SceneNames.AppstoreTestScene] = AppstoreTestSceneLayout.Build,
    };

    /// <summary>
    /// Positions come from BuildOrder, not from the dictionary. ToList runs the lookups at once, so
    /// a name without a builder throws KeyNotFoundException here.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Create() =>
        SceneNames.BuildOrder.Select(name => new SceneDefinition(name, Builders[name])).ToList();
}
