using Thornvale.Platform.Physics;

namespace Thornvale.Player.Attacks;

/// <summary>A melee attack others can watch (the killer companion hits what the player hits).</summary>
public interface IUAttackBase
{
    event Action<int>? OnPreAttackEvent;
    bool IsVisibleEnemy();
    void Attack();
    PhysicsCollider2D?[] GetTargets();
}
