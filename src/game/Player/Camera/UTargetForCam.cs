using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;

namespace Thornvale.Player.Camera;

/// <summary>The point the camera follows: it drifts ahead of the character in the direction it runs, at most <see cref="maxOffset"/>.</summary>
public sealed class UTargetForCam : Component
{
    public float speed = 1f;
    public float maxOffset = 3f;

    private CharacterMotor2D? _motor;

    protected override void OnCreated() => _motor = GetComponentInParent<CharacterMotor2D>();

    protected override void OnLateFrame()
    {
        if (_motor is null) return;
        var local = Transform.LocalPosition;
        var x = Math.Clamp(local.X + World.Time.DeltaTime * speed * _motor.Velocity.X, -maxOffset, maxOffset);
        Transform.LocalPosition = new Vector3(x, local.Y, 0f);
    }
}
