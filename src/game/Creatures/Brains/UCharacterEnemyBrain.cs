using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;
using Thornvale.Player.Brains;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Brains;

/// <summary>
/// The brain of every walking enemy: walks its waypoints (walk, pause, strike, go on), breaks off
/// to strike whatever comes into reach, chases what it can see as far as the ground goes, and turns
/// about when something it cannot see hits it. The attack ability is both its eyes and its reach.
/// </summary>
[RequiresComponent(typeof(CharacterMotor2D))]
public sealed class UCharacterEnemyBrain : UCharacterBrain
{
    private const float ArriveDistance = 0.25f;
    private const float LookAhead = 0.5f;
    private const float StuckDistance = 0.005f;

    public EnemyBrainStatus currentStatus = EnemyBrainStatus.Move;
    public UAAttackAction? attackAction;
    public EnemyBrainStatus afterMoveStatus = EnemyBrainStatus.Pause;
    public float speedMultiplier = 1f;
    public EnemyBrainStatus afterPauseStatus = EnemyBrainStatus.Attack;
    public float defaultPauseTime = 10f;
    public EnemyBrainStatus afterAttackStatus = EnemyBrainStatus.Complete;
    public float attackPause = 1f;
    public bool isMoveToTargetActive = true;
    public float speedToTargetMultiplier = 1.5f;
    public float afterFindPause;
    public bool isAttackTargetActive = true;
    public bool loop;
    public List<CharacterAiAction> aiActionList = [];

    /// <summary>Height above the feet from which the enemy looks; walls between its eyes and a target hide the target.</summary>
    public float eyeHeight = 0.6f;

    private UHealthStatus? _health;
    private CharacterMotor2D? _characterMotor;
    private HorizontalMovement? _horizontalMovement;
    private bool _isInvertMove;
    private int _currentAiActionIndex;
    private bool _isFacingRightOnStart;
    private CharacterAiAction _currentAiAction;
    private int _allGroundLayer;
    private float _pauseTimeout;
    private float _attackTimeout;
    private float _attackTargetTimeout;
    private float _waitTimeout;
    private int _leftAttackCount;
    private EnemyBrainStatus _lastStatus;
    private Vector2 _lastTargetPos;
    private Vector2 _lastPos;
    private bool _subscribedToAttack;
    private bool _hasSeenTarget;

    public override bool IsAI => true;

    public CharacterAiAction CurrentAiAction => _currentAiAction;
    public int CurrentAiActionIndex => _currentAiActionIndex;
    public int LeftAttackCount => _leftAttackCount;

