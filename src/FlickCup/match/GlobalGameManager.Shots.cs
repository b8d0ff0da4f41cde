using System.Collections;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

// What follows a shot and a goal: the three-second play-out, the goal sequence, units freed from the goals.
public sealed partial class GlobalGameManager
{
    private const float OverlapRadius = 1.4f;
    // The instant fades loop within one frame; a frame with (almost) no time jumps to their end instead.
    private const float MinFadeStep = 1e-5f;
    private readonly List<Collider> _nearUnit = new();
    private readonly List<Collider> _probe = new();

    /// <summary>Where the last unit taken out of a goal stood, per team list (for looking at the scene only).</summary>
    public readonly Vector3[] lastFreedFrom = new Vector3[3];

    /// <summary>A shot plays out for three seconds (unless a goal interrupts), then the turn passes.</summary>
    public IEnumerator managePostShoot(string _shootBy)
    {
        shootHappened = true;
        float t = 0f;
        while (t < timeStepToAdvanceRound)
        {
            t += Time.DeltaTime;
            if (goalHappened) yield break;
            yield return null;
        }
        // A goal on the very frame the three seconds ran out belongs to the goal sequence too: passing the turn
        // here would count a goal its banner called a foul, and record a shoot-out kick twice.
        if (goalHappened) yield break;

        if (_shootBy == "Player")
        {
            round = 2;
            isFirstRound = false;
        }
        else if (_shootBy == "Player_2" || _shootBy == "Opponent")
        {
            round = 1;
            isFirstRound = false;
        }

        if (isPenaltyKick)
        {
            var recorder = GetComponent<IKickRecorder>();
            if (recorder != null) StartCoroutine(recorder.updateResultArray(_shootBy, 0));
            setDestinationForPenaltyMode();
            var playerAI = playerAIController.GetComponent<PlayerAI>();
            if (playerAI != null) StartCoroutine(playerAI.goToPosition(PlayerAI.playerTeam, playerDestination, 1f));
            if (gameMode != 1)
            {
                var cpu = opponentAIController.GetComponent<OpponentAI>();
                if (cpu != null) StartCoroutine(cpu.goToPosition(OpponentAI.myTeam, AIDestination, 1f));
            }
            // A second player's kicker and keeper swap spots too.
            else if (playerAI != null) StartCoroutine(playerAI.goToPosition(PlayerAI.player2Team, AIDestination, 1f));
            ResetBall(penaltyKickBallPosition);
        }

        yield return Wait.Seconds(0.5f);
        if (isPenaltyKick) SetBallTrail(true);

        roundTurnManager();
        resetThePlayer();
    }

    /// <summary>The goal sequence: banner, score, ball back, teams back into formation, kick-off or the end.</summary>
    public IEnumerator managePostGoal(string _goalBy)
    {
        const float speed = 2f;
        if (goalHappened) yield break;
        goalHappened = true;
        shootHappened = false;

        var banner = Scene.Instantiate(isFirstRound ? foulPlane : goalPlane, new Vector3(30f, 0f, -2f),
            MathUtil.Euler(0f, 180f, 0f));

        // Darken at once (a paused frame has no time, so it jumps straight to half dark).
        float t = 0f;
        float step = Time.DeltaTime * speed;
        if (step < MinFadeStep) t = 0.5f;
        do
        {
            if (step >= MinFadeStep) t += step;
            SetOverlay(t);
        } while (t < 0.5f);

        while (t < 1f)
        {
            t += Time.DeltaTime * speed;
            banner.Transform.Position = new Vector3(MathUtil.SmoothStep(30f, 0f, t), 0f, -2f);
            yield return null;
        }

        yield return Wait.Seconds(0.75f);

        float t2 = 0f;
        do
        {
            t2 += Time.DeltaTime * speed;
            banner.Transform.Position = new Vector3(MathUtil.SmoothStep(0f, -30f, t2), 0f, -2f);
            yield return null;
        } while (t2 < 1f);

        // Lighten at once.
        t = 0f;
        step = Time.DeltaTime * speed;
        if (step < MinFadeStep) t = 0.5f;
        do
        {
            if (step >= MinFadeStep) t += step;
            SetOverlay(1f - t);
        } while (t >= 0f && t < 0.5f);
        if (t >= 0.5f) transparent.SetActive(false);

        Scene.Destroy(banner, 1.5f);

        if (_goalBy == "Player")
        {
            if (!isFirstRound) playerGoals += 1;
            round = 2;
        }
        else if (_goalBy == "Opponent")
        {
            if (!isFirstRound) opponentGoals += 1;
            round = 1;
        }
        isFirstRound = true;

        if (isPenaltyKick)
        {
            setDestinationForPenaltyMode();
            var recorder = GetComponent<IKickRecorder>();
            if (recorder != null) StartCoroutine(recorder.updateResultArray(_goalBy, 1));
        }

        if (goalSfx.Length > 0) playSfx(goalSfx[Random.Range(0, goalSfx.Length)]);
        if (goalHappenedSfx.Length > 0) _source.PlayOneShot(goalHappenedSfx[Random.Range(0, goalHappenedSfx.Length)], 1f);

        ResetBall(isPenaltyKick ? penaltyKickBallPosition : ballStartingPosition);

        yield return Wait.Seconds(1f);
        SetBallTrail(true);

        var playerAI = playerAIController.GetComponent<PlayerAI>();
        if (playerAI != null)
        {
            if (isPenaltyKick)
                StartCoroutine(playerAI.goToPosition(PlayerAI.playerTeam, playerDestination, 1f));
            else
                StartCoroutine(playerAI.changeFormation(PlayerAI.playerTeam,
                    PrefKeys.FormationAt(Prefs, Prefs.GetInt(PrefKeys.PlayerFormation)), 0.6f, 1f));
        }

        if (gameMode == 1)
        {
            if (playerAI != null && isPenaltyKick)
                StartCoroutine(playerAI.goToPosition(PlayerAI.player2Team, AIDestination, 1f));
            else if (playerAI != null)
                StartCoroutine(playerAI.changeFormation(PlayerAI.player2Team,
                    PrefKeys.FormationAt(Prefs, Prefs.GetInt(PrefKeys.Player2Formation)), 0.6f, -1f));
        }
        else
        {
            var cpu = opponentAIController.GetComponent<OpponentAI>();
            if (cpu != null)
            {
                if (isPenaltyKick) StartCoroutine(cpu.goToPosition(OpponentAI.myTeam, AIDestination, 1f));
                else StartCoroutine(cpu.changeFormation(Random.Range(0, FormationManager.formations), 0.6f));
            }
        }

        yield return Wait.Seconds(3f);

        if (playerGoals > goalLimit || opponentGoals > goalLimit)
        {
            gameIsFinished = true;
            manageGameFinishState();
        }
        else
        {
            goalHappened = false;
            roundTurnManager();
            playSfx(startWistle);
        }
    }

