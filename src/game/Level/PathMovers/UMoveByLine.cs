using System.Collections;
using System.Numerics;
using Thornvale.Level.Switches;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Timing;

namespace Thornvale.Level.PathMovers;

/// <summary>
/// A path of nodes and where along it a mover is. It moves nothing itself: a driver (a platform,
/// a kinematic body, the swarm) asks <see cref="GetTranslation"/> once per physics step and
/// applies the answer. Switches start and stop it; its nodes can pause it, turn it off, and send
/// commands of their own.
/// </summary>
public sealed class UMoveByLine : UManagedObject
{
    /// <summary>Closer than this, a node counts as reached.</summary>
    public const float TargetDistance = 0.05f;

    public const float SoundFadeSeconds = 0.15f;

    public UMoveByLineStatus byLineStatus = UMoveByLineStatus.StayOnPoint;

    /// <summary>Added to every node to get where the moved object's pivot goes.</summary>
    public Vector2 offsetPlatformCenter;

    public float speed = 2f;

    /// <summary>True: round and round. False: to the end and back.</summary>
    public bool loop;

    public List<NodePoint> nodePointList = [];
    public AudioClip? moveClip;
    public AudioSource? audioSource;

    /// <summary>Turned on and off together with the mover (its chain, its saw).</summary>
    public UManagedObjectBase?[] managedObjects = [];

    private int _targetNodeIndex;
    private NodePoint? _previousNodePoint;
    private NodePoint? _nextNodePoint;
    private bool _isInvert;
    private bool _isPause;
    private bool _placed;
    private RoutineHandle? _fade;

    public int TargetNodeIndex => _targetNodeIndex;
    public bool IsInvert => _isInvert;
    public bool IsPause => _isPause;
    public NodePoint? PreviousNodePoint => _previousNodePoint;

