using System.Collections;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Makes an object pulse for as long as it exists: grow to <see cref="intensity"/> times its size and back,
/// with a pause between beats. The two pulse components differ only in their timing.
/// </summary>
public abstract class PulseEffect : Component
{
    public float intensity;
    public float animSpeed = 1f;
    /// <summary>A new pulse may start.</summary>
    public bool animationFlag;
    public float startScaleX, startScaleY, endScaleX, endScaleY;

    // Seconds before growing and after shrinking; growth and shrink rates per second at animSpeed 1.
    private readonly float _leadIn, _grow, _shrink, _pause;

    protected PulseEffect(float intensity, float leadIn, float grow, float shrink, float pause)
    {
        this.intensity = intensity;
        (_leadIn, _grow, _shrink, _pause) = (leadIn, grow, shrink, pause);
    }

    protected override void Start()
    {
        animationFlag = true;
        var s = Transform.LocalScale;
        startScaleX = s.X;
        startScaleY = s.Y;
        endScaleX = startScaleX * intensity;
        endScaleY = startScaleY * intensity;
    }

    protected override void Update()
    {
        if (!animationFlag || _beating) return;
        animationFlag = false;
        _beating = true;
        StartCoroutine(pulse());
    }

    // A sequence of our own is running the beats. One sequence carries beat after beat (rather than one
    // per beat), so a pulsing screen makes no garbage; the hand-over frame between beats is kept.
    private bool _beating;

    protected override void OnActiveChanged(bool active)
    {
        // Switching the object off ends the sequence; a raised flag starts a new one when it is back.
        if (!active) _beating = false;
    }

    private IEnumerator pulse()
    {
        while (true)
        {
            yield return Wait.Seconds(_leadIn);
            float t = 0f;
            while (t <= 1f)
            {
                t += Time.DeltaTime * _grow * animSpeed;
                setScale(MathUtil.SmoothStep(startScaleX, endScaleX, t), MathUtil.SmoothStep(startScaleY, endScaleY, t));
                yield return null;
            }
            float r = 0f;
            if (Transform.LocalScale.X >= endScaleX)
            {
                while (r <= 1f)
                {
                    r += Time.DeltaTime * _shrink * animSpeed;
                    setScale(MathUtil.SmoothStep(endScaleX, startScaleX, r), MathUtil.SmoothStep(endScaleY, startScaleY, r));
                    yield return null;
                }
            }
            // Someone else resized the object meanwhile: leave it alone from now on.
            if (Transform.LocalScale.X > startScaleX)
            {
                _beating = false;
                yield break;
            }
            yield return Wait.Seconds(_pause);
            animationFlag = true;
            // The next beat starts on the next frame, as a fresh start from the update would.
            yield return null;
            if (!animationFlag)
            {
                _beating = false;
                yield break;
            }
            animationFlag = false;
        }
    }

    private void setScale(float x, float y) => Transform.LocalScale = new(x, y, Transform.LocalScale.Z);
}

/// <summary>A slow, wide breathing pulse to 150 %.</summary>
public sealed class ScaleAnimator : PulseEffect
{
    public ScaleAnimator() : base(1.5f, 0.01f, 1.5f, 1.5f, 0.01f) { }
}

/// <summary>A heartbeat: a quick swell to 120 % (by default), a slower fall and a short rest.</summary>
public sealed class HeartBeatAnimationEffect : PulseEffect
{
    public HeartBeatAnimationEffect() : base(1.2f, 0.1f, 5.5f, 2f, 0.2f) { }
}
