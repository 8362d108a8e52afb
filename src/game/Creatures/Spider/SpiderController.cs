using System.Collections;
using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Timing;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Spider;

/// <summary>
/// A spider on its thread: down to the ground under its start point and back up, for ever,
/// pausing at each end, with the thread stretched behind it. Dead, it hangs where it is.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class SpiderController : Component
{
    private const float GroundSearch = 50f;
    private const float ArriveDistance = 0.01f;
    private const float WebOverlap = 0.25f;

    private static readonly int IsDamagedHash = Animator.StringToHash("IsDamaged");
    private static readonly int IsDeadHash = Animator.StringToHash("IsDead");

    public LayerMask groundLayer;
    public SceneObject? web;
    public float delayDownTime;
    public float delayUpTime;
    public float downSpeed;
    public float upSpeed;
    public Animator? animator;

    private Vector2 _startPosition;
    private Vector2 _targetPosition;
    private bool _toDown;
    private bool _isStop;
    private bool _isDead;
    private IUHealth? _uHealth;
    private Rigidbody2D? _body;
    private RoutineHandle? _routine;

    public Vector2 StartPosition => _startPosition;
    public Vector2 TargetPosition => _targetPosition;
    public bool IsStopped => _isStop;
    public bool IsMovingDown => _toDown;

    protected override void OnCreated()
    {
        var p = Transform.Position;
        _startPosition = new Vector2(p.X, p.Y);
        _targetPosition = World.Physics.World.RayCast(_startPosition, -Vector2.UnitY, GroundSearch, out var hit, groundLayer.Value, hitTriggers: false) ? hit.Point : Vector2.Zero;
        _body = GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"SpiderController on '{Name}' needs a Rigidbody2D on the same object.");
        web?.Transform.SetParent(null, keepWorldPose: true);
        _uHealth = GetComponent<IUHealth>();
        if (_uHealth is not null)
        {
            _uHealth.OnDyingEvent += HealthOnDyingEvent;
            _uHealth.OnDamageEvent += HealthOnDamageEvent;
        }

        animator ??= GetComponentInChildren<Animator>();
    }

    protected override void OnEnabled()
    {
        // A pause cut short by switching the spider off must not leave it hanging for good.
        if (_routine is not null && !_isDead) _isStop = false;
    }

    protected override void OnDestroyed()
    {
        if (_uHealth is null) return;
        _uHealth.OnDyingEvent -= HealthOnDyingEvent;
        _uHealth.OnDamageEvent -= HealthOnDamageEvent;
    }

    protected override void OnPhysicsStep()
    {
        if (_isStop || _isDead || _body is null) return;
        var target = _toDown ? _targetPosition : _startPosition;
        var speed = _toDown ? downSpeed : upSpeed;
        var wait = _toDown ? delayDownTime : delayUpTime;
        var position = _body.Position;
        if (Vector2.Distance(position, target) <= ArriveDistance)
        {
            _toDown = !_toDown;
            _routine = StartRoutine(WaitTime(wait));
            return;
        }

        var next = Steps.MoveTowards(position, target, speed * World.Time.FixedDeltaTime);
        if (web is { IsDestroyed: false })
        {
            var s = web.Transform.LocalScale;
            web.Transform.LocalScale = new Vector3(s.X, _startPosition.Y - position.Y + WebOverlap, s.Z);
        }

        _body.MovePosition(next);
    }

    public IEnumerator WaitTime(float delay)
    {
        _isStop = true;
        yield return new WaitForSeconds(delay);
        _isStop = false;
    }

    private void HealthOnDamageEvent(int health) => animator?.SetTrigger(IsDamagedHash);

    private void HealthOnDyingEvent()
    {
        StopRoutine(_routine);
        _routine = null;
        _isStop = true;
        _isDead = true;
        animator?.SetBool(IsDeadHash, true);
    }
}
