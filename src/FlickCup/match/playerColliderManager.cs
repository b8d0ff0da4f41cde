using FlickCup.Engine;

namespace FlickCup;

/// <summary>A human unit's knock when it strikes the ball (a computer unit it strikes stays silent).</summary>
public sealed class playerColliderManager : Component
{
    public AudioClip? unitsBallHit;

    private AudioSource _source = null!;

    protected override void Awake() => _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "Opponent") return;
        if (collision.Tag == "ball") PlaySfx(unitsBallHit);
    }

    public void PlaySfx(AudioClip? _clip)
    {
        if (_clip == null) return;
        _source.Clip = _clip;
        if (!_source.IsPlaying) _source.Play();
    }
}
