using FlickCup.Engine;

namespace FlickCup;

/// <summary>Tablets show more of the scene: on an iPad the camera on this object widens to size 14.</summary>
public sealed class IpadCamera : Component
{
    public const float TabletSize = 14f;

    protected override void Start()
    {
        if (!Device.ModelName.Contains("iPad", StringComparison.Ordinal)) return;
        var camera = GetComponent<Camera>();
        if (camera != null) camera.OrthographicSize = TabletSize;
    }
}
