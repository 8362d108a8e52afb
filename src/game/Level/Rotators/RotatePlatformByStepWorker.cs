using System.Numerics;
using Thornvale.Level.Switches;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Rotators;

/// <summary>
/// Turns a physics platform in fixed steps with a rest after each; with
/// <see cref="isTurnOffOnStep"/> every switch-on makes exactly one step (a lever that tips a bridge).
/// Riders are carried by the body's turn like on any moving ground.
/// </summary>
public sealed class RotatePlatformByStepWorker : UManagedObject
{
    public bool isRandomStartRotation;
    public bool isTurnOffOnStep;

    /// <summary>Most degrees per second.</summary>
    public float speed = 0.15f;

    public float stepAngle = 45f;
    public float pauseTime = 3f;

    private float _angle;
    private Quaternion _targetQuaternion = new(0f, 0f, 0f, 0f);
    private Rigidbody2D? _body;
    private float _currentPauseTimeout;

    public float TargetAngle => _angle;

    public bool IsOnTargetPos => RotationMath.Between(Transform.Rotation, _targetQuaternion) < 0.05f;

    protected override void OnCreated() => _body = GetComponent<Rigidbody2D>();

    protected override void OnEnabled()
    {
        // The start angle is taken before the first target is worked out from it: a platform laid at
        // 90 degrees, or dealt a random quarter turn, steps on from there rather than swinging back.
        if (isRandomStartRotation)
        {
            _angle = 90f * World.Random.Range(0, 4);
            Transform.Rotation = RotationMath.AboutZ(_angle);
            _body?.Body?.Teleport(_body.Position, _angle);
        }
        else
        {
            _angle = RotationMath.Euler(Transform.Rotation);
        }

        if (currentStatus == UManagedStatus.TurnOn) TurnOn();
    }

    protected override void OnDisabled() => TurnOff();

    public override void TurnOn()
    {
        UpdateTargetQuaternion();
        base.TurnOn();
    }

    public Quaternion GetNewQuaternion(float dt) => RotationMath.RotateTowards(Transform.Rotation, _targetQuaternion, speed * dt);

    private void UpdateTargetQuaternion()
    {
        _angle = (_angle + stepAngle) % 360f;
        _targetQuaternion = RotationMath.AboutZ(_angle);
        _currentPauseTimeout = pauseTime;
    }

    protected override void OnPhysicsStep()
    {
        if (currentStatus != UManagedStatus.TurnOn) return;
        var dt = World.Time.FixedDeltaTime;
        if (IsOnTargetPos)
        {
            if (isTurnOffOnStep)
            {
                TurnOff();
                return;
            }

            _currentPauseTimeout -= dt;
            if (_currentPauseTimeout > 0f) return;
            UpdateTargetQuaternion();
            return;
        }

        // Turned here, before the characters move in this step, so riders are carried by this very
        // turn and anyone the platform turns into is put outside it before the step is drawn.
        var next = GetNewQuaternion(dt);
        Transform.Rotation = next;
        if (_body?.Body is { IsDestroyed: false } body)
        {
            var angle = Unwound(body.Rotation, RotationMath.Euler(next));
            body.Teleport(body.Position, angle);
        }
    }

    /// <summary>The target angle nearest the body's own, so the body's angle never jumps a whole turn.</summary>
    private static float Unwound(float current, float target) => current + RotationMath.Wrap(target - current);
}
