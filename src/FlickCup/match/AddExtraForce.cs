using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>A border bumper: when the ball strikes it, the ball gets an extra push.</summary>
public sealed class AddExtraForce : Component
{
    /// <summary>Signs applied to the ball's velocity at the last contact.</summary>
    public int x = 1;
    public int y = 1;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Name == "Ball") pushBack(collision.GameObject);
    }

    /// <summary>
    /// Adds to the ball the force (vx × x, vy × y), each sign -1 when the bumper lies beyond the ball on that
    /// axis, else +1; returns the force.
    /// </summary>
    public Vector3 pushBack(GameObject ballObject)
    {
        var me = Transform.Position;
        var b = ballObject.Transform.Position;
        x = me.X > b.X ? -1 : 1;
        y = me.Y > b.Y ? -1 : 1;
        var body = ballObject.GetComponent<Rigidbody>();
        if (body == null) return Vector3.Zero;
        var v = body.Velocity;
        var force = new Vector3(v.X * x, v.Y * y, 0f);
        body.AddForce(force, ForceMode.Force);
        return force;
    }
}
