using System.Numerics;
using Thornvale.Level.Switches;

namespace Thornvale.Level.Rotators;

/// <summary>Spins its own object at a steady rate, only while switched on (a fan, a saw blade on a wall).</summary>
public sealed class USimpleRotate : UManagedObject
{
    public UDirectionRotate directionRotate = UDirectionRotate.Clockwise;

    /// <summary>Degrees per second.</summary>
    public float speed = 5f;

    public void SetClockwiseRotation() => directionRotate = UDirectionRotate.Clockwise;

    public void SetCounterClockwiseRotation() => directionRotate = UDirectionRotate.CounterClockwise;

    protected override void OnFrame()
    {
        if (currentStatus != UManagedStatus.TurnOn) return;
        var turn = RotationMath.AboutZ(RotationMath.Signed(directionRotate, speed * World.Time.DeltaTime));
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
        BodyPose.Push(SceneObject);
    }
}
