/*
 * Plays one new player's path through the real program entry point: buy a team and a formation,
 * pick both on the set-up screen and start a match. The test writes a profile and a command script
 * into a temporary folder, runs Program.Run on them, then reopens the saved preferences to check
 * what was kept.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

public sealed class ShopScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-shop-script-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void NewPlayerWithCoinsBuysATeamAndAFormationAndPlaysWithThem()
    {
        // A brand-new profile that only has coins: the team shop is the first screen to grant the starting items.
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), """{ "PlayerMoney": 650, "PlayerWins": 4 }""");
        var script = Path.Combine(_dir, "shop.txt");
        // The set-up steps rely on the owned lists. The first press on p1-TBL wraps from position
        // 0 to the last team, USA, and four more step back to position 5, which is row 11, NASA.
        // One press on p1-FBL wraps to position 2, WALL. PlayerFlag and PlayerFormation therefore
        // hold list positions, 5 and 2, not row numbers.
        File.WriteAllText(script, """
            expect-scene Shop
            expect-text txt_coins 650
            expect-text txt_wins 4
            click skins
            wait 0.3
            expect-scene ShopTeam
            expect-pref skin-1 1
            click skin-12
            expect-pref skin-12 1
            expect-pref PlayerMoney 250
            expect-text txt_coins 250
            # Another team at 400 is now out of reach: the pop-up, nothing spent.
            click skin-3
            expect-pref skin-3 absent
            click close
            key Escape
            expect-scene Shop
            click formations
            wait 0.3
            click shopItem-4
            expect-pref shopItem-4 1
            expect-pref PlayerMoney 0
            click shop
            expect-scene BuyCoinPack
            expect-text txt_coins 0
            key Escape
            expect-scene BuyCoinPack
            click back
            wait 0.3
            expect-scene Menu
            # The set-up screen offers them: NASA is the sixth owned team now, WALL the third formation.
            click menu_item_1
            wait 0.3
            expect-scene Config
            click p1-TBL
            wait 0.3
            expect-text player1/txt_teamName USA
            click p1-TBL
            wait 0.3
            click p1-TBL
            wait 0.3
            click p1-TBL
            wait 0.3
            click p1-TBL
            wait 0.3
            expect-text player1/txt_teamName NASA
            click p1-FBL
            expect-text player1/txt_formation WALL
            click start
            wait 0.7
            expect-scene Game
            expect-pref PlayerFlag 5
            expect-pref PlayerFormation 2
            """);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--prefs", _dir, "--scene", "Shop", "--script", script }, stdout, stderr);

        // The captured error output serves as the failure message, so a failed run shows what the
        // program reported.
        Assert.True(code == 0, stderr.ToString());
        var saved = PreferenceStore.Open(_dir, new GameLog());
        Assert.Equal(new[] { 0, 1, 3, 5, 7, 11, 12, 13, 16, 17 }, PrefKeys.OwnedTeamRows(saved));
        Assert.Equal(new[] { 0, 1, 3 }, PrefKeys.OwnedFormations(saved));
    }
}
