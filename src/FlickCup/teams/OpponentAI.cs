using System.Collections;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The computer side: dresses its team, walks it into formation, and on each of its turns picks the unit
/// nearest behind the ball and flicks it at the ball, cutting the ball towards side 1's goal.
/// </summary>
public sealed class OpponentAI : Component
{
    public static List<GameObject> myTeam = new();
    public static bool opponentCanShoot;

    /// <summary>The 18 emblems in team-table order, supplied with the scene.</summary>
    public IReadOnlyList<Texture> availableFlagsDef = Art.Emblems;
    public List<Texture> availableFlags = new();
    public GameObject? target;
    public GameObject? PlayerBasketCenter;
    public GameObject? gameController;
    public int opponentFormation;
    public float shootPower = 40f;
    public GameObject? bestShooter;
    public Vector3 directionToTarget;

    protected override void Awake()
    {
        availableFlags = PrefKeys.OwnedTeamsOf(Prefs, availableFlagsDef);
        gameController = Scene.FindWithTag("GameController");
        target = Scene.FindWithTag("ball");
        PlayerBasketCenter = Scene.FindWithTag("PlayerBasketCenter");
        opponentCanShoot = true;
        opponentFormation = Prefs.HasKey(PrefKeys.OpponentFormation) ? Prefs.GetInt(PrefKeys.OpponentFormation) : 0;

        myTeam = Scene.FindAllWithTag("Opponent");
        var emblem = availableFlagsDef[Math.Clamp(PrefKeys.TeamRowAt(Prefs, Prefs.GetInt(PrefKeys.OpponentFlag, 1)), 0, availableFlagsDef.Count - 1)];
        for (int i = 0; i < myTeam.Count; i++)
        {
            var unit = myTeam[i];
            unit.Name = "Opponent-Player-" + (i + 1);
            var ctrl = unit.GetComponent<OpponentUnitController>();
            if (ctrl != null) ctrl.unitIndex = i + 1;
            UnitLook.SetEmblem(unit, emblem);
        }

        if (GlobalGameManager.isPenaltyKick) StartCoroutine(goToPosition(myTeam, GlobalGameManager.AIDestination, 1f));
        else StartCoroutine(changeFormation(PrefKeys.FormationAt(Prefs, opponentFormation), 1f));
    }

    protected override void Update()
    {
        if (GlobalGameManager.opponentsTurn && opponentCanShoot)
        {
            opponentCanShoot = false;
            StartCoroutine(shoot());
        }
    }

    /// <summary>Walks the computer team into a formation (mirrored onto its own half).</summary>
    public IEnumerator changeFormation(int _formationIndex, float _speed) =>
        FormationManager.formationGlide(Time, myTeam, _formationIndex, _speed, -1f);

    /// <summary>Walks the first unit of the list to a spot.</summary>
    public IEnumerator goToPosition(List<GameObject> unit, Vector3 pos, float _speed) =>
        FormationManager.singleGlide(Time, unit, pos, _speed);

    /// <summary>One computer shot: a short think, then the flick, then the shot's play-out.</summary>
    public IEnumerator shoot()
    {
        yield return Wait.Seconds(1f);
        if (GlobalGameManager.isPenaltyKick) yield return Wait.Seconds(Random.Range(2.5f, 5f));
        // Full time may have come while thinking, or a ball still rolling from the last shot gone in: no flick
        // after the final whistle or during a goal sequence (its kick-off hands out the next turn).
        if (GlobalGameManager.gameIsFinished || GlobalGameManager.goalHappened || target == null || PlayerBasketCenter == null)
            yield break;

        float power = TeamsManager.getTeamSettings(PrefKeys.TeamRowAt(Prefs, Prefs.GetInt(PrefKeys.Player2Flag))).power;
        var shot = ShotPlanner.Plan(this, myTeam, target.Transform.Position, PlayerBasketCenter.Transform.Position,
            attackDirection: -1f, shootPower, power, GlobalGameManager.isPenaltyKick);
        bestShooter = shot.shooter;
        directionToTarget = shot.direction;
        if (bestShooter == null) yield break;
        ShotPlanner.Flick(this, shot);

        var gm = gameController?.GetComponent<GlobalGameManager>();
        if (gm != null) StartCoroutine(gm.managePostShoot("Opponent"));
    }
}

