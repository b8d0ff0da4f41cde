using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The ball: brakes it hard once it is nearly still, keeps it on the playing plane, rings on the posts and
/// starts the goal sequence when it enters a goal.
/// </summary>
public sealed class BallManager : Component
{
    public GameObject? gameController;
    public AudioClip? ballHitPost;

    private Rigidbody? _body;
    private AudioSource _source = null!;

    protected override void Awake()
    {
        gameController = Scene.FindWithTag("GameController");
        _body = GetComponent<Rigidbody>();
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    protected override void Update() => manageBallFriction();

    /// <summary>Drag 10 below 1 unit per second, else 1: a rolling ball runs freely, a slow one stops quickly.</summary>
    public void manageBallFriction()
    {
        if (_body == null) return;
        float drag = _body.Velocity.Length() < 1f ? 10f : 1f;
        if (_body.Drag != drag) _body.Drag = drag;
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Z != -0.5f) Transform.Position = new Vector3(p.X, p.Y, -0.5f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "gatePost") playSfx(ballHitPost);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = gameController?.GetComponent<GlobalGameManager>();
        if (gm == null) return;
        switch (other.GameObject.Tag)
        {
            case "opponentGoalTrigger": StartCoroutine(gm.managePostGoal("Player")); break;
            case "playerGoalTrigger": StartCoroutine(gm.managePostGoal("Opponent")); break;
        }
    }

    /// <summary>Plays a sound on the ball's own source unless it is already playing.</summary>
    public void playSfx(AudioClip? _clip)
    {
        if (_clip == null) return;
        _source.Clip = _clip;
        if (!_source.IsPlaying) _source.Play();
    }
}
