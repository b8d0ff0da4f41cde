using System.Collections;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// A unit that keeps goal in the shoot-out: while its side is not kicking it sweeps across the goal by
/// itself, each glide to the other half of the mouth. Outside the shoot-out it does nothing.
/// </summary>
public sealed class GoalKeeperController : Component
{
    /// <summary>Whether this unit is the keeper for the kick about to be taken.</summary>
    public bool isGoalkeeper;
    /// <summary>Progress per second of one glide across the goal.</summary>
    public float moveSpeed = 1.2f;
    /// <summary>Whether a new glide may start.</summary>
    public bool canMove;
    /// <summary>Seconds after the scene starts before the keeper first moves.</summary>
    public float startDelay = 3f;

    protected override void Awake() => StartCoroutine(keeperStart());

    private IEnumerator keeperStart()
    {
        if (!GlobalGameManager.isPenaltyKick) Enabled = false;
        yield return Wait.Seconds(startDelay);
        canMove = true;
    }

    protected override void Update()
    {
        checkIsGoalKeeper();
        if (isGoalkeeper && canMove && !GlobalGameManager.goalHappened && !GlobalGameManager.gameIsFinished)
            StartCoroutine(moveGoalkeeper());
    }

    /// <summary>The keeper is always a unit of the side that is not kicking: side 2 on odd kicks, side 1 on even.</summary>
    public void checkIsGoalKeeper()
    {
        isGoalkeeper = PenaltyController.penaltyRound % 2 != 0
            ? Tag == "Opponent" || Tag == "Player_2"
            : Tag == "Player";
    }

    /// <summary>One glide: the keeper steps onto the goal line at once and slides across to the other half.</summary>
    public IEnumerator moveGoalkeeper()
    {
        canMove = false;
        var c = Transform.Position;
        var e = getNewDestination(c);
        float t = 0f;
        do
        {
            t += Time.DeltaTime * moveSpeed;
            Transform.Position = new Vector3(e.X, MathUtil.SmoothStep(c.Y, e.Y, t), e.Z);
            yield return null;
        } while (t < 1f);
        canMove = true;
    }

    /// <summary>A spot on the keeper's line in the other half of the goal: y in [0, 4] from below 0, else in [-4, 0].</summary>
    public Vector3 getNewDestination(Vector3 p)
    {
        float sign = p.Y < 0f ? 1f : -1f;
        float r = Random.Range(-4f, 4f);
        return new Vector3(GlobalGameManager.penaltyKickGKPosition.X, sign * MathF.Abs(r), p.Z);
    }
}