/// <summary>
/// The computer's choice of shooter, aim and force, for a side attacking towards negative x (the computer)
/// or positive x (side 1 when the computer plays it).
/// </summary>
public static class ShotPlanner
{
    public readonly record struct Shot(GameObject? shooter, Vector3 direction, Vector3 force);

    public static Shot Plan(Component owner, List<GameObject> team, Vector3 ball, Vector3 goalCenter, float attackDirection,
        float shootPower, float teamPower, bool penalty)
    {
        var log = owner.Log;
        var random = owner.Random;

        // The nearest unit standing more than 1.5 behind the ball; among equals the later one.
        GameObject? best = null;
        float bestDistance = 1000f;
        for (int i = 0; i < team.Count; i++)
        {
            var unit = team[i];
            if (unit.IsDestroyed || !unit.ActiveInHierarchy) continue;
            float x = unit.Transform.Position.X;
            bool behind = attackDirection < 0f ? x > ball.X + 1.5f : x < ball.X - 1.5f;
            if (!behind) continue;
            float dist = Vector3.Distance(unit.Transform.Position, ball);
            if (dist <= bestDistance)
            {
                bestDistance = dist;
                best = unit;
            }
        }
        bool hadCandidate = best != null;
        if (best == null)
        {
            int alive = 0;
            for (int i = 0; i < team.Count; i++) if (!team[i].IsDestroyed && team[i].ActiveInHierarchy) alive++;
            if (alive == 0) return new Shot(null, Vector3.Zero, Vector3.Zero);
            int pick = random.Range(0, alive);
            for (int i = 0; i < team.Count; i++)
            {
                if (team[i].IsDestroyed || !team[i].ActiveInHierarchy) continue;
                if (pick-- == 0) { best = team[i]; break; }
            }
        }

        // Only written to the log; it has no part in the shot.
        float distanceCoef = hadCandidate && bestDistance <= 5f ? random.Range(1f, 2.5f) : random.Range(2f, 4f);
        log.Info($"distanceCoef: {distanceCoef}");

        var s = best!.Transform.Position;
        float a = MathUtil.Angle(goalCenter - s, ball - s);
        float d = s.Y - ball.Y;
        float size = best.Transform.LocalScale.Z;
        log.Info($"straightAngleDifferential: {a}");
        log.Info($"Y differential for shooter is: {d}");

        Vector3 direction;
        Vector3 force;
        if (penalty)
        {
            float sign = random.Value > 0.5f ? 1f : -1f;
            float r = random.Range(1.55f, 4.75f);
            var p = ball - new Vector3(0f, sign * size / r, 0f);
            direction = p - s;
            force = MathUtil.Normalized(direction) * shootPower * 0.95f;
        }
        else
        {
            direction = AimDirection(s, ball, a, d, size);
            force = MathUtil.Normalized(direction) * shootPower * TeamsManager.PowerFactor(teamPower);
            if (force.Length() >= 40f) force *= 0.82f;
        }
        return new Shot(best, direction, force);
    }

    /// <summary>
    /// Straight at the ball when the shooter is nearly lined up with ball and goal or level with the ball;
    /// otherwise at a point beyond the ball's centre across the pitch, further the more the shooter is off.
    /// </summary>
    public static Vector3 AimDirection(Vector3 s, Vector3 ball, float angle, float d, float size)
    {
        float ad = MathF.Abs(d);
        if (angle <= 10f || ad <= 0.5f) return ball - s;
        float k = ad <= 1f ? size / 2.5f : ad <= 2f ? size * 0.5f : ad <= 3f ? size / 1.6f : size / 1.25f;
        var p = d > 0f ? ball - new Vector3(0f, k, 0f) : ball + new Vector3(0f, k, 0f);
        return p - s;
    }

    /// <summary>Flicks the chosen unit and writes the shot to the log.</summary>
    public static void Flick(Component owner, Shot shot)
    {
        if (shot.shooter == null) return;
        shot.shooter.GetComponent<Rigidbody>()?.AddForce(shot.force, ForceMode.Impulse);
        owner.Log.Info($"{shot.shooter.Name} shot the ball with a power of {shot.force.Length()}");
    }
}
