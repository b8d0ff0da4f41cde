using System.Numerics;

namespace FlickCup.Engine;

/// <summary>
/// The rigid-body simulation of the active scene, in the pitch plane. Bodies and shapes are created from
/// the <see cref="Rigidbody"/> and <see cref="Collider"/> components; positions are synced with the
/// transforms before and after each step; contact and trigger events are queued during a step and
/// delivered after it (the simulation is locked while it steps).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameRuntime _runtime;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        InitBackend();
    }

    /// <summary>Collects every enabled collider (triggers included) overlapping a circle in the plane.</summary>
    public int OverlapCircle(Vector3 center, float radius, List<Collider> results) =>
        OverlapCircleBackend(new Vector2(center.X, center.Y), radius, results);

    /// <summary>The collider under a point of the plane (topmost first: nearer the viewer), or null.</summary>
    public Collider? PickPoint(Vector2 point) => PickPointBackend(point);

    /// <summary>
    /// Casts a ray. A ray along the view axis (from the camera) picks the collider under its (x, y);
    /// a ray in the plane finds the first collider along it.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        RaycastBackend(ray, out hit, maxDistance);

    /// <summary>The world pointer: press on a collider captures its object until release.</summary>
    internal void ProcessPointer()
    {
        var input = _runtime.Input;
        var cam = _runtime.Camera;
        if (input.PointerPressed && !input.PressTakenByUI && cam != null && input.PointerInside)
        {
            var world = cam.ScreenToWorld(input.PointerPosition);
            // Triggers never take a press, so a unit standing in a goal area stays pressable.
            var col = PickPointBackend(new Vector2(world.X, world.Y), skipTriggers: true);
            if (col != null)
            {
                input.Captured = col.GameObject;
                Send(col.GameObject, static c => c.OnPointerDown());
            }
        }
        var captured = input.Captured;
        if (captured == null) return;
        if (captured.IsDestroyed) { input.Captured = null; return; }
        if (input.PointerHeld) Send(captured, static c => c.OnPointerDrag());
        if (input.PointerReleased)
        {
            input.Captured = null;
            Send(captured, static c => c.OnPointerUp());
        }
    }

    private void Send(GameObject go, Action<Component> moment)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            try { moment(c); }
            catch (Exception e) { _runtime.ReportException(e, $"pointer event of {c}"); }
        }
    }
}
