using System.Numerics;

namespace FlickCup.Engine;

public enum ForceMode
{
    /// <summary>A continuous force applied over one physics step (divided by mass).</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// A moving body of the physics simulation. The simulation runs in the pitch plane (x, y); z is the
/// transform's own and is never touched by physics. Colliders on the same object give the body its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsBody? Body;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isBullet;
    private bool _isKinematic;
    private bool _fixedRotation;

    public float Mass { get => _mass; set { _mass = value; Body?.ApplySettings(); } }
    /// <summary>Linear drag: each step the velocity is multiplied by clamp(1 - dt × drag, 0, 1).</summary>
    public float Drag { get => _drag; set { _drag = value; Body?.ApplySettings(); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = value; Body?.ApplySettings(); } }
    /// <summary>
    /// Continuous collision against moving bodies too (the ball). Every body already gets it against static
    /// shapes, so only a bullet is safe from passing through a fast unit.
    /// </summary>
    public bool IsBullet { get => _isBullet; set { _isBullet = value; Body?.ApplySettings(); } }
    /// <summary>Moved only by code, pushes others but is not pushed.</summary>
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; Body?.ApplySettings(); } }
    public bool FixedRotation { get => _fixedRotation; set { _fixedRotation = value; Body?.ApplySettings(); } }

    /// <summary>
    /// Velocity in pitch units per second (z is always 0). A step moves a body at most 2 units, so faster
    /// bodies are slowed to 100 units/s at the 0.02 s step.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body?.GetVelocity() ?? _pendingVelocity;
        set { _pendingVelocity = value with { Z = 0 }; Body?.SetVelocity(value); }
    }

    /// <summary>Angular velocity about z in radians per second, as a vector (0, 0, w).</summary>
    public Vector3 AngularVelocity
    {
        get => new(0, 0, Body?.GetAngularVelocity() ?? _pendingAngular);
        set { _pendingAngular = value.Z; Body?.SetAngularVelocity(value.Z); }
    }

    internal Vector3 _pendingVelocity;
    internal float _pendingAngular;
    internal Vector2 _pendingForce;
    internal Vector2 _pendingImpulse;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var f = new Vector2(force.X, force.Y);
        switch (mode)
        {
            case ForceMode.Force:
                if (Body != null) Body.ApplyForce(f); else _pendingForce += f;
                break;
            case ForceMode.Impulse:
                if (Body != null) Body.ApplyImpulse(f); else _pendingImpulse += f;
                break;
            case ForceMode.VelocityChange:
                Velocity += new Vector3(f, 0);
                break;
        }
    }

    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    public float Speed => new Vector2(Velocity.X, Velocity.Y).Length();
}
