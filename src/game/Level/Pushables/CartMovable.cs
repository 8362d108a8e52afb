using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Level.Pushables;

/// <summary>A pushable cart whose wheel pictures turn with how fast it rolls.</summary>
public sealed class CartMovable : UMovableObject
{
    public SceneObject[] wheelLst = [];

    protected override void OnLateFrame()
    {
        if (Pusher is null || Body is null) return;
        var vx = Body.Velocity.X;
        // Degrees a frame, not a second: a cart at walking pace turns its wheels at a readable rate.
        var turn = Quaternion.CreateFromAxisAngle(vx > 0f ? -Vector3.UnitZ : Vector3.UnitZ, MathF.Abs(vx) * MathF.PI / 180f);
        for (var i = 0; i < wheelLst.Length; i++)
        {
            if (wheelLst[i] is { IsDestroyed: false } wheel) wheel.Transform.LocalRotation = Quaternion.Normalize(wheel.Transform.LocalRotation * turn);
        }
    }
}
