using System.Numerics;

namespace FlickCup.Engine;

/// <summary>
/// A collision shape in the pitch plane. On an object with a <see cref="Rigidbody"/> it shapes that body;
/// otherwise it is a static shape. A trigger only reports overlaps. A disabled collider neither collides
/// nor is found by queries. Changing a property after the shape exists reshapes it before the next step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _bounciness = 0.5f;
    private float _friction = 0.1f;
    private Vector2 _offset;
    private bool _queryOnly;
    internal PhysicsShape? Shape;

    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Shape?.Refresh(); } }
    /// <summary>Restitution of contacts; the livelier of the two colliders wins. Contacts slower than 1 unit/s never bounce.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = value; Shape?.Refresh(); } }
    public float Friction { get => _friction; set { _friction = value; Shape?.Refresh(); } }
    /// <summary>Offset of the shape's centre from the object's position, in pitch units (turns with the object, not scaled).</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; Shape?.Reshape(); } }
    /// <summary>Picked by pointer presses and rays only; never collides with game bodies (user-interface-like objects).</summary>
    public bool QueryOnly { get => _queryOnly; set { _queryOnly = value; Shape?.Refresh(); } }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    protected internal override void OnEnabledChanged() => Shape?.Refresh();
}

public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in pitch units, times the larger of the object's |scale.x| and |scale.y|.</summary>
    public float Radius { get => _radius; set { _radius = value; Shape?.Reshape(); } }
}

public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height in pitch units (before the object's scale); the box turns with the object about z.</summary>
    public Vector2 Size { get => _size; set { _size = value; Shape?.Reshape(); } }
}

/// <summary>A chain of line segments (static only). Assign a new array to change the points of a live collider.</summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] _points = Array.Empty<Vector2>();

    /// <summary>Points relative to the object, times its scale.</summary>
    public Vector2[] Points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Shape?.Reshape(); } }
}

/// <summary>
/// What a contact event tells about the other side. The physics reuses one instance for every delivery:
/// read what you need inside the handler and do not keep the object.
/// </summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider otherCollider, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    internal Collision() : this(null!, null!, Vector3.Zero) { }

    internal void Set(GameObject other, Collider otherCollider, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    public GameObject GameObject { get; private set; }
    public Collider Collider { get; private set; }
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;
    /// <summary>This object's velocity minus the other's, as the contact began (before it was resolved).</summary>
    public Vector3 RelativeVelocity { get; private set; }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public float Distance;
    public GameObject GameObject => Collider.GameObject;
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
