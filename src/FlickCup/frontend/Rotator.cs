using FlickCup.Engine;

namespace FlickCup;

/// <summary>Turns an object about its own z axis at <see cref="speed"/> degrees a second, facing backwards.</summary>
public sealed class Rotator : Component
{
    /// <summary>1 or -1: the sense of the turn.</summary>
    public int dir = 1;
    public int speed = 40;

    protected override void Update()
    {
        float a = Time.Time * speed * dir;
        Transform.Rotation = MathUtil.Euler(0f, 180f, a);
    }
}
