namespace Thornvale.Player.Effects;

public enum EnumCharacterState
{
    None = 0,
    StartRun = 1,
    StopRun = 2,
    StartJump = 3,
    StopJump = 4,
    StartAttack = 5,
    StopAttack = 6,
    StartDamage = 7,
    StartDeath = 8,
    StartHeal = 9,
    StartWork = 10,
    StopWork = 11,
}
