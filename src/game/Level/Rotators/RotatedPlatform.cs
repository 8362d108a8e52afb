using System.Numerics;
using Thornvale.Platform.Motor;

namespace Thornvale.Level.Rotators;

/// <summary>A platform that spins steadily and carries whoever stands on it round with its surface.</summary>
public sealed class RotatedPlatform : MovingPlatformBase
{
    public UDirectionRotate directionRotate = UDirectionRotate.Clockwise;

    /// <summary>Degrees per second.</summary>
    public float speed = 20f;

    protected override void UpdateBehaviour(ref Vector3 position, ref Quaternion rotation, float dt) =>
        rotation = Quaternion.Normalize(rotation * RotationMath.AboutZ(RotationMath.Signed(directionRotate, speed * dt)));
}