    private void SetOverlay(float alpha)
    {
        transparent.SetActive(true);
        var r = transparent.GetComponent<Renderer>();
        if (r != null) r.Material.Color = new Color(0f, 0f, 0f, alpha);
    }

    private void ResetBall(Vector3 position)
    {
        SetBallTrail(false);
        var body = ball.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        ball.Transform.Position = position;
    }

    private void SetBallTrail(bool on)
    {
        var trail = ball.GetComponent<TrailRenderer>();
        if (trail != null) trail.Emitting = on;
    }

    /// <summary>Moves every unit that has come to rest in a goal back onto the pitch.</summary>
    public void resetThePlayer()
    {
        FreeUnitsOf(OpponentAI.myTeam, 0);
        FreeUnitsOf(PlayerAI.playerTeam, 1);
        FreeUnitsOf(PlayerAI.player2Team, 2);
    }

    private void FreeUnitsOf(List<GameObject>? team, int listIndex)
    {
        if (team == null) return;
        for (int i = 0; i < team.Count; i++)
        {
            var unit = team[i];
            // Lists left over from an earlier match hold units of a scene that is gone.
            if (unit == null || unit.IsDestroyed || unit.Scene != Scene) continue;
            var pos = unit.Transform.Position;
            _nearUnit.Clear();
            Physics.OverlapCircle(pos, OverlapRadius, _nearUnit);
            for (int c = 0; c < _nearUnit.Count; c++)
                if (_nearUnit[c].GameObject.Name.Contains("GoalRight", StringComparison.Ordinal))
                {
                    Log.Info("found");
                    lastFreedFrom[listIndex] = pos;
                    _checkForOverlap(false, unit);
                }
            for (int c = 0; c < _nearUnit.Count; c++)
                if (_nearUnit[c].GameObject.Name.Contains("GoalLeft", StringComparison.Ordinal))
                {
                    Log.Info("found left");
                    lastFreedFrom[listIndex] = pos;
                    _checkForOverlap(true, unit);
                }
        }
    }

    /// <summary>
    /// Searches a grid of spots in front of a goal, column by column from the goal towards the other one,
    /// for one where the unit can stand, and walks the unit there (the centre spot when none is free).
    /// </summary>
    public void _checkForOverlap(bool leftSide, GameObject player)
    {
        float x = leftSide ? -11f : 11f;
        float y = 2f;
        var target = Vector3.Zero;
        while (true)
        {
            _probe.Clear();
            int count = Physics.OverlapCircle(new Vector3(x, y, 0f), OverlapRadius, _probe);
            Log.Info($"{count}");
            target = new Vector3(x, y, 0f);
            bool blocked = false;
            for (int i = 0; i < _probe.Count; i++)
            {
                string name = _probe[i].GameObject.Name;
                Log.Info(name);
                if (IsBlocker(name, leftSide))
                {
                    target = Vector3.Zero;
                    blocked = true;
                }
            }
            if (!blocked) break;

            if (y == -6f)
            {
                x += leftSide ? 2f : -2f;
                y = 2f;
            }
            else
            {
                y -= 2f;
            }
            if (y == -6f && (leftSide ? x > 0f : x < -10f))
            {
                target = Vector3.Zero;
                break;
            }
        }
        StartCoroutine(_moveToPos(player, target));
    }

    private static bool IsBlocker(string name, bool leftSide) =>
        (!leftSide && name.Contains("Opponent", StringComparison.Ordinal))
        || name.Contains("Unit", StringComparison.Ordinal)
        || name.Contains("Ball", StringComparison.Ordinal)
        || name.Contains("Border", StringComparison.Ordinal);

    /// <summary>Glides a unit to a spot in about a second, not solid meanwhile; it always ends at z = -0.5.</summary>
    public IEnumerator _moveToPos(GameObject player, Vector3 pos)
    {
        var col = player.GetComponent<Collider>();
        if (col != null) col.Enabled = false;
        float t = 0f;
        do
        {
            t += Time.DeltaTime;
            var cur = player.Transform.Position;
            player.Transform.Position = new Vector3(MathUtil.SmoothStep(cur.X, pos.X, t), MathUtil.SmoothStep(cur.Y, pos.Y, t), -0.5f);
            yield return Wait.EndOfFrame;
        } while (t < 1f);
        if (col != null) col.Enabled = true;
    }
}
