using Thornvale.Platform.Motor;

namespace Thornvale.Creatures.Brains;

/// <summary>Flies the character the way its flying brain points, at <see cref="speed"/>.</summary>
public sealed class UFlyMovement : MotorAbility
{
    public float speed;

    private UCharacterFlyEnemyBrain? _flyEnemyBrain;

    protected override void OnCreated()
    {
        base.OnCreated();
        _flyEnemyBrain = Brain as UCharacterFlyEnemyBrain
            ?? throw new InvalidOperationException($"UFlyMovement on '{Name}' needs a UCharacterFlyEnemyBrain as its motor's brain, not {Brain?.GetType().Name ?? "none"}.");
    }

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        if (_flyEnemyBrain is null) return;
        motor.SetVelocityInOwnFrame(_flyEnemyBrain.currentDirection * speed);
    }
}
