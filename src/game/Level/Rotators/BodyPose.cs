using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Rotators;

/// <summary>
/// Puts a turned object's kinematic body where its transform now is. The physics step would do
/// it only after the characters have moved, so a rider would be carried a step late and sink into
/// a rising surface for that step.
/// </summary>
internal static class BodyPose
{
    public static void Push(SceneObject obj)
    {
        if (obj.GetComponent<Rigidbody2D>() is not { bodyType: RigidbodyType2D.Kinematic, Body: { IsDestroyed: false } body }) return;
        var p = obj.Transform.Position;
        body.Teleport(new System.Numerics.Vector2(p.X, p.Y), obj.Transform.Angle);
    }
}