    protected override void OnCreated()
    {
        _health = GetComponent<UHealthStatus>();
        _characterMotor = GetComponent<CharacterMotor2D>()
            ?? throw new InvalidOperationException($"UCharacterEnemyBrain on '{Name}' needs a CharacterMotor2D on the same object.");
        _horizontalMovement = GetComponentInChildren<HorizontalMovement>(includeInactive: true);
        if (_health is not null)
        {
            _health.OnDamageEvent += HealthOnDamageEvent;
            _health.OnDyingEvent += HealthOnDyingEvent;
        }

        if (attackAction is not null)
        {
            attackAction.OnPreAttackEvent += AttackActionOnPreAttackCount;
            attackAction.OnPreAttackEvent += AttackActionOnPreAttackTarget;
            _subscribedToAttack = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (_health is not null)
        {
            _health.OnDamageEvent -= HealthOnDamageEvent;
            _health.OnDyingEvent -= HealthOnDyingEvent;
        }

        if (_subscribedToAttack && attackAction is not null)
        {
            attackAction.OnPreAttackEvent -= AttackActionOnPreAttackCount;
            attackAction.OnPreAttackEvent -= AttackActionOnPreAttackTarget;
        }
    }

    protected override void OnFirstFrame()
    {
        var motor = _characterMotor!;
        if (aiActionList.Count == 0)
        {
            _currentAiAction = new CharacterAiAction { pos = Position, waitTime = defaultPauseTime, attackCount = 0 };
            _isFacingRightOnStart = motor.FacingRight;
        }
        else
        {
            _currentAiAction = aiActionList[0];
            _pauseTimeout = _currentAiAction.waitTime;
            _leftAttackCount = _currentAiAction.attackCount;
            motor.Teleport(new Vector3(_currentAiAction.pos, 0f));
        }

        _allGroundLayer = motor.obstacleLayers.Value | motor.dynamicGroundLayers.Value | motor.oneWayPlatformLayers.Value;
    }

    protected override void OnFrame()
    {
        var motor = _characterMotor!;
        if (_health is { health: <= 0 } || !motor.IsGrounded) return;

        var record = default(CharacterActions);
        var attack = false;
        if (currentStatus is EnemyBrainStatus.Move or EnemyBrainStatus.MoveToTarget or EnemyBrainStatus.Pause && isAttackTargetActive && attackAction is not null)
        {
            if (InReach())
            {
                _lastStatus = currentStatus;
                currentStatus = EnemyBrainStatus.AttackTarget;
            }
            else if (isMoveToTargetActive && InSight())
            {
                currentStatus = EnemyBrainStatus.MoveToTarget;
                _waitTimeout = afterFindPause;
            }
        }

        var dt = World.Time.DeltaTime;
        switch (currentStatus)
        {
            case EnemyBrainStatus.Move: Move(ref record); break;
            case EnemyBrainStatus.MoveToTarget: MoveToTarget(ref record, dt); break;
            case EnemyBrainStatus.Pause: Pause(dt); break;
            case EnemyBrainStatus.Attack: attack = AttackWaypoint(dt); break;
            case EnemyBrainStatus.AttackTarget: attack = AttackTarget(dt); break;
            case EnemyBrainStatus.Complete: Complete(); break;
            default: throw new ArgumentOutOfRangeException(nameof(currentStatus), currentStatus, $"'{Name}': {(int)currentStatus} is not an EnemyBrainStatus.");
        }

        actions = record;
        characterAttackAction.attack = attack;
    }

    private Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private void Move(ref CharacterActions record)
    {
        var own = Position;
        _currentAiAction.pos.Y = own.Y;
        if (Vector2.Distance(own, _currentAiAction.pos) > ArriveDistance)
        {
            SetSpeed(speedMultiplier);
            record.right = _currentAiAction.pos.X > own.X;
            record.left = _currentAiAction.pos.X < own.X;
            return;
        }

        currentStatus = afterMoveStatus;
        if (aiActionList.Count == 0) _characterMotor!.Face(_isFacingRightOnStart);
    }

    private void MoveToTarget(ref CharacterActions record, float dt)
    {
        var own = Position;
        if (attackAction is not null)
        {
            var count = attackAction.UpdateVisibleTargets();
            if (count > 0 && attackAction is UAttackAction)
            {
                var found = attackAction.FetchVisibleTargets();
                for (var i = 0; i < count; i++)
                {
                    if (found[i] is not { } seen || !CanSee(seen)) continue;
                    _lastTargetPos = new Vector2(seen.Body.Position.X, own.Y);
                    _hasSeenTarget = true;
                }
            }
        }

        var ahead = new Vector2(_lastTargetPos.X > own.X ? own.X + LookAhead : own.X - LookAhead, own.Y);
        var blocked = IsNotGroundPoint(ahead) || IsStuck() || Vector2.Distance(own, _lastTargetPos) <= ArriveDistance;
        if (blocked)
        {
            _waitTimeout -= dt;
            if (_waitTimeout < 0f) currentStatus = EnemyBrainStatus.Move;
        }
        else
        {
            SetSpeed(speedToTargetMultiplier);
            record.right = _lastTargetPos.X > own.X;
            record.left = _lastTargetPos.X < own.X;
        }

        _lastPos = Position;
    }

    private void Pause(float dt)
    {
        _pauseTimeout -= dt;
        if (_pauseTimeout <= 0f) currentStatus = afterPauseStatus;
    }

    private bool AttackWaypoint(float dt)
    {
        _attackTimeout -= dt;
        if (_attackTimeout > 0f) return false;
        if (_leftAttackCount >= 1) return true;
        if (attackAction is not { isAttackProcess: true }) currentStatus = afterAttackStatus;
        return false;
    }

    private bool AttackTarget(float dt)
    {
        _attackTargetTimeout -= dt;
        if (_attackTargetTimeout > 0f) return false;
        if (InReach()) return true;
        if (attackAction is not { isAttackProcess: true }) currentStatus = _lastStatus;
        return false;
    }

    private void Complete()
    {
        NextWaypoint();
        currentStatus = EnemyBrainStatus.Move;
        _pauseTimeout = _currentAiAction.waitTime;
        _leftAttackCount = _currentAiAction.attackCount;
    }

    private void NextWaypoint()
    {
        if (aiActionList.Count == 0) return;
        _currentAiActionIndex = WaypointCycle.Next(_currentAiActionIndex, aiActionList.Count, loop, ref _isInvertMove);
        _currentAiAction = aiActionList[_currentAiActionIndex];
    }

    private void SetSpeed(float multiplier)
    {
        if (_horizontalMovement is not null) _horizontalMovement.SpeedMultiplier = multiplier;
    }

    private bool IsNotGroundPoint(Vector2 pos) =>
        !World.Physics.World.RayCast(new Vector2(pos.X, pos.Y + 0.25f), -Vector2.UnitY, 1f, out _, _allGroundLayer, hitTriggers: false);

    private bool IsStuck() => Vector2.Distance(Position, _lastPos) < StuckDistance;

    private bool InReach() => attackAction is not null && CountClear(attackAction.UpdateDamagedTargets(), sight: false) > 0;

    private bool InSight() => attackAction is not null && CountClear(attackAction.UpdateVisibleTargets(), sight: true) > 0;

    /// <summary>How many of the ability's finds have no wall between them and the enemy's eyes (projectile abilities report without looking).</summary>
    private int CountClear(int count, bool sight)
    {
        if (count <= 0 || attackAction is not UAttackAction melee) return count;
        var found = sight ? melee.FetchVisibleTargets() : melee.GetTargets();
        var clear = 0;
        for (var i = 0; i < count; i++)
        {
            if (found[i] is { } seen && CanSee(seen)) clear++;
        }

        return clear;
    }

    private bool CanSee(PhysicsCollider2D target)
    {
        if (target.IsDestroyed) return false;
        target.GetBounds(out var min, out var max);
        var eye = Position + new Vector2(0f, eyeHeight);
        var to = (min + max) * 0.5f - eye;
        var distance = to.Length();
        if (distance < 1e-4f) return true;
        return !World.Physics.World.RayCast(eye, to / distance, distance, out _, _characterMotor!.obstacleLayers.Value, hitTriggers: false);
    }

    private void AttackActionOnPreAttackCount(int targets)
    {
        _leftAttackCount -= 1;
        _attackTimeout = attackPause;
    }

    private void AttackActionOnPreAttackTarget(int targets) => _attackTargetTimeout = attackPause;

    private void HealthOnDamageEvent(int health)
    {
        if (attackAction is null || _health is { health: <= 0 }) return;
        if (InSight()) return;
        _characterMotor!.Turn();
        // Never having seen anyone, there is no last place to head for: look round where it stands.
        if (!_hasSeenTarget) _lastTargetPos = Position;
        currentStatus = EnemyBrainStatus.MoveToTarget;
        _pauseTimeout = 0f;
        _attackTimeout = 0f;
        _attackTargetTimeout = 0f;
    }

    private void HealthOnDyingEvent()
    {
        characterAttackAction.Reset();
        actions.Reset();
    }
}
