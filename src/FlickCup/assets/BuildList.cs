using FlickCup.Engine;

namespace FlickCup;

/// <summary>The build list: every scene's builder at its build position.</summary>
public static class BuildList
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new()
    {
        [SceneNames.Startup] = StartupScene.Build,
        [SceneNames.Menu] = PlaceholderScene.Build,
        [SceneNames.Config] = PlaceholderScene.Build,
        [SceneNames.Game] = PlaceholderScene.Build,
        [SceneNames.Penalty] = PlaceholderScene.Build,
        [SceneNames.Shop] = PlaceholderScene.Build,
        [SceneNames.ShopTeam] = PlaceholderScene.Build,
        [SceneNames.ShopFormation] = PlaceholderScene.Build,
        [SceneNames.Tournament] = PlaceholderScene.Build,
        [SceneNames.BuyCoinPack] = PlaceholderScene.Build,
    };

    public static IReadOnlyList<SceneDefinition> Create() =>
        SceneNames.BuildOrder.Select(name => new SceneDefinition(name, Builders[name])).ToList();
}
