namespace FlickCup;

/// <summary>The ten screens of the game and their build positions (Startup 0, Menu 1 and Tournament 8 are fixed).</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "Menu";
    public const string Config = "Config";
    public const string Game = "Game";
    public const string Penalty = "Penalty";
    public const string Shop = "Shop";
    public const string ShopTeam = "ShopTeam";
    public const string ShopFormation = "ShopFormation";
    public const string Tournament = "Tournament";
    public const string BuyCoinPack = "BuyCoinPack";
    /// <summary>The store and ads test screen (not reached from the menu).</summary>
    public const string AppstoreTestScene = "AppstoreTestScene";

    /// <summary>Build order: position in this array is the build index.</summary>
    public static readonly string[] BuildOrder =
    {
        Startup,       // 0
        Menu,          // 1
        Config,        // 2
        Game,          // 3
        Penalty,       // 4
        Shop,          // 5
        ShopTeam,      // 6
        ShopFormation, // 7
        Tournament,    // 8
        BuyCoinPack,   // 9
        AppstoreTestScene, // 10
    };
}
