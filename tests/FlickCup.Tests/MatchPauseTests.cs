/*
 * Pauses a headless match by key, button or pointer press and checks that the time scale and
 * master volume drop to 0, then return to 1 on resuming, restarting or leaving. Each test builds
 * its own MatchKit, lets some play pass, pauses, and steps on to see what stood still. Stepping
 * with Seconds goes on during a pause although the level clock does not, so a wait can show that
 * nothing moved. Goal flags and scores are static on GlobalGameManager, while the scene is read
 * afresh through the kit after a screen change.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>Pausing freezes time and sound; the pause panel and keys resume, restart or leave.</summary>
public class MatchPauseTests
{
    private static bool Paused(MatchKit m) => m.Game.Runtime.Time.TimeScale == 0f;

    [Theory]
    [InlineData("P")]
    [InlineData("Escape")]
    [InlineData("button")]
    public void PauseStopsTimeAndSoundAndTheSameInputResumes(string how)
    {
        using var m = new MatchKit();
        m.Seconds(2f);
        // Sends the row's input. It runs twice, so one and the same key or button has to pause
        // first and resume afterwards.
        void Toggle()
        {
            switch (how)
            {
                case "P": m.Game.Driver.Key(Key.P); break;
                case "Escape": m.Game.Driver.Key(Key.Escape); break;
                default: Assert.True(m.Game.Click("pause")); break;
            }
        }

        Toggle();
        Assert.True(Paused(m));
        Assert.Equal(0f, m.Game.Runtime.Audio.MasterVolume);
        Assert.True(m.Active("PausePanel"));
        // The panel eases in on unscaled time while the game stands still, taking presses from the start.
        var fade = m.Scene.FindIncludingInactive("PausePanel")!.GetComponent<UIGroup>()!;
        // Below 0.9 the fade is still under way, which proves it did not jump to its end. It must
        // then reach exactly 1 just after AnimationTime, while the time scale is still 0.
        Assert.InRange(fade.Alpha, PanelFade.StartAlpha, 0.9f);
        m.Game.Driver.Seconds(Theme.AnimationTime + 0.05f);
        Assert.Equal(1f, fade.Alpha);
        Assert.Contains("Game in Paused...", m.Log);
        // These three values are taken while already paused, so after five more seconds of
        // stepping they must be exactly equal, with no tolerance for a frame of drift.
        float clock = m.Now;
        float bar = m.Gm.p1TimeBar.Transform.LocalScale.X;
        string? text = m.Text("txt_timer");
        m.Seconds(5f);
        Assert.Equal(clock, m.Now);
        Assert.Equal(bar, m.Gm.p1TimeBar.Transform.LocalScale.X);
        Assert.Equal(text, m.Text("txt_timer"));

        Toggle();
        Assert.False(Paused(m));
        Assert.Equal(1f, m.Game.Runtime.Audio.MasterVolume);
        Assert.False(m.Active("PausePanel"));
        Assert.Contains("Unpause", m.Log);
        m.Seconds(1f);
        Assert.True(m.Now > clock + 0.9f);
    }

    [Fact]
    public void ResumeButtonResumesAndPausingFreezesTheGoalSequence()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        // A shot that plays out clears this flag. The goal is started directly here, so the test
        // clears it itself.
        m.Gm.isFirstRound = false;
        m.Goal("Player");
        m.Seconds(0.5f);
        Assert.True(m.Game.Click("pause"));
        // Ten seconds is longer than the six that finish the sequence after resuming. A sequence
        // running on unscaled time would have counted the goal by now.
        m.Seconds(10f);
        Assert.True(GlobalGameManager.goalHappened);
        Assert.Equal(0, GlobalGameManager.playerGoals);
        Assert.True(m.Game.Click("resume"));
        m.Seconds(6f);
        Assert.False(GlobalGameManager.goalHappened);
        Assert.Equal(1, GlobalGameManager.playerGoals);
    }

    [Theory]
    [InlineData("restart", "Game")]
    [InlineData("R", "Game")]
    [InlineData("menu", "Menu")]
    [InlineData("continue", "Tournament")]
    public void LeavingWhilePausedRunsTheNextScreenAtFullSpeed(string how, string scene)
    {
        // The tournament setting is needed for the "continue" row, whose button cannot be pressed
        // without it; the other rows run with it too.
        using var m = new MatchKit(p => p.SetInt("IsTournament", 1));
        m.Seconds(3f);
        m.Game.Driver.Key(Key.P);
        Assert.True(Paused(m));
        if (how == "R") m.Game.Driver.Key(Key.R);
        else Assert.True(m.Game.Click(how));
        m.Frames(2);
        Assert.Equal(scene, m.Scene.Name);
        Assert.Equal(1f, m.Game.Runtime.Time.TimeScale);
        Assert.Equal(1f, m.Game.Runtime.Audio.MasterVolume);
        // Three seconds had been played before the pause, so a clock of at most 0.1 s shows that
        // the match was loaded anew and not merely resumed.
        if (scene == "Game") Assert.InRange(m.Now, 0f, 0.1f);
    }

    [Fact]
    public void TheTournamentWayOutIsOfferedOnlyInATournament()
    {
        using var m = new MatchKit();
        m.Game.Driver.Key(Key.P);
        // Click returns false when the button cannot be pressed. The menu click that follows shows
        // that the panel itself was open and taking presses.
        Assert.False(m.Game.Click("continue"));
        Assert.True(m.Game.Click("menu"));
        m.Frames(2);
        Assert.Equal("Menu", m.Scene.Name);
    }

    [Theory]
    [InlineData("PauseBtn", "PauseBtn", "Game")]
    [InlineData("PauseBtn", "ResumeBtn", "Game")]
    [InlineData("PauseBtn", "RestartBtn", "Game")]
    [InlineData("PauseBtn", "MenuBtn", "Menu")]
    [InlineData("PauseBtn", "ContinueTournamentBtn", "Tournament")]
    public void TapsOnNamedPanelObjectsWorkLikeTheButtons(string first, string second, string scene)
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        // Pressable world objects carrying the panel's names, out of the way of the play.
        foreach (var (name, x) in new[] { (first, -8f), (second, 8f) })
        {
            // In the first row both objects are named PauseBtn, so the second press has to act as
            // a toggle and lift the pause.
            var go = m.Scene.Create(name, new System.Numerics.Vector3(x, 6.5f, -1.8f));
            go.AddComponent(new CircleCollider { Radius = 0.5f, QueryOnly = true });
        }
        m.Game.Driver.Pointer(-8f, 6.5f, "down");
        m.Game.Driver.Pointer(-8f, 6.5f, "up");
        Assert.True(Paused(m));
        m.Game.Driver.Pointer(8f, 6.5f, "down");
        m.Game.Driver.Pointer(8f, 6.5f, "up");
        m.Frames(2);
        Assert.False(Paused(m));
        Assert.Equal(scene, m.Scene.Name);
        // A restart also ends in the Game scene, but only these two names resume the running match
        // and so have to close its panel.
        if (second is "PauseBtn" or "ResumeBtn") Assert.False(m.Active("PausePanel"));
    }

    [Fact]
    public void NoGoalCanBeScoredWhilePaused()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        MatchKit.ClearPitch();
        MatchKit.Place(m.Ball, 14f, -0.75f);
        m.Frames(1);
        // From x = 14 at 12 units a second, the ball needs about 0.3 s to pass 17.5, so the three
        // paused seconds would be ample for a goal.
        m.BallBody.Velocity = new System.Numerics.Vector3(12f, 0f, 0f);
        m.Game.Driver.Key(Key.P);
        Assert.True(Paused(m));
        var at = m.Ball.Transform.Position;
        m.Seconds(3f);
        Assert.False(GlobalGameManager.goalHappened);
        Assert.Equal(at, m.Ball.Transform.Position);
        m.Game.Driver.Key(Key.P);
        // Nothing pushes the ball again after the resume, so scoring within a second shows that
        // its velocity outlasted the pause.
        Assert.True(m.Until(() => GlobalGameManager.goalHappened, 1f));
    }
}
