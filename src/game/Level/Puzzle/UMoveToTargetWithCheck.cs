using System.Collections;
using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Timing;

namespace Thornvale.Level.Puzzle;

/// <summary>
/// The key of the ring puzzle. Switched on, it waits until every ring rests, then looks right
/// through them: a clear way slides it to the valid position and solves the puzzle; a ring part in
/// the way stops it there. Switched off, it slides back to its start. Its sprite is drawn to the
/// left of its pivot, so stopping with the pivot on a ring part looks like touching it.
/// </summary>
public sealed class UMoveToTargetWithCheck : UAPuzzleKey
{
    public float speed;
    public Vector2 validPositionOffset;
    public LayerMask obstacles;
    public URotateByStep[] rings = [];

    private float _maxDistance;
    private Vector2 _target;
    private Vector2 _startPosition;
    private Vector2 _validPosition;
    private bool _isComplete;
    private RoutineHandle? _check;
    private readonly Thornvale.Platform.Physics.PhysicsCollider2D[] _touching = new Thornvale.Platform.Physics.PhysicsCollider2D[1];

    public Vector2 Target => _target;
    public bool IsComplete => _isComplete;

    protected override void OnFirstFrame()
    {
        var p = Transform.Position;
        _startPosition = new Vector2(p.X, p.Y);
        _validPosition = _startPosition + validPositionOffset;
        _maxDistance = Vector2.Distance(_startPosition, _validPosition);
        _target = _startPosition;
    }

    protected override void OnFrame()
    {
        if (_isComplete) return;
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        var to = _target - here;
        var max = speed * World.Time.DeltaTime;
        var length = to.Length();
        var next = length <= max || length == 0f ? _target : here + to / length * max;
        Transform.Position = new Vector3(next, 0f);
        if (Vector2.Distance(next, _validPosition) < 0.05f)
        {
            _isComplete = true;
            RaiseComplete();
        }
    }

    public override void TurnOn()
    {
        _check ??= StartRoutine(CheckAllRingStopped());
        base.TurnOn();
    }

    public override void TurnOff()
    {
        _target = _startPosition;
        if (_check is not null) StopRoutine(_check);
        _check = null;
        base.TurnOff();
    }

    private bool AnyRingMoving()
    {
        for (var i = 0; i < rings.Length; i++)
        {
            if (rings[i] is { IsDestroyed: false } ring && !ring.IsOnTargetPos) return true;
        }

        return false;
    }

    private IEnumerator CheckAllRingStopped()
    {
        var moving = AnyRingMoving();
        yield return WaitForPhysicsStep.Instance;
        while (moving)
        {
            moving = AnyRingMoving();
            yield return WaitForPhysicsStep.Instance;
        }

        _check = null;
        MoveToValid();
    }

    public void MoveToValid()
    {
        var p = Transform.Position;
        var from = new Vector2(p.X, p.Y);
        // A ray that starts on a ring part does not see it; a key already touching one stays put.
        var physics = World.Physics.World;
        if (physics.OverlapCircle(from, 0.01f, _touching, obstacles.Value, hitTriggers: false) > 0)
        {
            _target = from;
            return;
        }

        _target = physics.RayCast(from, Vector2.UnitX, _maxDistance, out var hit, obstacles.Value, hitTriggers: false)
            ? hit.Point
            : _validPosition;
    }
}
