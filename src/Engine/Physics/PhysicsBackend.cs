using System.Numerics;

namespace FlickCup.Engine;

// Placeholder backend: to be replaced by the real simulation over the physics library.
public sealed partial class PhysicsWorld
{
    private void InitBackend() { }
    internal void Step(float dt) { }
    internal void DeliverEvents() { }
    internal void OnComponentAdded(Component c) { }
    internal void OnComponentRemoved(Component c) { }
    internal void OnSceneChanged() { }
    private int OverlapCircleBackend(Vector2 center, float radius, List<Collider> results) => 0;
    private Collider? PickPointBackend(Vector2 point) => null;
    private bool RaycastBackend(Ray ray, out RaycastHit hit, float maxDistance) { hit = default; return false; }
}

internal sealed class PhysicsBody
{
    internal void ApplySettings() { }
    internal Vector3 GetVelocity() => Vector3.Zero;
    internal void SetVelocity(Vector3 v) { }
    internal float GetAngularVelocity() => 0;
    internal void SetAngularVelocity(float w) { }
    internal void ApplyForce(Vector2 f) { }
    internal void ApplyImpulse(Vector2 f) { }
}

internal sealed class PhysicsShape
{
    internal void Refresh() { }
}
