/*
 * Turns a drag on a unit into one impulse on its rigidbody. Every drag event measures the pull
 * from the unit to the helperBegin object and leaves distance, power and direction in fields; the
 * release reads those fields, so it depends on the drag events before it. The static canShoot is
 * shared by all units: Awake sets it, and the first accepted release clears it. The arrow and
 * circle are scene objects found by tag, shown while dragging and hidden on release.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The flick of a human unit: press on it, pull the pointer away, release; the unit shoots off the other
/// way, harder the longer the pull (up to <see cref="GlobalGameManager.maxDistance"/>). One flick per turn.
/// </summary>
public sealed class playerController : Component
{
    private const float StrengthPerUnit = 12f;
    private const float MinimumPull = 0.75f;
    /// <summary>
    /// A force of length 40 or more is scaled by Damping: with a team factor of 1, a pull of 3
    /// gives 36 and stays, while a pull of 4 gives 48 and becomes 40.8.
    /// </summary>
    private const float DampingThreshold = 40f;
    private const float Damping = 0.85f;

    /// <summary>A human flick may still be made this turn (shared by every human unit).</summary>
    public static bool canShoot;

    public GameObject? helperBegin;
    public GameObject? helperEnd;
    public GameObject? arrowPlane;
    public GameObject? shootCircle;
    public GameObject? gameController;

    public int unitIndex;
    public GameObject? selectionCircle;
    public float currentDistance;
    public float safeDistance;
    public float pwr;
    public Vector3 shootDirectionVector;

    private mouseFollow? _follower;
    private Rigidbody? _body;
    private bool _markerShown = true;

    /// <summary>
    /// HideAim must come last, because it works on the arrow and circle looked up here.
    /// </summary>
    protected override void Awake()
    {
        helperBegin = Scene.FindWithTag("mouseHelperBegin");
        helperEnd = Scene.FindWithTag("mouseHelperEnd");
        arrowPlane = Scene.FindWithTag("helperArrow");
        shootCircle = Scene.FindWithTag("shootCircle");
        gameController = Scene.FindWithTag("GameController");
        _follower = helperBegin?.GetComponent<mouseFollow>();
        _body = GetComponent<Rigidbody>();
        currentDistance = 0f;
        pwr = 0.1f;
        shootDirectionVector = Vector3.Zero;
        canShoot = true;
        HideAim();
    }

    // A ball still rolling from the last shot may go in after the turn has passed; nobody flicks during the goal
    // sequence that follows (its kick-off hands out the next turn), nor after the final whistle.
    private static bool PlayStopped => GlobalGameManager.goalHappened || GlobalGameManager.gameIsFinished;

    private bool OnTurn =>
        (GlobalGameManager.playersTurn && Tag == "Player") || (GlobalGameManager.opponentsTurn && Tag == "Player_2");

    protected override void Update()
    {
        // The marker is touched only when its state changes. _markerShown starts true, so a unit
        // that is not on turn hides its marker on the first Update.
        bool show = !GlobalGameManager.goalHappened && !GlobalGameManager.shootHappened && OnTurn;
        if (show != _markerShown)
        {
            _markerShown = show;
            UnitLook.Show(selectionCircle, show);
        }
    }

    protected override void OnPointerDrag()
    {
        if (PlayStopped)
        {
            HideAim();
            return;
        }
        if (!canShoot || !OnTurn || helperBegin == null) return;
        // Moves the aim point before it is measured, so the pull uses the pointer's position of
        // this event and not that of the last Update.
        _follower?.follow();

        var unit = Transform.Position;
        var aim = helperBegin.Transform.Position;
        currentDistance = Vector3.Distance(aim, unit);
        // currentDistance stays uncapped for the minimum-pull test and helperEnd; only the capped
        // value feeds the power. With a maxDistance of 5, a pull of 7 gives 5 and a pwr of 60.
        safeDistance = currentDistance <= GlobalGameManager.maxDistance ? currentDistance : GlobalGameManager.maxDistance;
        pwr = MathF.Abs(safeDistance) * StrengthPerUnit;

        var d = aim - unit;
        var dir = MathUtil.Normalized(d);
        UpdateArrow(unit, aim, d, dir);

        if (helperEnd != null)
        {
            var end = unit - dir * currentDistance;
            helperEnd.Transform.Position = new Vector3(end.X, end.Y, -0.5f);
        }
        // Points from the unit towards the pointer; the release negates it to shoot the other way.
        shootDirectionVector = dir;
    }

    private void UpdateArrow(Vector3 unit, Vector3 aim, Vector3 d, Vector3 dir)
    {
        UnitLook.Show(arrowPlane, true);
        UnitLook.Show(shootCircle, true);
        float max = GlobalGameManager.maxDistance;

        if (arrowPlane != null)
        {
            Vector3 at;
            // Mirrors the pointer through the unit: unit at x = 1 and pointer at x = 3 put the
            // arrow at x = -1. Beyond the maximum the arrow stops at that distance.
            if (currentDistance <= max) at = new Vector3(2f * unit.X - aim.X, 2f * unit.Y - aim.Y, -1.5f);
            else
            {
                var far = unit - dir * max;
                at = new Vector3(far.X, far.Y, -1.5f);
            }
            arrowPlane.Transform.Position = at;

            float a1 = MathUtil.Angle(d, Transform.Forward);
            float a2 = MathUtil.Angle(d, Transform.Right);
            // The angle to Right does not tell on which side the pull lies, so the angle to
            // Forward picks the sign: a1 = 120 and a2 = 60 give 60 degrees, a1 = 60 and a2 = 60
            // give -60.
            float angle = a1 > 90f ? a2 : -a2;
            arrowPlane.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        }
        if (shootCircle != null) shootCircle.Transform.Position = unit + new Vector3(0f, 0f, 0.05f);

        // Grows ever more slowly with the pull: 0 gives 0, 2 gives 1 and 6 gives 2. At 1 the arrow
        // measures 3.2 by 2 and the ring 7.6.
        float l = MathF.Log2(safeDistance * 0.5f + 1f);
        if (arrowPlane != null) arrowPlane.Transform.LocalScale = new Vector3(2.2f * l + 1f, l + 1f, 0.001f);
        float ring = 3f * 2.2f * l + 1f;
        if (shootCircle != null) shootCircle.Transform.LocalScale = new Vector3(ring, ring, 0.001f);
    }

    protected override void OnPointerUp()
    {
        if ((GlobalGameManager.playersTurn && Tag == "Player_2") || (GlobalGameManager.opponentsTurn && Tag == "Player") || PlayStopped)
        {
            HideAim();
            return;
        }
        Log.Info($"currentDistance: {currentDistance}");
        // Tested before canShoot is cleared, so a pull that is too short does not use up the
        // turn's flick.
        if (currentDistance < MinimumPull)
        {
            HideAim();
            return;
        }
        if (!canShoot) return;
        canShoot = false;
        HideAim();

        var force = shootDirectionVector * pwr * -1f;
        string flagKey = Tag == "Player_2" ? PrefKeys.Player2Flag : PrefKeys.PlayerFlag;
        float power = TeamsManager.getTeamSettings(PrefKeys.TeamRowAt(Prefs, Prefs.GetInt(flagKey))).power;
        force *= TeamsManager.PowerFactor(power);
        if (force.Length() >= DampingThreshold) force *= Damping;
        Log.Info($"shoot power: {force.Length()}");
        _body?.AddForce(force, ForceMode.Impulse);

        var gm = gameController?.GetComponent<GlobalGameManager>();
        if (gm == null) return;
        // Mode 0 reports the shot as "Player" whatever the unit's tag, mode 1 reports the unit's
        // own tag, and other modes start nothing.
        if (GlobalGameManager.gameMode == 0) StartCoroutine(gm.managePostShoot("Player"));
        else if (GlobalGameManager.gameMode == 1) StartCoroutine(gm.managePostShoot(Tag));
    }

    private void HideAim()
    {
        UnitLook.Show(arrowPlane, false);
        UnitLook.Show(shootCircle, false);
    }
}
