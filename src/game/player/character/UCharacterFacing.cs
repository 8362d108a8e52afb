using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;

namespace Thornvale.Player.Character;

/// <summary>Mirrors a character's graphics to the way its motor faces (the parts are drawn facing right).</summary>
public sealed class UCharacterFacing : Component
{
    public Transform? graphics;

    private CharacterMotor2D? _motor;

    protected override void OnCreated() => _motor = GetComponentInParent<CharacterMotor2D>();

    protected override void OnLateFrame()
    {
        if (_motor is null || graphics is null) return;
        var scale = graphics.LocalScale;
        var x = MathF.Abs(scale.X) * (_motor.FacingRight ? 1f : -1f);
        if (x != scale.X) graphics.LocalScale = new Vector3(x, scale.Y, scale.Z);
    }
}
