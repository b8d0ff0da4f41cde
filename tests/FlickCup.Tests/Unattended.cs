using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>
/// One long run that plays game after game by itself, through the screens a person would use: the menu,
/// the set-up screen, the match (the computer plays side 1 with --autoplay, and side 2 too: as the computer,
/// or, in a two-player match, through the pointer with the computer's choice of shot), the shoot-out and the
/// tournament. Quitting (the menu's button, the end of an autoplayed headless match) keeps the run going.
/// </summary>
public sealed class Unattended : IDisposable
{
    /// <summary>Full strength: the pull at which a flick stops getting stronger.</summary>
    private const float FullPull = 3f;

    public Unattended(int seed, float matchSeconds = 0f)
    {
        MatchSeconds = matchSeconds;
        Game = new GameHarness("Menu", seed: seed, autoplay: true);
        Game.Runtime.QuitIntercept = _ =>
        {
            Quits++;
            return true;
        };
        Game.Frames(2);
    }

    public GameHarness Game { get; }
    /// <summary>Shortens every match to this many seconds of play (0 keeps the chosen length).</summary>
    public float MatchSeconds { get; }
    public int Quits { get; private set; }
    public int Matches { get; private set; }
    public int Goals { get; private set; }
    public int Side2Flicks { get; private set; }
    public Scene Scene => Game.Scene;
    private GameRuntime Runtime => Game.Runtime;

    /// <summary>The Penalty screen is a real shoot-out (it has a match controller), not a stand-in.</summary>
    public bool HasShootOut => Runtime.Scenes.BuildList.Any(d => d.Name == "Penalty") && ShootOutBuilt();

    private bool? _shootOutBuilt;
    private bool ShootOutBuilt()
    {
        if (_shootOutBuilt is { } known) return known;
        using var probe = new GameHarness("Penalty");
        return (_shootOutBuilt = probe.Scene.FindComponent<GlobalGameManager>() != null).Value;
    }

    public void Press(string id)
    {
        if (!Game.Click(id)) throw new Xunit.Sdk.XunitException($"no pressable \"{id}\" on {Scene.Name}");
    }

    private void Expect(string scene, float seconds = 5f)
    {
        if (!Game.Driver.Until(() => Scene.Name == scene, seconds))
            throw new Xunit.Sdk.XunitException($"expected {scene}, still on {Scene.Name}");
    }

    private void Fail(string what) => throw new Xunit.Sdk.XunitException(what + (Runtime.Failure != null ? ": " + Runtime.Failure : ""));

    /// <summary>From the menu: a match against the computer, back to the menu.</summary>
    public void MatchAgainstTheComputer()
    {
        Expect("Menu");
        Press("menu_item_1");
        Expect("Config");
        Press("start");
        Expect("Game");
        PlayMatch();
        Press("main_menu");
        Expect("Menu");
    }

    /// <summary>From the menu: a two-player match, side 2 flicked through the pointer, back to the menu.</summary>
    public void TwoPlayerMatch()
    {
        Expect("Menu");
        Press("menu_item_2");
        Expect("Config");
        Press("start");
        Expect("Game");
        if (GlobalGameManager.gameMode != 1) Fail("the set-up screen did not start a two-player match");
        PlayMatch();
        Press("main_menu");
        Expect("Menu");
    }

    /// <summary>From the menu: a shoot-out, back to the menu.</summary>
    public void ShootOut()
    {
        Expect("Menu");
        Press("menu_item_4");
        Expect("Penalty");
        PlayMatch();
        Press("main_menu");
        Expect("Menu");
    }

    /// <summary>From the menu: a whole tournament, match after match until the screen offers the way out.</summary>
    public void Tournament()
    {
        Expect("Menu");
        Press("menu_item_3");
        Expect("Config");
        Press("start");
        Expect("Tournament");
        for (int stage = 0; stage < 4; stage++)
        {
            Game.Frames(2);
            if (!Game.Driver.Until(() => UI.FindButton(Runtime, "start") != null, 5f)) Fail("the tournament screen offers no start");
            bool over = Scene.FindComponent<TournamentManager>()?.btnStartText?.Text == "MAIN MENU";
            Press("start");
            if (over)
            {
                Expect("Menu");
                return;
            }
            Expect("Game");
            PlayMatch();
            Press("continue_tournament");
            Expect("Tournament");
        }
        Fail("the tournament did not end after three matches");
    }

    /// <summary>Plays the running match to its finish panel.</summary>
    private void PlayMatch()
    {
        Game.Frames(1);
        if (MatchSeconds > 0f && !GlobalGameManager.isPenaltyKick)
            GlobalGameManager.gameTimer = MathF.Min(GlobalGameManager.gameTimer, Runtime.Time.TimeSinceLevelLoad + MatchSeconds);
        int goalsBefore = 0;
        bool wasGoal = false;
        float limit = Runtime.Time.UnscaledTime + 600f;
        while (!GlobalGameManager.gameIsFinished)
        {
            if (Runtime.Failure != null) Fail("game code threw");
            if (Runtime.Time.UnscaledTime > limit) Fail($"the match on {Scene.Name} did not finish");
            if (GlobalGameManager.goalHappened && !wasGoal) goalsBefore++;
            wasGoal = GlobalGameManager.goalHappened;
            if (!FlickSide2()) Game.Frames(1);
        }
        Goals += goalsBefore;
        Matches++;
        if (!Game.Driver.Until(() => UI.FindButton(Runtime, "main_menu") != null, 5f)) Fail("no finish panel");
        Game.Seconds(1.2f); // the autoplayed run asks to quit a second after the whistle; the run goes on
    }

    private float _side2TurnSince = -1f;

    /// <summary>
    /// In a two-player match on side 2's turn, after a second's thought: the computer's choice of unit and
    /// direction, flicked at full strength through the pointer as a second player would. False when it is
    /// not side 2's move.
    /// </summary>
    private bool FlickSide2()
    {
        bool onTurn = GlobalGameManager.gameMode == 1 && GlobalGameManager.opponentsTurn && playerController.canShoot
            && !GlobalGameManager.shootHappened && !GlobalGameManager.goalHappened && !GlobalGameManager.gameIsFinished;
        if (!onTurn)
        {
            _side2TurnSince = -1f;
            return false;
        }
        float now = Runtime.Time.TimeSinceLevelLoad;
        if (_side2TurnSince < 0f) _side2TurnSince = now;
        if (now - _side2TurnSince < 1f) return false;

        var gm = Scene.FindComponent<GlobalGameManager>()!;
        var ball = Scene.FindWithTag("ball")!.Transform.Position;
        var goal = Scene.FindWithTag("PlayerBasketCenter")!.Transform.Position;
        var shot = ShotPlanner.Plan(gm, PlayerAI.player2Team, ball, goal, attackDirection: -1f, 40f, 3f, penalty: false);
        _side2TurnSince = -1f;
        if (shot.shooter == null) return false;
        var pull = -MathUtil.Normalized(new Vector3(shot.direction.X, shot.direction.Y, 0f)) * FullPull;
        if (!Game.Driver.Flick(shot.shooter.Name, pull.X, pull.Y)) Fail("could not flick " + shot.shooter.Name);
        Side2Flicks++;
        return true;
    }

    public void Dispose() => Game.Dispose();
}
