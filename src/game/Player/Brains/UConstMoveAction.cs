using System.Numerics;
using Thornvale.Platform.Motor;

namespace Thornvale.Player.Brains;

/// <summary>Imposes a velocity in the character's own frame every motor update (the lunge of an attack); zero leaves it alone.</summary>
public sealed class UConstMoveAction : MotorAbility
{
    public Vector2 speed;

    public void SetVelocityXByFacing(float xSpeed) => speed.X = Motor is { FacingRight: false } ? -xSpeed : xSpeed;

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        if (speed != Vector2.Zero) motor.SetVelocityInOwnFrame(speed);
    }
}
