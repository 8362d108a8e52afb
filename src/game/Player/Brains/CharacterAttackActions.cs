namespace Thornvale.Player.Brains;

/// <summary>The attack request a brain adds to the motor's action record.</summary>
public struct CharacterAttackActions
{
    public bool attack;

    public void Reset() => attack = false;
}
