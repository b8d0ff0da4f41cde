/*
 * Plays the match set-up screen through a headless game: the harness opens the menu, a menu button
 * leads to the screen, and arrow and start buttons are pressed as a player would. Results are read
 * in three places: the controller's counters, the texts and pictures in the scene, and the
 * preferences written when start is pressed. A team counter is a position among the owned teams,
 * not a row of the team table, so tests translate it through PrefKeys.OwnedTeamRows. Several tests
 * hinge on timing, because a press starts a short animation that closes the canTap gate, and
 * leaving the screen is delayed.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

public class ConfigTests
{
    /// <summary>
    /// The order matters: one test compares it with the order in which the keys are written, and
    /// others line up expected values with it.
    /// </summary>
    private static readonly string[] StartKeys =
        { "PlayerFormation", "PlayerFlag", "Player2Formation", "Player2Flag", "OpponentFormation", "OpponentFlag", "GameTime" };

    /// <summary>The set-up screen on a fresh install, reached from the menu as a player would.</summary>
    private static GameHarness OpenConfig(string modeButton = "menu_item_1", Action<PreferenceStore>? seed = null)
    {
        // The seed action reaches the preferences before the game boots, so the menu already sees
        // what it stored.
        var game = new GameHarness("Menu", seed);
        Assert.True(game.Click(modeButton));
        // Leaves time for the delayed change of scene after the menu press.
        game.Seconds(0.3f);
        return game;
    }

    private static ConfigController Controller(GameHarness game) => game.Scene.FindComponent<ConfigController>()!;

    /// <summary>Presses a button and waits until any pop it started is over.</summary>
    private static void Press(GameHarness game, string id)
    {
        Assert.True(game.Click(id), id);
        var config = Controller(game);
        // The wait must come first. Until PopDelay has passed the pop has not begun and canTap is
        // still true, so waiting for the gate alone would end at once, before the animation. A
        // button without a pop finds the gate open and goes straight on.
        game.Seconds(ConfigController.PopDelay + 0.02f);
        Assert.True(game.Driver.Until(() => config.canTap, 1f));
    }

    /// <summary>
    /// The horizontal scale of a bar is its filled share, so 0.3 means three tenths.
    /// </summary>
    private static float BarScale(GameHarness game, string path) =>
        game.Scene.FindIncludingInactive(path)!.Transform.LocalScale.X;

    [Theory]
    [InlineData("menu_item_1", "Game")]
    [InlineData("menu_item_2", "Game")]
    [InlineData("menu_item_3", "Tournament")]
    public void StartAtOnceWritesTheSevenKeysInOrder(string mode, string scene)
    {
        using var game = OpenConfig(mode);
        Assert.Equal("Config", game.Scene.Name);
        // Subscribing only now leaves out writes made during boot and by the menu; the list holds
        // what the start button causes.
        var writes = new List<string>();
        game.Prefs.KeyWritten += writes.Add;

        Assert.True(game.Click("start"));
        Assert.Equal(StartKeys, writes);
        // The default of -1 tells a key that was never written from one that holds 0. Player two
        // starts on position 1, so both its flag and the opponent's are 1.
        Assert.Equal(new[] { 0, 0, 0, 1, 0, 1, 0 }, StartKeys.Select(k => game.Prefs.GetInt(k, -1)));
        // The screen is still there after 0.4 s and gone after 0.55 s, which brackets the delay at
        // about half a second.
        game.Seconds(0.4f);
        Assert.Equal("Config", game.Scene.Name);
        game.Seconds(0.15f);
        Assert.Equal(scene, game.Scene.Name);
    }

    // Fresh install: 9 owned teams (rows 0 1 3 5 7 12 13 16 17), 2 formations, 3 lengths.
    [Theory]
    [InlineData(new[] { "p1-TBL" }, 8, 1, 0, 0, 0)]
    [InlineData(new[] { "p1-TBL", "p1-TBR" }, 0, 1, 0, 0, 0)]
    [InlineData(new[] { "p1-TBR", "p1-TBR" }, 2, 1, 0, 0, 0)]
    [InlineData(new[] { "p2-TBL" }, 0, 0, 0, 0, 0)]
    [InlineData(new[] { "p2-TBL", "p2-TBL" }, 0, 8, 0, 0, 0)]
    [InlineData(new[] { "p1-FBL" }, 0, 1, 1, 0, 0)]
    [InlineData(new[] { "p1-FBR", "p1-FBR" }, 0, 1, 0, 0, 0)]
    [InlineData(new[] { "p2-FBR", "p1-FBR" }, 0, 1, 1, 1, 0)]
    [InlineData(new[] { "durationBtnLeft" }, 0, 1, 0, 0, 2)]
    [InlineData(new[] { "durationBtnRight", "durationBtnRight" }, 0, 1, 0, 0, 2)]
    [InlineData(new[] { "durationBtnRight", "durationBtnRight", "durationBtnRight" }, 0, 1, 0, 0, 0)]
    public void ArrowsMoveTheirCounterAndWrapAround(string[] presses, int p1Team, int p2Team, int p1Formation, int p2Formation, int time)
    {
        // Counters start at 0, except player two's team, which starts at 1. With nine owned teams,
        // one step left from 0 gives 8; player two needs two steps left to get there, 1 to 0 to 8.
        // Three lengths make three steps right return to 0.
        using var game = OpenConfig();
        foreach (var id in presses) Press(game, id);

        // Turns a counter into a table row: with the fresh set of teams, position 2 is row 3 and
        // position 8 is row 17.
        var rows = PrefKeys.OwnedTeamRows(game.Prefs);
        var config = Controller(game);
        Assert.Same(Art.Emblems[rows[p2Team]], config.p2Team!.Texture);
        if (presses.Any(p => p.StartsWith("p1-T"))) Assert.Same(Art.Emblems[rows[p1Team]], config.p1Team!.Texture);
        Assert.Equal(ConfigScene.FormationLabels[p1Formation], game.Driver.TextOf("player1/txt_formation"));
        Assert.Equal(ConfigScene.FormationLabels[p2Formation], game.Driver.TextOf("player2/txt_formation"));
        Assert.Equal(new[] { "180 s", "300 s", "480 s" }[time], game.Driver.TextOf("txt_gameTime"));

        Assert.True(game.Click("start"));
        // Player two's formation and team appear twice because they are stored under both the
        // Player2 and the Opponent keys.
        Assert.Equal(new[] { p1Formation, p1Team, p2Formation, p2Team, p2Formation, p2Team, time },
            StartKeys.Select(k => game.Prefs.GetInt(k, -1)));
    }

    // The bars show power / 10 and time / 10 of the team whose emblem is shown.
    [Theory]
    [InlineData(0, false, 0)]   // RUSSIA 1 / 4
    [InlineData(2, false, 3)]   // position 2 is BRASIL 1 / 3, not row 2
    [InlineData(8, false, 17)]  // USA 3 / 1
    [InlineData(2, true, 2)]    // with 8 BALL bought, position 2 is 8 BALL 3 / 4
    public void BarsShowTheShownTeamsPowerAndTime(int position, bool own8Ball, int row)
    {
        using var game = OpenConfig(seed: p =>
        {
            PrefKeys.FirstRunGrant(p);
            // The key skin-3 unlocks row 2, which moves later owned teams one position up; that is
            // why the same position 2 shows another team in the last case.
            if (own8Ball) p.SetInt("skin-3", 1);
        });
        // The loop steps right from position 0, so the position asked for must be below the number
        // of owned teams or it would never be reached.
        var config = Controller(game);
        while (config.p1TeamCounter != position) Press(game, "p1-TBR");

        var team = TeamsManager.Table[row];
        Assert.Same(Art.Emblems[row], config.p1Team!.Texture);
        Assert.Equal(team.Name, game.Driver.TextOf("player1/txt_teamName"));
        Assert.Equal(team.Power / 10f, BarScale(game, "player1/img_power"), 5);
        Assert.Equal(team.Time / 10f, BarScale(game, "player1/img_time"), 5);
        // Only the width may change; a bar that also shrank in height would fail here.
        Assert.Equal(1f, game.Scene.FindIncludingInactive("player1/img_power")!.Transform.LocalScale.Y);
    }

    [Fact]
    public void TheScreenOpensOnTheFirstTwoOwnedTeams()
    {
        using var game = OpenConfig();
        var config = Controller(game);
        Assert.Same(Art.Emblems[0], config.p1Team!.Texture);
        Assert.Same(Art.Emblems[1], config.p2Team!.Texture);
        Assert.Equal("GERMANY", game.Driver.TextOf("player2/txt_teamName"));
        Assert.Equal(0.1f, BarScale(game, "player1/img_power"), 5);
        Assert.Equal(0.4f, BarScale(game, "player1/img_time"), 5);
        Assert.Equal(0.3f, BarScale(game, "player2/img_power"), 5);
        Assert.Equal(0.1f, BarScale(game, "player2/img_time"), 5);
        Assert.True(config.player2!.ActiveInHierarchy);
        Assert.Equal("COMPUTER", game.Driver.TextOf("player2/txt_header"));
    }

    [Fact]
    public void TournamentModeHidesPlayerTwo()
    {
        using var game = OpenConfig("menu_item_3");
        var config = Controller(game);
        Assert.False(config.player2!.ActiveInHierarchy);
        Assert.True(config.tournamentInfo!.ActiveInHierarchy);
        // Click returns false when the button cannot be reached, here because its parent is
        // inactive.
        Assert.False(game.Click("p2-TBR"));
        Assert.Equal(1, config.p2TeamCounter);
    }

    [Fact]
    public void ATournamentUnderWaySkipsTheScreen()
    {
        // The saved level makes the menu's tournament button go past the set-up screen, so none of
        // the seven keys gets written.
        using var game = OpenConfig("menu_item_3", p => p.SetInt("TorunamentLevel", 2));
        Assert.Equal("Tournament", game.Scene.Name);
        Assert.All(StartKeys, k => Assert.False(game.Prefs.HasKey(k)));
    }

    [Fact]
    public void ASecondTeamPressBeforeThePopIsTakenAndPressesDuringThePopAreDropped()
    {
        using var game = OpenConfig();
        var config = Controller(game);
        var emblem = config.p1Team!.GameObject;

        Assert.True(game.Click("p1-TBR"));
        Assert.True(game.Click("p1-TBR")); // 0.05 s later: the pop has not started, the gate is open
        Assert.Equal(2, config.p1TeamCounter);

        // With the frames already run by the clicks, this passes the pop's delay, so the gate is
        // closed for the three presses that follow.
        game.Seconds(0.06f);
        Assert.False(config.canTap);
        // Click reports that the button received the press, not that the controller acted on it.
        // The proof that these presses were dropped is the unchanged counter and the missing
        // PlayerFlag key.
        Assert.True(game.Click("p1-TBR"));
        Assert.True(game.Click("start"));
        Assert.True(game.Click("back"));
        Assert.Equal(2, config.p1TeamCounter);
        Assert.False(game.Prefs.HasKey("PlayerFlag"));

        Assert.True(game.Driver.Until(() => config.canTap, 1f));
        // Longer than the half-second delay of start and back, so a press that had been accepted
        // after all would show as a change of scene.
        game.Seconds(0.6f);
        Assert.Equal("Config", game.Scene.Name);
        // Overlapping pops of one picture still leave it at its own size.
        Assert.Equal(Vector3.One, emblem.Transform.LocalScale);
        Press(game, "p1-TBR");
        Assert.Equal(3, config.p1TeamCounter);
    }

    [Fact]
    public void APopTakesSixFramesEachWayAtSpeedEleven()
    {
        using var game = OpenConfig();
        var config = Controller(game);
        var emblem = config.p1Team!.GameObject;
        // Unequal scales show that x and y each grow by a tenth of their own size, 2 to 2.2 and 1
        // to 1.1, while z stays at 0.5.
        emblem.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        Assert.True(game.Click("p1-TBR"));
        Assert.True(game.Driver.Until(() => !config.canTap, 0.2f));

        // From the frame the gate closes: six steps of growth, six of shrinking, then the gate opens.
        var xs = new List<float> { emblem.Transform.LocalScale.X };
        var ys = new List<float> { emblem.Transform.LocalScale.Y };
        var gate = new List<bool> { config.canTap };
        for (int i = 0; i < 12; i++)
        {
            game.Frames(1);
            xs.Add(emblem.Transform.LocalScale.X);
            ys.Add(emblem.Transform.LocalScale.Y);
            gate.Add(config.canTap);
        }
        // Progress per frame at speed 11 and 60 frames a second is about 0.183. After five steps
        // it is 0.917 and after six 1.1, which SmoothStep clamps to 1; that is why each way takes
        // six frames and ends exactly on its target.
        float t = 11f / 60f;
        var expected = new List<float>();
        for (int k = 1; k <= 6; k++) expected.Add(MathUtil.SmoothStep(2f, 2.2f, k * t));
        for (int k = 1; k <= 6; k++) expected.Add(MathUtil.SmoothStep(2.2f, 2f, k * t));
        // The first entry is taken in the frame that closes the gate and already holds the first
        // growth step. Entries 0 to 5 grow and 6 to 11 shrink; entry 12, left out here, is the
        // frame in which the gate is open again.
        Assert.Equal(expected.ToArray(), xs.Take(12).ToArray(), new FloatComparer(1e-4f));
        Assert.Equal(2.2f, xs[5]);
        Assert.Equal(2f, xs[11]);
        Assert.Equal((1.1f, 1f), (ys[5], ys[11]));
        Assert.Equal(0.5f, emblem.Transform.LocalScale.Z);
        Assert.All(gate.Take(12), Assert.False);
        Assert.True(gate[12]);
    }

    [Fact]
    public void APressDuringTheTapSoundOnlyChangesTheClip()
    {
        using var game = OpenConfig();
        var config = Controller(game);
        // At 44100 Hz these samples last one second, so the second call below falls while the
        // sound is playing and the wait of 1.1 s outlasts it.
        var longClip = new AudioClip("long", new float[44100]);
        var other = new AudioClip("other", new float[100]);
        int before = game.Runtime.Audio.PlayCount;
        config.playSfx(longClip);
        config.playSfx(other);
        var source = config.GetComponent<AudioSource>()!;
        Assert.Same(other, source.Clip);
        // Two calls count as one play: the second only swapped the clip on the source. Once the
        // sound is over, a call starts playback again.
        Assert.Equal(before + 1, game.Runtime.Audio.PlayCount);
        game.Seconds(1.1f);
        config.playSfx(other);
        Assert.Equal(before + 2, game.Runtime.Audio.PlayCount);
    }

    [Fact]
    public void BackReturnsToTheMenuAfterHalfASecond()
    {
        using var game = OpenConfig();
        Assert.True(game.Click("back"));
        game.Seconds(0.4f);
        Assert.Equal("Config", game.Scene.Name);
        game.Seconds(0.15f);
        Assert.Equal("Menu", game.Scene.Name);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
