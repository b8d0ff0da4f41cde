using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// With --autoplay the computer also plays side 1, by the computer side's own rules mirrored towards
/// side 2's goal, so a match runs unattended. A headless run with no script ends once the match is over.
/// </summary>
public sealed class AutoPlayer : Component
{
    public GameObject? target;
    public GameObject? OpponentBasketCenter;
    public GameObject? gameController;
    public float shootPower = 40f;
    /// <summary>Seconds the finish panel stays up before an unattended headless run ends.</summary>
    public float quitDelay = 1f;

    private bool _quitting;

    protected override void Awake()
    {
        if (!Runtime.Options.Autoplay)
        {
            Enabled = false;
            return;
        }
        target = Scene.FindWithTag("ball");
        OpponentBasketCenter = Scene.FindWithTag("OpponentBasketCenter");
        gameController = Scene.FindWithTag("GameController");
    }

    protected override void Update()
    {
        if (GlobalGameManager.gameIsFinished)
        {
            if (!_quitting && Runtime.Options.Headless && Runtime.Options.ScriptPath == null)
            {
                _quitting = true;
                StartCoroutine(quitLater());
            }
            return;
        }
        if (GlobalGameManager.playersTurn && playerController.canShoot && !GlobalGameManager.shootHappened && !GlobalGameManager.goalHappened)
        {
            playerController.canShoot = false;
            StartCoroutine(shoot());
        }
    }

    private IEnumerator shoot()
    {
        yield return Wait.Seconds(1f);
        if (GlobalGameManager.isPenaltyKick) yield return Wait.Seconds(Random.Range(2.5f, 5f));
        if (GlobalGameManager.gameIsFinished || GlobalGameManager.goalHappened || target == null || OpponentBasketCenter == null)
            yield break;

        float power = TeamsManager.getTeamSettings(PrefKeys.TeamRowAt(Prefs, Prefs.GetInt(PrefKeys.PlayerFlag))).power;
        var shot = ShotPlanner.Plan(this, PlayerAI.playerTeam, target.Transform.Position, OpponentBasketCenter.Transform.Position,
            attackDirection: 1f, shootPower, power, GlobalGameManager.isPenaltyKick);
        if (shot.shooter == null) yield break;
        ShotPlanner.Flick(this, shot);
        var gm = gameController?.GetComponent<GlobalGameManager>();
        if (gm != null) StartCoroutine(gm.managePostShoot("Player"));
    }

    private IEnumerator quitLater()
    {
        yield return Wait.Seconds(quitDelay);
        Runtime.Quit(0);
    }
}
