using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>A headless match: the Game scene started on stored settings, with handles on its parts.</summary>
public sealed class MatchKit : IDisposable
{
    public MatchKit(Action<PreferenceStore>? prefs = null, bool autoplay = false, bool firstRunGrant = true, int seed = 1234)
    {
        Game = new GameHarness("Game", p =>
        {
            if (firstRunGrant) PrefKeys.FirstRunGrant(p);
            prefs?.Invoke(p);
        }, seed: seed, autoplay: autoplay);
    }

    public GameHarness Game { get; }
    public Scene Scene => Game.Scene;
    public GlobalGameManager Gm => Scene.FindWithTag("GameController")!.GetComponent<GlobalGameManager>()!;
    public GameObject Ball => Scene.FindWithTag("ball")!;
    public BallManager BallManager => Ball.GetComponent<BallManager>()!;
    public Rigidbody BallBody => Ball.GetComponent<Rigidbody>()!;
    public OpponentAI Cpu => Scene.FindIncludingInactive("opponentAI")!.GetComponent<OpponentAI>()!;
    public List<string> Log => Game.Log.Captured!;
    public List<string> Sounds => Game.Runtime.Audio.History;
    public float Now => Game.Runtime.Time.TimeSinceLevelLoad;

    public GameObject Unit(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException("no unit " + name);

    public void Frames(int n) => Game.Frames(n);
    public void Seconds(float s) => Game.Seconds(s);
    public bool Until(Func<bool> c, float max = 30f) => Game.Driver.Until(c, max);

    /// <summary>Runs until the kick-off walk into formation is over.</summary>
    public void SettleKickOff() => Game.Frames(70);

    /// <summary>Starts a goal sequence the way the ball does when it enters a goal.</summary>
    public void Goal(string by) => BallManager.StartCoroutine(Gm.managePostGoal(by));

    /// <summary>Starts a shot's play-out the way a flick does.</summary>
    public void Shot(string by) => BallManager.StartCoroutine(Gm.managePostShoot(by));

    public string? Text(string path) => Game.Driver.TextOf(path);

    public bool Active(string path) => Scene.FindIncludingInactive(path)?.ActiveInHierarchy ?? false;

    /// <summary>Places a body, at rest, on the playing plane.</summary>
    public static void Place(GameObject go, float x, float y)
    {
        go.Transform.Position = new Vector3(x, y, -0.5f);
        var body = go.GetComponent<Rigidbody>();
        if (body != null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
    }

    /// <summary>Puts every unit but the ones kept in a row up the touchline, out of play.</summary>
    public static void ClearPitch(params GameObject[] keep)
    {
        int n = 0;
        foreach (var u in PlayerAI.playerTeam.Concat(OpponentAI.myTeam))
            if (!keep.Contains(u)) Place(u, -16f + 1.8f * n++, 6.3f);
    }

    public void Dispose() => Game.Dispose();
}
