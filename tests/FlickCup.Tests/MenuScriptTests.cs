/*
 * Runs the game through its command-line arguments and a script instead of calling its objects.
 * Run writes the script into a temporary folder, hands it to CommandLineTests.Launch and returns
 * the exit code with standard error; a clean run gives 0 and an empty string. The same folder
 * holds the preferences, so a test can read them back from disk afterwards. xUnit makes a new
 * instance for each test, so each one starts from an empty folder, which Dispose removes.
 */
namespace FlickCup.Tests;

/// <summary>The front end played through the command line and a script, as a new player would.</summary>
public sealed class MenuScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-menu-script-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int code, string stderr) Run(string script)
    {
        var path = Path.Combine(_dir, "run.txt");
        File.WriteAllText(path, script);
        var (code, _, stderr) = CommandLineTests.Launch("--headless", "--prefs", _dir, "--script", path);
        return (code, stderr);
    }

    [Fact]
    public void ANewPlayerSetsUpAMatchAndStartsIt()
    {
        // Side 2's team and formation are each expected under two keys, Player2 and Opponent, with
        // equal values. The preferences are read only after the Game scene is up.
        var (code, stderr) = Run("""
            frames 2
            expect-scene Menu
            expect-text txt_coins 0
            expect-text txt_wins 0
            click menu_item_1
            wait 0.3
            expect-scene Config
            expect-text player2/txt_header COMPUTER
            click p1-TBR
            wait 0.4
            expect-text player1/txt_teamName GERMANY
            click p2-TBL
            wait 0.4
            expect-text player2/txt_teamName RUSSIA
            click p2-TBL
            wait 0.4
            expect-text player2/txt_teamName USA
            click p2-FBR
            expect-text player2/txt_formation DIAMOND
            click durationBtnLeft
            expect-text txt_gameTime 480 s
            click start
            wait 0.6
            expect-scene Game
            expect-pref PlayerFlag 1
            expect-pref PlayerFormation 0
            expect-pref Player2Flag 8
            expect-pref OpponentFlag 8
            expect-pref Player2Formation 1
            expect-pref OpponentFormation 1
            expect-pref GameTime 2
            expect-pref GameMode 0
            """);
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
    }

    [Fact]
    public void QuitOnTheMenuEndsTheRunWithCodeZero()
    {
        var (code, stderr) = Run("""
            frames 2
            click quit
            wait 1
            expect-scene Nowhere
            """);
        // The run ends at the quit, before the last line could fail.
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        // The folder began empty, so finding this key shows that the preferences had reached the
        // disk by the time the run ended.
        Assert.Contains("\"skin-1\"", File.ReadAllText(Path.Combine(_dir, "preferences.json")));
    }
}
