using Thornvale.Platform.Motor;

namespace Thornvale.Player.Brains;

/// <summary>The game's motor brain: the motor's action record plus an attack request for the animation driver.</summary>
public abstract class UCharacterBrain : MotorBrain
{
    public CharacterAttackActions characterAttackAction;

    public override void ResetActions()
    {
        base.ResetActions();
        characterAttackAction.Reset();
    }

    public void SetActionAttack(CharacterAttackActions attackActions) => characterAttackAction = attackActions;
}
