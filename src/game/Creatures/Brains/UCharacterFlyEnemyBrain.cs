using System.Collections;
using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Timing;
using Thornvale.Player.Brains;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Brains;

/// <summary>
/// Flies its enemy round a list of points, pausing where a point asks it to. It only aims:
/// <see cref="currentDirection"/> is the way to go, and <see cref="UFlyMovement"/> turns it into speed.
/// </summary>
[RequiresComponent(typeof(CharacterMotor2D))]
public sealed class UCharacterFlyEnemyBrain : UCharacterBrain
{
    private const float ArriveDistance = 0.15f;
    private const float FacingDeadZone = 0.1f;

    /// <summary>Kept with the data for the flier's attack set-up; steering does not read it.</summary>
    public LayerMask attackLayerMask;
    public bool loop;
    public List<FlyCharacterAiAction> aiActionList = [];

    /// <summary>Unit direction to the current point, or zero while waiting.</summary>
    public Vector2 currentDirection;

    private int _countAction;
    private int _nextActionIndex;
    private bool _isWaiting;
    private float _waitLeft;
    private bool _isInvertMove;
    private CharacterMotor2D? _characterMotor;
    private UHealthStatus? _health;

    public override bool IsAI => true;

    public int NextActionIndex => _nextActionIndex;
    public bool IsWaiting => _isWaiting;

    public override void ResetActions()
    {
        base.ResetActions();
        currentDirection = Vector2.Zero;
    }

    protected override void OnCreated() => _characterMotor = GetComponent<CharacterMotor2D>();

    protected override void OnFirstFrame()
    {
        _health = GetComponent<UHealthStatus>();
        if (_health is not null) _health.OnDyingEvent += HealthOnDyingEvent;
        _countAction = aiActionList.Count;
        _nextActionIndex = 0;
        if (_countAction > 0) _characterMotor?.Teleport(new Vector3(aiActionList[0].pos, 0f));
    }

    protected override void OnFrame()
    {
        if (_waitLeft > 0f)
        {
            // The brain's own pauses count down here rather than in a routine: a swarm of fliers pausing would otherwise allocate a routine each.
            _waitLeft -= World.Time.UnscaledDeltaTime;
            if (_waitLeft <= 0f) _isWaiting = false;
            return;
        }

        if (_isWaiting || _countAction == 0 || _health is { health: <= 0 }) return;
        var target = aiActionList[_nextActionIndex];
        var p = Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Y), target.pos) >= ArriveDistance)
        {
            MoveOnAir(target);
            return;
        }

        if (target.waitTime > 0f)
        {
            _isWaiting = true;
            _waitLeft = target.waitTime;
            actions.Reset();
        }

        ResetActions();
        _nextActionIndex = WaypointCycle.Next(_nextActionIndex, _countAction, loop, ref _isInvertMove);
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.OnDyingEvent -= HealthOnDyingEvent;
    }

    // The brain stops steering once dead; without this the flier would glide on along its last heading.
    private void HealthOnDyingEvent() => ResetActions();

    public void MoveOnAir(FlyCharacterAiAction nextPoint)
    {
        var p = Transform.Position;
        var d = nextPoint.pos - new Vector2(p.X, p.Y);
        var length = d.Length();
        d = length > 0f ? d / length : Vector2.Zero;
        actions.jumpPressed = false;
        actions.jumpReleased = false;
        actions.dash = false;
        actions.jetPack = false;
        currentDirection = d;
        actions.right = d.X > FacingDeadZone;
        actions.left = d.X < -FacingDeadZone;
        actions.up = false;
        actions.down = false;
    }

    /// <summary>A pause as a routine, for callers that want one; it runs on real time, so a paused game does not stretch it.</summary>
    public IEnumerator Wait(float t)
    {
        _isWaiting = true;
        yield return new WaitForRealSeconds(t);
        _isWaiting = false;
    }
}
