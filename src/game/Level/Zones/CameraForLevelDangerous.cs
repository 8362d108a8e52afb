using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Level.Zones;

/// <summary>
/// For chase sections: shifts the camera rig's follow offset by half the view's width (plus
/// <see cref="basicOffset"/>), so the followed target runs at the side of the view and the
/// danger behind it stays in sight.
/// </summary>
public sealed class CameraForLevelDangerous : Component
{
    public CameraRig? virtualCamera;
    public Vector3 basicOffset;

    private Camera? _cam;
    private Vector3 _startOffset;

    protected override void OnFirstFrame()
    {
        virtualCamera ??= World.FindObjectOfType<CameraRig>();
        _cam = virtualCamera?.Camera;
        if (virtualCamera is not null) _startOffset = new Vector3(virtualCamera.followOffset, 0f);
    }

    protected override void OnLateFrame()
    {
        if (virtualCamera is not { IsDestroyed: false } rig) return;
        var cam = _cam is { IsDestroyed: false } c ? c : _cam = rig.Camera;
        if (cam is null) return;
        var p0 = cam.ViewportToWorld(new Vector2(0f, 0.5f));
        var p1 = cam.ViewportToWorld(new Vector2(0.5f, 0.5f));
        var w = Vector2.Distance(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y));
        var offset = new Vector3(w, _startOffset.Y, _startOffset.Z) + basicOffset;
        rig.followOffset = new Vector2(offset.X, offset.Y);
    }
}
