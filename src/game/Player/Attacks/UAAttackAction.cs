using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;

namespace Thornvale.Player.Attacks;

/// <summary>Base of the attack abilities of motor-driven characters. The attack animation switches <see cref="isAttackProcess"/>.</summary>
public abstract class UAAttackAction : MotorAbility
{
    public bool isAttackProcess;

    public event Action<int>? OnPreAttackEvent;

    public abstract bool IsVisibleEnemy();
    public abstract void SetAttack();
    public abstract int UpdateDamagedTargets();
    public abstract int UpdateVisibleTargets();
    public abstract PhysicsCollider2D?[] FetchVisibleTargets();

    protected void OnPreAttackEventInvoke(int arg0) => OnPreAttackEvent?.Invoke(arg0);
}
