using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Player.Attacks;

/// <summary>
/// The melee attack of the player and ground enemies: a damage box in front of the character,
/// mirrored with the graphics. A requested hit lands in the next motor update, each collider in the
/// box at most once per hit; while the attack animation runs the character brakes.
/// </summary>
public sealed class UAttackAction : UAAttackAction, IUAttackBase
{
    public const int MaxTargets = 16;

    public Transform? graphicsTransform;
    public int damage = 10;
    public LayerMask damageLayer;
    public Vector2 damageZoneOffset = new(1f, 0f);
    public Vector2 damageZoneSize = Vector2.One;
    public Vector2 visibleZoneOffset = new(1f, 0f);
    public Vector2 visibleZoneSize = Vector2.One;

    private readonly PhysicsCollider2D?[] _attackResults = new PhysicsCollider2D?[MaxTargets];
    private readonly PhysicsCollider2D?[] _visibleResults = new PhysicsCollider2D?[MaxTargets];
    private readonly PhysicsCollider2D[] _query = new PhysicsCollider2D[MaxTargets];
    private readonly List<int> _attacked = new(MaxTargets);
    private bool _needAttack;

    public Vector2 TargetPoint => ZoneCentre(damageZoneOffset);
    public Vector2 VisiblePoint => ZoneCentre(visibleZoneOffset);

    public string GetInfo() => "Action for attack.";

    public override void SetAttack() => _needAttack = true;

    public override bool IsVisibleEnemy() => UpdateDamagedTargets() > 0;

    public int CountTarget() => UpdateDamagedTargets();

    public PhysicsCollider2D?[] GetTargets() => _attackResults;

    public override int UpdateDamagedTargets() => Query(TargetPoint, damageZoneSize, _attackResults);

    public override int UpdateVisibleTargets() => Query(VisiblePoint, visibleZoneSize, _visibleResults);

    public override PhysicsCollider2D?[] FetchVisibleTargets() => _visibleResults;

    protected override void StepAbility(CharacterMotor2D motor, float dt) => Attack(motor);

    public void Attack() => Attack(Motor);

    private void Attack(CharacterMotor2D? motor)
    {
        if (isAttackProcess && motor is not null)
        {
            var v = motor.Velocity;
            motor.SetVelocityInOwnFrame(motor.IsGrounded ? new Vector2(v.X * 0.5f, v.Y) : v * 0.5f);
        }

        if (!_needAttack) return;
        _needAttack = false;
        var count = UpdateDamagedTargets();
        OnPreAttackEventInvoke(count);
        for (var i = 0; i < count; i++)
        {
            var target = _attackResults[i];
            if (target is null || target.IsDestroyed) continue;
            if (_attacked.Contains(target.Id)) continue;
            if (Physics2D.ColliderOf(target)?.SceneObject.GetComponent<IUHealth>() is { } health) health.Change(-damage);
            _attacked.Add(target.Id);
            _attackResults[i] = null;
        }

        _attacked.Clear();
    }

    private Vector2 ZoneCentre(Vector2 offset)
    {
        var p = Transform.Position;
        var scale = (graphicsTransform ?? Transform).LossyScale;
        return new Vector2(p.X + offset.X * scale.X, p.Y + offset.Y * scale.Y);
    }

    private int Query(Vector2 centre, Vector2 size, PhysicsCollider2D?[] results)
    {
        // Attacks reach trigger colliders too: switches and hit boxes are triggers.
        var count = World.Physics.World.OverlapBox(centre, size, 0f, _query, damageLayer.Value, hitTriggers: true);
        Array.Clear(results);
        Array.Copy(_query, results, count);
        return count;
    }
}
