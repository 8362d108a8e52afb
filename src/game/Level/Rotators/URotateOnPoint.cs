using System.Numerics;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;

namespace Thornvale.Level.Rotators;

/// <summary>
/// Swings another object (a saw arm, a plank) about a pivot: endlessly, or back and forth
/// between node angles, resting at each. Turns in every state but off, so a rotator that level
/// data never touched runs from the start.
/// </summary>
public sealed class URotateOnPoint : UManagedObject
{
    public SceneObject? rotatable;
    public Vector2 point;
    public RotationMode mode = RotationMode.Infinity;

    /// <summary>Turns per second.</summary>
    public float speed = 0.3f;

    public float startOffsetAngle;
    public UDirectionRotate direction = UDirectionRotate.Clockwise;
    public List<RotateNodePoint> nodePointList = [];

    private int _targetNodeIndex;
    private int _currentNodeIndex;
    private bool _isInvert;
    private bool _isPause;
    private float _pauseLeft;

    public int TargetNodeIndex => _targetNodeIndex;
    public int CurrentNodeIndex => _currentNodeIndex;
    public bool IsPaused => _isPause;

    public bool IsProcessed => !_isPause && currentStatus != UManagedStatus.TurnOff;

    /// <summary>The turned object's local angle, 0 to 360.</summary>
    public float CurrentAngle => RotationMath.Euler(Rotatable.Transform.LocalRotation);

    public void AddSpeed(float additionalSpeed) => speed += additionalSpeed;

    /// <summary>Turns the rotatable by <paramref name="angle"/> degrees in the current direction about the pivot.</summary>
    public void Rotate(float angle)
    {
        var t = Rotatable.Transform;
        var own = Transform.Position;
        var pivot = new Vector3(own.X + point.X, own.Y + point.Y, 0f);
        var turn = RotationMath.AboutZ(RotationMath.Signed(direction, angle));
        var p = t.Position;
        var offset = Vector3.Transform(new Vector3(p.X - pivot.X, p.Y - pivot.Y, 0f), turn);
        t.Position = new Vector3(pivot.X + offset.X, pivot.Y + offset.Y, p.Z);
        t.Rotation = Quaternion.Normalize(turn * t.Rotation);
        BodyPose.Push(Rotatable);
    }

    protected override void OnFirstFrame()
    {
        if (mode == RotationMode.Cycle && nodePointList.Count == 0)
            throw new InvalidOperationException($"'{Name}' swings between node angles but has none in nodePointList.");
        if (startOffsetAngle > 0f) Rotate(startOffsetAngle);
    }

    protected override void OnFrame()
    {
        if (_isPause)
        {
            // The rest at a node counts down scaled time here rather than in a routine, so a
            // swinging rotator costs nothing to keep going.
            _pauseLeft -= World.Time.DeltaTime;
            if (_pauseLeft > 0f) return;
            _isPause = false;
            return;
        }

        if (currentStatus == UManagedStatus.TurnOff) return;
        // A swinging rotator without nodes has nowhere to go; it stands (the load check reports it).
        if (mode == RotationMode.Cycle && nodePointList.Count == 0) return;
        var step = speed * 360f * World.Time.DeltaTime;
        if (mode == RotationMode.Cycle)
        {
            step = MathF.Min(step, MathF.Abs(CurrentAngle - nodePointList[_targetNodeIndex].angle));
        }

        Rotate(step);
        if (mode == RotationMode.Cycle && MathF.Abs(CurrentAngle - nodePointList[_targetNodeIndex].angle) < 0.01f) UpdateDirection();
    }

    private void UpdateDirection()
    {
        var i = _targetNodeIndex;
        var n = nodePointList.Count;
        var node = nodePointList[i];
        if (node.pause > 0f)
        {
            _isPause = true;
            _pauseLeft = node.pause;
        }

        _currentNodeIndex = i;
        if (_isInvert) _isInvert = i != 0;
        else _isInvert = i == n - 1;
        _targetNodeIndex = Math.Clamp(_isInvert ? i - 1 : i + 1, 0, n - 1);
        direction = node.direction;
        if (n == 1) currentStatus = UManagedStatus.TurnOff;
    }

    private SceneObject Rotatable => rotatable ?? throw new InvalidOperationException($"'{Name}' has no rotatable object to turn.");
}
