using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>The aim point: follows the pointer over the pitch at a fixed height.</summary>
public sealed class mouseFollow : Component
{
    public float zOffset = -0.5f;
    public Vector3 tmpPosition;

    protected override void Awake()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, zOffset);
    }

    protected override void Update() => follow();

    /// <summary>Puts the aim point under the pointer now (the flick reads it while dragging).</summary>
    public void follow()
    {
        var cam = Runtime.Camera;
        if (cam == null) return;
        var w = cam.ScreenToWorld(Input.PointerPosition, 10f);
        tmpPosition = w;
        Transform.Position = new Vector3(w.X, w.Y, zOffset);
    }
}
