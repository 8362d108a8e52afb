using Thornvale.Platform.Core;

namespace Thornvale.Platform.Motor;

/// <summary>
/// One thing a character can do, stepped by its motor once per motor update, in the order the
/// motor found the abilities (its own object's components first, then its children's). A disabled
/// ability, or one on an inactive object, is skipped.
/// </summary>
public abstract class MotorAbility : Component
{
    private CharacterMotor2D? _motor;

    /// <summary>The motor on this object or above it.</summary>
    public CharacterMotor2D? Motor => _motor ??= GetComponentInParent<CharacterMotor2D>();

    /// <summary>The brain of this ability's motor, if it has one.</summary>
    public MotorBrain? Brain => Motor?.Brain;

    internal void Attach(CharacterMotor2D motor) => _motor = motor;

    /// <summary>Derived abilities that override this must call it: a motor already running picks the ability up.</summary>
    protected override void OnCreated() => Motor?.RefreshAbilities();

    /// <summary>The ability's work for one motor update; <paramref name="dt"/> is the physics step.</summary>
    protected virtual void StepAbility(CharacterMotor2D motor, float dt)
    {
    }

    /// <summary>The motor's way in: abilities stay protected so only their motor steps them.</summary>
    internal void Step(CharacterMotor2D motor, float dt) => StepAbility(motor, dt);
}
