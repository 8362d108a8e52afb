using System.Collections;
using System.Numerics;
using Thornvale.Level.Rotators;
using Thornvale.Level.Switches;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Timing;

namespace Thornvale.Level.Puzzle;

/// <summary>
/// One ring of the ring puzzle: while on it turns a step, rests at least <see cref="pauseTime"/>,
/// and turns again. Switched off it finishes the turn it is making and then rests.
/// </summary>
public sealed class URotateByStep : UManagedObject
{
    public bool isOn;

    /// <summary>Most degrees per second.</summary>
    public float speed = 0.15f;

    public float stepAngle = 45f;
    public float pauseTime = 3f;

    /// <summary>A click each time the ring sets off on a step.</summary>
    public AudioSource? audioSource;
    public AudioClip? stepClip;

    private float _angle;
    private Quaternion _targetQuaternion = Quaternion.Identity;
    private RoutineHandle? _watcher;

    public float TargetAngle => _angle;

    public bool IsOnTargetPos => RotationMath.Between(Transform.Rotation, _targetQuaternion) < 0.05f;

    protected override void OnEnabled()
    {
        // The rest pose is read before the stepping starts, so the first step leaves from where the ring lies.
        _targetQuaternion = Transform.Rotation;
        _angle = RotationMath.Euler(Transform.Rotation);
        if (isOn) TurnOn();
    }

    protected override void OnDisabled() => TurnOff();

    protected override void OnFrame() =>
        Transform.Rotation = RotationMath.RotateTowards(Transform.Rotation, _targetQuaternion, speed * World.Time.DeltaTime);

    public override void TurnOn()
    {
        if (_watcher is not null) StopRoutine(_watcher);
        _watcher = StartRoutine(Watcher());
        base.TurnOn();
    }

    public override void TurnOff()
    {
        if (_watcher is not null) StopRoutine(_watcher);
        _watcher = null;
        base.TurnOff();
    }

    private IEnumerator Watcher()
    {
        while (true)
        {
            while (!IsOnTargetPos) yield return WaitForPhysicsStep.Instance;
            _angle = (_angle + stepAngle) % 360f;
            _targetQuaternion = RotationMath.AboutZ(_angle);
            if (audioSource is not null && stepClip is not null) audioSource.PlayOneShot(stepClip);
            yield return new WaitForSeconds(pauseTime);
        }
    }
}
