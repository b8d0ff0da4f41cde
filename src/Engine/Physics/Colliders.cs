using System.Numerics;

namespace FlickCup.Engine;

/// <summary>
/// A collision shape in the pitch plane. On an object with a <see cref="Rigidbody"/> it shapes that body;
/// otherwise it is a static shape. A trigger only reports overlaps. A disabled collider neither collides
/// nor is found by queries.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    internal PhysicsShape? Shape;

    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Shape?.Refresh(); } }
    public float Bounciness { get; set; } = 0.5f;
    public float Friction { get; set; } = 0.1f;
    /// <summary>Offset of the shape's centre from the object's position, in pitch units.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Picked by pointer presses and rays only; never collides with game bodies (user-interface-like objects).</summary>
    public bool QueryOnly { get; set; }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    protected internal override void OnEnabledChanged() => Shape?.Refresh();
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full width and height in pitch units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}

/// <summary>A chain of line segments (static only).</summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
}

/// <summary>What a contact event tells about the other side.</summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider otherCollider, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    public GameObject GameObject { get; }
    public Collider Collider { get; }
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;
    public Vector3 RelativeVelocity { get; }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public float Distance;
    public GameObject GameObject => Collider.GameObject;
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
