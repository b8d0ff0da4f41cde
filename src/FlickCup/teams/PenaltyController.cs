using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The shoot-out's kick counter and lamps: ten kicks in turn, side 1 first, each lighting one lamp of the
/// kicking side (goal or miss); after the tenth the match ends through the normal finish. Every frame it
/// lets only the goal being attacked count: both goal triggers guard the one goal, one of them on at a time.
/// </summary>
public sealed class PenaltyController : Component, IKickRecorder
{
    /// <summary>The kick about to be taken, from 1: odd side 1 kicks, even side 2.</summary>
    public static int penaltyRound = 1;
    /// <summary>Side 1's kicks in order: 1 a goal, 0 a miss.</summary>
    public static List<int> p1ResultArray = new();
    /// <summary>Side 2's kicks in order.</summary>
    public static List<int> p2ResultArray = new();

    /// <summary>Side 1's lamps, one per kick in kick order.</summary>
    public GameObject[] player1Lights = Array.Empty<GameObject>();
    /// <summary>Side 2's lamps.</summary>
    public GameObject[] player2Lights = Array.Empty<GameObject>();
    /// <summary>The lamp looks: 0 not taken, 1 goal, 2 miss.</summary>
    public Material[] resultMat = Array.Empty<Material>();
    /// <summary>The trigger that credits side 2 ("Opponent") with a goal.</summary>
    public GameObject playerGoalTrigger = null!;
    /// <summary>The trigger that credits side 1 ("Player") with a goal.</summary>
    public GameObject opponentGoalTrigger = null!;

    /// <summary>Kicks in a shoot-out: after the last one is recorded the match ends.</summary>
    public const int Kicks = 10;

    private Collider? _playerTrigger, _opponentTrigger;

    protected override void Awake()
    {
        _playerTrigger = playerGoalTrigger.GetComponent<Collider>();
        _opponentTrigger = opponentGoalTrigger.GetComponent<Collider>();

        penaltyRound = 1;
        Log.Info("Penalty Round: " + GlobalGameManager.Num(penaltyRound));
        p1ResultArray.Clear();
        p2ResultArray.Clear();
        // Each side's lamps over their own length: a shorter row on one side is not an error.
        foreach (var lamp in player1Lights) Paint(lamp, 0);
        foreach (var lamp in player2Lights) Paint(lamp, 0);
        // Already before the first physics step only the attacked goal counts.
        Update();
    }

    protected override void Update()
    {
        bool side1Kicks = penaltyRound % 2 != 0;
        if (_playerTrigger != null) _playerTrigger.Enabled = !side1Kicks;
        if (_opponentTrigger != null) _opponentTrigger.Enabled = side1Kicks;
    }

    /// <summary>Records a kick of <paramref name="player"/> (1 a goal, 0 a miss), relights the lamps, ends the match after the last kick.</summary>
    public IEnumerator updateResultArray(string player, int result)
    {
        penaltyRound += 1;
        Log.Info("Penalty Round: " + GlobalGameManager.Num(penaltyRound));

        if (player == "Player") p1ResultArray.Add(result);
        else if (player == "Player_2" || player == "Opponent") p2ResultArray.Add(result);

        Repaint(p1ResultArray, player1Lights);
        Repaint(p2ResultArray, player2Lights);

        if (penaltyRound <= Kicks) yield break;
        yield return Wait.Seconds(0.2f);
        GlobalGameManager.gameIsFinished = true;
        GetComponent<GlobalGameManager>()?.manageGameFinishState();
    }

    private void Repaint(List<int> results, GameObject[] lamps)
    {
        // More kicks than lamps leaves the extra kicks unlit rather than failing.
        for (int j = 0; j < results.Count && j < lamps.Length; j++) Paint(lamps[j], results[j] == 1 ? 1 : 2);
    }

    private void Paint(GameObject lamp, int look)
    {
        if (look >= resultMat.Length) return;
        var r = lamp.GetComponent<Renderer>() ?? lamp.GetComponentInChildren<Renderer>(true);
        if (r != null) r.Material = resultMat[look];
    }
}
