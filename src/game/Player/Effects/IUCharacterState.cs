namespace Thornvale.Player.Effects;

/// <summary>What a character is doing, told to its sound, particle and camera effects. StopJump means landing.</summary>
public interface IUCharacterState
{
    void StartRun();
    void StartWork();
    void StopRun();
    void StopWork();
    void StartJump();
    void StopJump();
    void StartAttack();
    void StopAttack();
    void StartDamage();
    void StartDeath();
    void StartHeal();
}
