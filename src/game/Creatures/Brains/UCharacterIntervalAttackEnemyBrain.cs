using Thornvale.Player.Attacks;
using Thornvale.Player.Brains;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Brains;

/// <summary>A stationary enemy that strikes whatever is in its reach, with a fixed pause between hits.</summary>
public sealed class UCharacterIntervalAttackEnemyBrain : UCharacterBrain
{
    public UHealthStatus? health;
    public UAAttackAction? attackAction;
    public float attackPause = 1f;

    private float _attackTargetTimeout;
    private bool _subscribed;

    public override bool IsAI => true;

    protected override void OnFirstFrame()
    {
        health ??= GetComponent<UHealthStatus>();
        if (health is not null) health.OnDyingEvent += HealthOnDyingEvent;
        if (attackAction is not null) attackAction.OnPreAttackEvent += AttackActionOnPreAttackEvent;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        if (health is not null) health.OnDyingEvent -= HealthOnDyingEvent;
        if (attackAction is not null) attackAction.OnPreAttackEvent -= AttackActionOnPreAttackEvent;
    }

    protected override void OnFrame()
    {
        if (health is { health: <= 0 }) return;
        _attackTargetTimeout -= World.Time.DeltaTime;
        characterAttackAction.attack = _attackTargetTimeout <= 0f && attackAction is not null && attackAction.UpdateDamagedTargets() > 0;
    }

    private void AttackActionOnPreAttackEvent(int targets) => _attackTargetTimeout = attackPause;

    private void HealthOnDyingEvent()
    {
        actions.Reset();
        characterAttackAction.Reset();
    }
}
