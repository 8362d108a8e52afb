using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Mosquitos;

/// <summary>
/// A mosquito swarm: senses a target within <see cref="findDistance"/>, flies to just above it,
/// strikes when its attack reaches, then backs off to a point away from the target before the
/// next strike. A hit sends it back once per strike cycle.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class MosquitosController : Component
{
    private const float HoverHeight = 0.75f;
    private const float ArriveDistance = 0.05f;

    private static readonly int IsAttackHash = Animator.StringToHash("IsAttack");
    private static readonly int IsDeadHash = Animator.StringToHash("IsDead");
    private static readonly int IsDamagedHash = Animator.StringToHash("IsDamaged");

    public LayerMask attackLayers;
    public float attackSpeed = 10f;
    public float findDistance = 20f;
    public float fallbackSpeed = 15f;
    public float fallbackDistance = 5f;

    /// <summary>What the swarm cannot sense through (walls); empty senses through everything.</summary>
    public LayerMask wallLayer;

    private readonly PhysicsCollider2D[] _found = new PhysicsCollider2D[1];
    private Rigidbody2D? _rb2D;
    private Animator? _animator;
    private UAttackBase? _attackBase;
    private UHealthStatus? _healthStatus;
    private Vector2 _fallbackPoint;
    private MosquitosState _state;
    private bool _isEvaded;

    public MosquitosState State => _state;
    public Vector2 FallbackPoint => _fallbackPoint;

    protected override void OnEnabled()
    {
        _state = MosquitosState.Wait;
        _animator = GetComponent<Animator>();
        _rb2D = GetComponent<Rigidbody2D>();
        _attackBase = GetComponent<UAttackBase>();
        _healthStatus = GetComponent<UHealthStatus>();
        if (_healthStatus is null) return;
        _healthStatus.OnDamageEvent += HealthStatusOnDamageEvent;
        _healthStatus.OnDyingEvent += HealthStatusOnDyingEvent;
    }

    protected override void OnDisabled()
    {
        if (_healthStatus is null) return;
        _healthStatus.OnDamageEvent -= HealthStatusOnDamageEvent;
        _healthStatus.OnDyingEvent -= HealthStatusOnDyingEvent;
    }

    /// <summary>The first target within sensing range, or none.</summary>
    public SceneObject? FindPlayer()
    {
        var physics = World.Physics.World;
        var own = Position;
        if (physics.OverlapCircle(own, findDistance, _found, attackLayers.Value, hitTriggers: true) == 0) return null;
        var found = Physics2D.ColliderOf(_found[0])?.SceneObject;
        _found[0] = null!;
        if (found is null || wallLayer.Value == 0) return found;
        var p = found.Transform.Position;
        var to = new Vector2(p.X, p.Y + HoverHeight) - own;
        var distance = to.Length();
        return distance > 0f && physics.RayCast(own, to / distance, distance, out _, wallLayer.Value, hitTriggers: false) ? null : found;
    }

    /// <summary>Called by the attack animation when the strike is over.</summary>
    public void AttackComplete()
    {
        _fallbackPoint = Vector2.Zero;
        _state = MosquitosState.Fallback;
        _isEvaded = false;
    }

    /// <summary>Called by the hurt animation: a strike cut short by a hit is over, so the swarm backs off instead of hovering for good.</summary>
    public void EndInterruptedAttack()
    {
        if (_state == MosquitosState.WaitAttackComplete) AttackComplete();
    }

    protected override void OnPhysicsStep()
    {
        if (_healthStatus is { IsAlive: false }) return;
        var target = FindPlayer();
        if (target is null)
        {
            _state = MosquitosState.Wait;
            return;
        }

        var t = target.Transform.Position;
        var targetPos = new Vector2(t.X, t.Y);
        switch (_state)
        {
            case MosquitosState.Wait:
                _state = MosquitosState.Find;
                break;
            case MosquitosState.Find:
                FlyTo(targetPos + new Vector2(0f, HoverHeight), attackSpeed);
                Transform.LocalScale = new Vector3(targetPos.X > Position.X ? -1f : 1f, 1f, 1f);
                if (_attackBase is not null && _attackBase.FetchTarget() > 0) _state = MosquitosState.Attack;
                break;
            case MosquitosState.Fallback:
                var before = Position;
                if (_fallbackPoint == Vector2.Zero)
                {
                    var away = before - targetPos;
                    if (away.LengthSquared() > 0f) away = Vector2.Normalize(away);
                    _fallbackPoint = targetPos + away * fallbackDistance;
                }

                FlyTo(_fallbackPoint, fallbackSpeed);
                if (Vector2.Distance(before, _fallbackPoint) < ArriveDistance) _state = MosquitosState.Attack;
                break;
            case MosquitosState.Attack:
                FlyTo(targetPos + new Vector2(0f, HoverHeight), attackSpeed);
                if (_attackBase is not null && _attackBase.FetchTarget() > 0)
                {
                    _animator?.SetTrigger(IsAttackHash);
                    _state = MosquitosState.WaitAttackComplete;
                }

                break;
            case MosquitosState.WaitAttackComplete:
                break;
        }
    }

    private Vector2 Position => _rb2D?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    private void FlyTo(Vector2 point, float speed)
    {
        var from = Position;
        var d = point - from;
        var length = d.Length();
        var step = speed * World.Time.FixedDeltaTime;
        var next = length <= step || length == 0f ? point : from + d / length * step;
        if (_rb2D is not null) _rb2D.MovePosition(next);
        else Transform.Position = new Vector3(next, Transform.Position.Z);
    }

    private void HealthStatusOnDamageEvent(int health)
    {
        _animator?.SetTrigger(IsDamagedHash);
        if (_isEvaded || _state == MosquitosState.WaitAttackComplete) return;
        _isEvaded = true;
        _state = MosquitosState.Fallback;
    }

    private void HealthStatusOnDyingEvent() => _animator?.SetBool(IsDeadHash, true);
}
