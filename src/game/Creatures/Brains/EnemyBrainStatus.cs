namespace Thornvale.Creatures.Brains;

/// <summary>What a walking enemy is busy with.</summary>
public enum EnemyBrainStatus
{
    Move = 0,
    MoveToTarget = 1,
    Pause = 2,
    Attack = 3,
    AttackTarget = 4,
    Complete = 5,
}
