/*
 * Wraps a runtime, its log and a driver so that a test can start the real scene list, advance time
 * and press buttons by id. Construction boots the game at once; disposal reports any fault of the
 * game.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>A headless game run for end-to-end tests: real scenes, in-memory (or folder) preferences, a driver.</summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(string? startScene = null, Action<PreferenceStore>? seedPrefs = null, int seed = 1234,
        bool autoplay = false, string? prefsDir = "", Action<GameRuntime>? beforeBoot = null)
    {
        Log = new GameLog { Captured = new List<string>() };
        var options = new RunOptions { Headless = true, PrefsDir = prefsDir, Seed = seed, Autoplay = autoplay, StartScene = startScene };
        Runtime = new GameRuntime(options, BuildList.Create(), Log);
        // Both hooks run after the runtime exists but before Boot, so the first scene already
        // finds the seeded preferences and whatever beforeBoot changed.
        seedPrefs?.Invoke(Runtime.Prefs);
        beforeBoot?.Invoke(Runtime);
        Driver = new Driver(Runtime);
        Runtime.Boot(startScene);
    }

    public GameRuntime Runtime { get; }
    public Driver Driver { get; }
    public GameLog Log { get; }
    public PreferenceStore Prefs => Runtime.Prefs;
    public Scene Scene => Runtime.ActiveScene;

    public void Frames(int n) => Driver.Frames(n);
    public void Seconds(float s) => Driver.Seconds(s);
    public bool Click(string id) => Driver.Click(id);

    public void Dispose()
    {
        // A fault in game code is only recorded while frames run. Throwing here fails the test at
        // the end of its using block, even if its own assertions passed.
        if (Runtime.Failure != null) throw new Xunit.Sdk.XunitException("game code threw: " + Runtime.Failure);
        Runtime.Dispose();
    }
}
