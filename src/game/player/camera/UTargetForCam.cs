using Thornvale.Platform.Core;

namespace Thornvale.Player.Camera;

/// <summary>The point on a player character the camera follows; it leads ahead of the motion once the motor lands.</summary>
public sealed class UTargetForCam : Component
{
    public float speed = 1f;
    public float maxOffset = 3f;
}
