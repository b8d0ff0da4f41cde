using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>A headless shoot-out: the Penalty scene on stored settings, with handles on its parts and a way to play kicks.</summary>
public sealed class PenaltyKit : IDisposable
{
    public PenaltyKit(Action<PreferenceStore>? prefs = null, bool autoplay = false, int seed = 1234, string scene = "Penalty")
    {
        Game = new GameHarness(scene, p =>
        {
            PrefKeys.FirstRunGrant(p);
            prefs?.Invoke(p);
        }, seed: seed, autoplay: autoplay);
    }

    public GameHarness Game { get; }
    public Scene Scene => Game.Scene;
    public GameObject Controller => Scene.FindWithTag("GameController")!;
    public GlobalGameManager Gm => Controller.GetComponent<GlobalGameManager>()!;
    public PenaltyController Pc => Controller.GetComponent<PenaltyController>()!;
    public GameObject Ball => Scene.FindWithTag("ball")!;
    public List<string> Log => Game.Log.Captured!;
    public float Now => Game.Runtime.Time.TimeSinceLevelLoad;

    public GameObject Unit(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException("no unit " + name);
    public GoalKeeperController Keeper(string name) => Unit(name).GetComponent<GoalKeeperController>()!;

    public void Frames(int n) => Game.Frames(n);
    public void Seconds(float s) => Game.Seconds(s);
    public bool Until(Func<bool> c, float max = 30f) => Game.Driver.Until(c, max);
    public string? Text(string path) => Game.Driver.TextOf(path);
    public bool Active(string path) => Scene.FindIncludingInactive(path)?.ActiveInHierarchy ?? false;

    /// <summary>The look of each lamp of a side: 0 not taken, 1 goal, 2 miss (-1 for anything else).</summary>
    public int[] Lamps(int side) =>
        (side == 1 ? Pc.player1Lights : Pc.player2Lights)
        .Select(l => Array.IndexOf(Pc.resultMat, l.GetComponent<Renderer>()!.Material)).ToArray();

    /// <summary>The unit of the side on turn.</summary>
    public GameObject Kicker() => Unit(GlobalGameManager.playersTurn ? "PlayerUnit-1"
        : GlobalGameManager.gameMode == 1 ? "Player2Unit-1" : "Opponent-Player-1");

    /// <summary>A side is on turn, its kicker stands solid on the kick spot, and no shot or goal is being played out.</summary>
    public bool ReadyToKick()
    {
        if (GlobalGameManager.shootHappened || GlobalGameManager.goalHappened || GlobalGameManager.gameIsFinished) return false;
        if (!GlobalGameManager.playersTurn && !GlobalGameManager.opponentsTurn) return false;
        var kicker = Kicker();
        return Vector3.Distance(kicker.Transform.Position, GlobalGameManager.penaltyKickStartPosition) < 0.01f
            && kicker.GetComponent<Collider>()!.Enabled;
    }

    /// <summary>
    /// Plays the next kick to the outcome asked for: the side on turn shoots (a person's flick for a human side,
    /// the computer by itself), then the ball either drops into the goal or is taken out of play until the
    /// kick has been recorded.
    /// </summary>
    public void Kick(bool goal)
    {
        if (!Until(ReadyToKick, 20f)) throw new InvalidOperationException("no side came on turn");
        int round = PenaltyController.penaltyRound;
        bool side1 = GlobalGameManager.playersTurn;
        if (side1 || GlobalGameManager.gameMode == 1)
        {
            // Pulled towards the ball, the kicker flies the other way: only the test decides the outcome.
            if (!Game.Driver.Flick(Kicker().Name, 2f, 0f)) throw new InvalidOperationException("no kicker");
        }
        if (!Until(() => GlobalGameManager.shootHappened, 10f)) throw new InvalidOperationException("nobody shot");

        if (goal) MatchKit.Place(Ball, PenaltyScene.GoalLine + 1.5f, PenaltyScene.GoalCentreY);
        if (!Until(() =>
            {
                if (!goal && PenaltyController.penaltyRound == round) MatchKit.Place(Ball, 8f, 5f);
                return PenaltyController.penaltyRound == round + 1;
            }, 10f))
            throw new InvalidOperationException("the kick was not recorded");
    }

    /// <summary>Plays kicks from a pattern of 'G' (goal) and 'M' (miss), in kick order.</summary>
    public void Kicks(string pattern)
    {
        foreach (char c in pattern) Kick(c == 'G');
    }

    public void Dispose() => Game.Dispose();
}
