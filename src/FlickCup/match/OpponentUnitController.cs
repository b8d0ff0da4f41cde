/*
 * Polls the turn, goal and shot flags GlobalGameManager holds to drive the ring each frame, while
 * collisions with the ball drive the knock independently.
 */
using FlickCup.Engine;

namespace FlickCup;

/// <summary>A computer unit: shows its ring while the computer is about to shoot, knocks when it strikes the ball.</summary>
public sealed class OpponentUnitController : Component
{
    public int unitIndex;
    public bool canShowSelectionCircle;
    public GameObject? selectionCircle;
    public AudioClip? unitsBallHit;

    private AudioSource _source = null!;
    /// <summary>
    /// The state last passed to UnitLook.Show, so only changes reach it; starting at true makes the
    /// first frame with nothing to show switch the ring off.
    /// </summary>
    private bool _ringShown = true;

    protected override void Awake()
    {
        canShowSelectionCircle = true;
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    protected override void Update()
    {
        bool show = GlobalGameManager.opponentsTurn && canShowSelectionCircle
            && !GlobalGameManager.goalHappened && !GlobalGameManager.shootHappened;
        if (show != _ringShown)
        {
            _ringShown = show;
            UnitLook.Show(selectionCircle, show);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "ball") PlaySfx(unitsBallHit);
    }

    public void PlaySfx(AudioClip? _clip)
    {
        if (_clip == null) return;
        _source.Clip = _clip;
        // A second hit while the source is still playing does not start the knock again.
        if (!_source.IsPlaying) _source.Play();
    }
}
