using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Kamikaze;

/// <summary>
/// A walker that sleeps until a ray finds a target, wakes, runs at it once near enough, and
/// blows itself up on arrival or against a wall: one attack and one point of damage to itself
/// per physics step until it is dead.
/// </summary>
[RequiresComponent(typeof(CharacterMotor2D))]
public sealed class KamikazeController : Component
{
    private const float RayHeight = 0.25f;
    private const float ExplodeDistance = 1f;

    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int IsAwakeHash = Animator.StringToHash("IsAwake");
    private static readonly int IsDeadHash = Animator.StringToHash("IsDead");

    public RaycastDirection checkDirection = RaycastDirection.All;
    public bool isFacingRight = true;
    public float speed = 1f;
    public float detectDistance = 5f;
    public float runDistance = 2.5f;
    public LayerMask detectLayer;

    /// <summary>What the detection rays cannot see through (walls); empty sees through everything.</summary>
    public LayerMask wallLayer;
    public Animator? animator;

    /// <summary>The figure to mirror when the kamikaze turns (its art faces right).</summary>
    public Transform? graphics;

    private UHealthStatus? _healthStatus;
    private CharacterMotor2D? _motor;
    private UAttackBase? _attackBase;
    private SceneObject? _target;

    public SceneObject? Target => _target is { IsDestroyed: false } ? _target : null;

    protected override void OnCreated()
    {
        _attackBase = GetComponent<UAttackBase>();
        _motor = GetComponent<CharacterMotor2D>()
            ?? throw new InvalidOperationException($"KamikazeController on '{Name}' needs a CharacterMotor2D on the same object.");
        _healthStatus = GetComponent<UHealthStatus>();
        if (_healthStatus is not null) _healthStatus.OnDyingEvent += HealthStatusOnDyingEvent;
        _motor.Face(isFacingRight);
        Mirror();
    }

    protected override void OnDestroyed()
    {
        if (_healthStatus is not null) _healthStatus.OnDyingEvent -= HealthStatusOnDyingEvent;
    }

    protected override void OnFrame()
    {
        if (Target is not null || !IsAlive) return;
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y + RayHeight);
        if (checkDirection is RaycastDirection.All or RaycastDirection.Left)
        {
            if (Look(origin, -Vector2.UnitX) is { } found) _target = found;
        }

        if (checkDirection is RaycastDirection.All or RaycastDirection.Right)
        {
            if (Look(origin, Vector2.UnitX) is { } found) _target = found;
        }
    }

    protected override void OnPhysicsStep()
    {
        var motor = _motor!;
        // Nothing else pulls this walker down: it has no jumping ability to bring gravity.
        if (!motor.IsGrounded) motor.SetVerticalVelocity(motor.Velocity.Y + World.Physics.World.Gravity.Y * World.Time.FixedDeltaTime);
        var target = Target;
        if (target is null || !IsAlive) return;

        var own = Transform.Position.X;
        var targetX = target.Transform.Position.X;
        var d = MathF.Abs(targetX - own);
        if (d < ExplodeDistance || motor.IsOnWallLeft || motor.IsOnWallRight)
        {
            _attackBase?.Attack();
            _healthStatus?.Change(-1);
            return;
        }

        var v = targetX >= own ? speed : -speed;
        if (v > 0f) motor.TurnRight();
        else if (v < 0f) motor.TurnLeft();
        Mirror();
        if (d <= runDistance)
        {
            motor.SetHorizontalVelocity(v);
            animator?.SetFloat(SpeedHash, speed);
        }
        else
        {
            animator?.SetBool(IsAwakeHash, true);
        }
    }

    private SceneObject? Look(Vector2 origin, Vector2 direction)
    {
        var physics = World.Physics.World;
        if (!physics.RayCast(origin, direction, detectDistance, out var hit, detectLayer.Value, hitTriggers: true)) return null;
        if (wallLayer.Value != 0 && physics.RayCast(origin, direction, hit.Distance, out _, wallLayer.Value, hitTriggers: false)) return null;
        return Physics2D.ColliderOf(hit.Collider)?.SceneObject;
    }

    private bool IsAlive => _healthStatus is null || _healthStatus.IsAlive;

    private void Mirror()
    {
        if (graphics is null || _motor is null) return;
        var s = graphics.LocalScale;
        graphics.LocalScale = new Vector3(_motor.FacingRight ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
    }

    private void HealthStatusOnDyingEvent()
    {
        animator?.SetTrigger(IsDeadHash);
        _motor?.SetHorizontalVelocity(0f);
    }
}