    public void SetTargetNodeIndex(int index)
    {
        if ((uint)index >= (uint)nodePointList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Path of '{Name}' has {nodePointList.Count} nodes; there is no node {index}.");
        _targetNodeIndex = index;
        _nextNodePoint = nodePointList[index];
    }

    public Vector2 GetTargetPosition() => _nextNodePoint!.point + offsetPlatformCenter;

    public Vector2 GetStartPosition() => nodePointList[0].point + offsetPlatformCenter;

    public float GetTargetModifySpeed() => _nextNodePoint!.speedModify;

    public override void TurnOn()
    {
        base.TurnOn();
        var list = managedObjects;
        for (var i = 0; i < list.Length; i++) list[i]?.TurnOn();
        PlayMoveSound();
    }

    public override void TurnOff()
    {
        base.TurnOff();
        var list = managedObjects;
        for (var i = 0; i < list.Length; i++) list[i]?.TurnOff();
        StopMoveSound();
    }

    public void PlayMoveSound()
    {
        if (audioSource is null || moveClip is null || audioSource.IsPlaying) return;
        audioSource.clip = moveClip;
        Fade(AudioFadeScript.FadeIn(audioSource, SoundFadeSeconds));
    }

    public void StopMoveSound()
    {
        if (audioSource is null || moveClip is null || !audioSource.IsPlaying) return;
        audioSource.clip = moveClip;
        Fade(AudioFadeScript.FadeOut(audioSource, SoundFadeSeconds));
    }

    // One fade at a time: a stop that lands during the spin-up must not fight it for the volume.
    private void Fade(IEnumerator fade)
    {
        StopRoutine(_fade);
        _fade = IsActiveAndEnabled ? StartRoutine(fade) : null;
    }

    protected override void OnFirstFrame()
    {
        if (nodePointList.Count == 0 || _placed) return;
        Validate();
        _previousNodePoint = nodePointList[0];
        _nextNodePoint = nodePointList[1];
        CalculatePreviousAndNextNodePoint();
    }

    /// <summary>
    /// For a driver that has just put its object on node <paramref name="index"/>: that node
    /// counts as reached (its pause is waited first, its commands and turn-off are not run), and
    /// the mover heads for the one after it. Without this a lift whose start node turns it off
    /// would "arrive" where it stands at its first start and stop again at once.
    /// </summary>
    public void StartAt(int index)
    {
        if (nodePointList.Count == 0) return;
        Validate();
        SetTargetNodeIndex(index);
        _isInvert = false;
        CalculatePreviousAndNextNodePoint();
        byLineStatus = UMoveByLineStatus.StayOnPoint;
        _placed = true;
    }

    protected override void OnEnabled()
    {
        if (_isPause && currentStatus != UManagedStatus.TurnOff)
        {
            _isPause = false;
            PlayMoveSound();
        }
    }

    // Neighbouring nodes on top of each other would let a step arrive at node after node forever.
    private void Validate()
    {
        if (nodePointList.Count < 2)
            throw new InvalidOperationException($"Path of '{Name}' needs at least two nodes, it has {nodePointList.Count}.");
        var count = nodePointList.Count;
        var legs = loop ? count : count - 1;
        for (var i = 0; i < legs; i++)
        {
            var a = nodePointList[i].point;
            var b = nodePointList[(i + 1) % count].point;
            if (Vector2.Distance(a, b) < 2f * TargetDistance)
                throw new InvalidOperationException($"Path of '{Name}': nodes {i} and {(i + 1) % count} are {Vector2.Distance(a, b):0.###} apart; nodes must be at least {2f * TargetDistance} apart.");
        }
    }

    private void CalculatePreviousAndNextNodePoint()
    {
        var i = _targetNodeIndex;
        var n = nodePointList.Count;
        int j;
        if (loop)
        {
            j = (i + 1) % n;
        }
        else
        {
            _isInvert = _isInvert ? i != 0 : i == n - 1;
            j = Math.Clamp(_isInvert ? i - 1 : i + 1, 0, n - 1);
        }

        _previousNodePoint = nodePointList[i];
        _nextNodePoint = nodePointList[j];
        _targetNodeIndex = j;
    }

    /// <summary>The displacement this step for an object whose pivot is at <paramref name="position"/>.</summary>
    public Vector2 GetTranslation(Vector2 position, float dt)
    {
        if (nodePointList.Count == 0 || currentStatus == UManagedStatus.TurnOff || _isPause || _nextNodePoint is null) return Vector2.Zero;
        switch (byLineStatus)
        {
            case UMoveByLineStatus.MoveToPoint:
                break;
            case UMoveByLineStatus.StayOnPoint:
                if (Resume()) return Vector2.Zero;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(byLineStatus), byLineStatus, $"'{Name}' has a movement phase that is not a UMoveByLineStatus.");
        }

        // A node counts as reached a little short of it; the rest of the way is added to this
        // step, so a lift stops flush with the ledge it serves instead of a lip below it.
        var snap = Vector2.Zero;
        // One lap is the most a single step may arrive at.
        for (var arrivals = 0; arrivals <= nodePointList.Count; arrivals++)
        {
            var target = GetTargetPosition();
            var distance = Vector2.Distance(position, target);
            if (distance >= TargetDistance) return snap + StepTowards(position, target, distance, dt);

            snap += target - position;
            position = target;
            CalculatePreviousAndNextNodePoint();
            var actions = _previousNodePoint!.actionOnObjects;
            for (var k = 0; k < actions.Length; k++) actions[k].managedObject?.MakeAction(actions[k].statusOn);
            if (_previousNodePoint.turnOffOnPoint)
            {
                byLineStatus = UMoveByLineStatus.StayOnPoint;
                TurnOff();
                return snap;
            }

            if (Resume()) return snap;
        }

        return snap;
    }

    /// <summary>Back to moving; true when the node just left asks for a wait first.</summary>
    private bool Resume()
    {
        byLineStatus = UMoveByLineStatus.MoveToPoint;
        var pause = _previousNodePoint?.pause ?? 0f;
        if (pause <= 0f) return false;
        StartRoutine(WaitForNext(pause));
        return true;
    }

    private Vector2 StepTowards(Vector2 position, Vector2 target, float distance, float dt)
    {
        var direction = (target - position) / distance;
        var length = _nextNodePoint!.speedModify * dt * speed;
        // Land exactly on the node instead of overshooting it.
        return direction * MathF.Min(length, distance);
    }

    private IEnumerator WaitForNext(float pause)
    {
        _isPause = true;
        StopMoveSound();
        yield return new WaitForSeconds(pause);
        PlayMoveSound();
        _isPause = false;
    }
}
