/*
 * Checks that a default harness opens on Startup and reaches Menu, build index 1, within two
 * frames.
 */
namespace FlickCup.Tests;

public class StartupTests
{
    [Fact]
    public void StartupForwardsToTheMenu()
    {
        using var game = new GameHarness();
        Assert.Equal("Startup", game.Scene.Name);
        game.Frames(2);
        Assert.Equal("Menu", game.Scene.Name);
        Assert.Equal(1, game.Scene.BuildIndex);
    }
}
