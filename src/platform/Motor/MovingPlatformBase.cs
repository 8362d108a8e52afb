using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Motor;

/// <summary>
/// A platform moved by the motor system once per physics step, before the characters, so that
/// whatever stands on it is carried by the same step's move and turn. Derive and override
/// <see cref="UpdateBehaviour"/>; put a kinematic <see cref="Rigidbody2D"/> beside it (without
/// one the platform can move but not turn its colliders). Derived types that override
/// <see cref="OnEnabled"/> or <see cref="OnDisabled"/> call the base first.
/// </summary>
public abstract class MovingPlatformBase : Component
{
    private Rigidbody2D? _rigidbody;
    private readonly List<Collider2D> _ownColliders = [];
    private Vector2 _oldPivot;
    private Vector2 _newPivot;
    private float _turnRadians;

    /// <summary>How far the platform's pivot went in the last step.</summary>
    public Vector2 LastDisplacement => _newPivot - _oldPivot;

    /// <summary>How far it turned in the last step, degrees counter-clockwise.</summary>
    public float LastTurnDegrees => _turnRadians * 180f / MathF.PI;

    /// <summary>
    /// Turns the platform's current pose into the pose it should have after this step.
    /// <paramref name="dt"/> is the physics step. Leaving both untouched keeps it where it is.
    /// </summary>
    protected virtual void UpdateBehaviour(ref Vector3 position, ref Quaternion rotation, float dt)
    {
    }

    protected override void OnEnabled()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        _ownColliders.Clear();
        if (_rigidbody is null) SceneObject.GetComponents(_ownColliders);
        var p = Transform.Position;
        _oldPivot = _newPivot = new Vector2(p.X, p.Y);
        _turnRadians = 0f;
        World.Motors.Add(this);
        World.Interpolation.Track(SceneObject);
    }

    protected override void OnDisabled()
    {
        World.Motors.Remove(this);
        World.Interpolation.Untrack(SceneObject);
        _oldPivot = _newPivot;
        _turnRadians = 0f;
    }

    /// <summary>
    /// A platform rising under a rider stops where the rider's head would meet a ceiling: it
    /// never presses anyone into solid ground. It moves on once the rider has stepped off.
    /// </summary>
    private Vector3 RoomForRiders(Vector3 from, Vector3 to)
    {
        var rise = to.Y - from.Y;
        var allowed = rise;
        var motors = MotorSystem.For(World);
        var physics = World.Physics.World;
        for (var i = 0; i < motors.MotorCount; i++)
        {
            if (motors.MotorAt(i) is not { } rider || !ReferenceEquals(rider.Platform, this) || !rider.IsActiveAndEnabled) continue;
            if (!rider.TryGetBox(out var size, out var skin, out var offset)) continue;
            var p = rider.Position + offset;
            if (physics.BoxCast(p, size - new Vector2(2f * skin), 0f, Vector2.UnitY, rise + skin, out var hit, rider.obstacleLayers.Value) && hit.Distance > 0f)
                allowed = MathF.Min(allowed, MathF.Max(hit.Distance - skin, 0f));
        }

        if (allowed >= rise) return to;
        var part = allowed / rise;
        return from + (to - from) * part;
    }

    /// <summary>
    /// A platform coming down stops on the head of a character standing under it, rather than
    /// swallow it or press it into the floor; it goes on once the character has moved away.
    /// </summary>
    private Vector3 RoomBelow(Vector3 from, Vector3 to)
    {
        if (GetComponent<BoxCollider2D>() is not { } own) return to;
        var scale = Transform.LossyScale;
        var half = new Vector2(own.size.X * MathF.Abs(scale.X), own.size.Y * MathF.Abs(scale.Y)) * 0.5f;
        var centre = new Vector2(from.X, from.Y) + own.offset;
        var bottom = centre.Y - half.Y;
        var drop = from.Y - to.Y;
        var allowed = drop;
        var motors = MotorSystem.For(World);
        for (var i = 0; i < motors.MotorCount; i++)
        {
            if (motors.MotorAt(i) is not { IsGrounded: true } character || ReferenceEquals(character.Platform, this) || !character.IsActiveAndEnabled) continue;
            if (!character.TryGetBox(out var size, out _, out var offset)) continue;
            var c = character.Position + offset;
            var head = c.Y + size.Y * 0.5f;
            // Only someone under the platform, and across from it, is in the way.
            if (head > bottom + 0.01f || MathF.Abs(c.X - centre.X) >= half.X + size.X * 0.5f) continue;
            allowed = MathF.Min(allowed, MathF.Max(bottom - head, 0f));
        }

        if (allowed >= drop) return to;
        return from + (to - from) * (allowed / drop);
    }

    /// <summary>Where a point riding on the platform ends up after the last step's move and turn.</summary>
    public Vector2 Carry(Vector2 point)
    {
        var local = point - _oldPivot;
        if (_turnRadians != 0f)
        {
            var (sin, cos) = MathF.SinCos(_turnRadians);
            local = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        }

        return _newPivot + local;
    }

    internal void StepPlatform(float dt)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        _oldPivot = new Vector2(position.X, position.Y);
        _newPivot = _oldPivot;
        _turnRadians = 0f;
        var newPosition = position;
        var newRotation = rotation;
        try
        {
            UpdateBehaviour(ref newPosition, ref newRotation, dt);
        }
        catch (Exception error)
        {
            Lifecycle.ReportHookError(this, nameof(UpdateBehaviour), error);
            return;
        }

        if (newPosition.Y > position.Y && newRotation == rotation) newPosition = RoomForRiders(position, newPosition);
        else if (newPosition.Y < position.Y && newRotation == rotation) newPosition = RoomBelow(position, newPosition);
        if (newPosition == position && newRotation == rotation) return;
        t.Position = newPosition;
        if (newRotation != rotation) t.Rotation = newRotation;
        _newPivot = new Vector2(newPosition.X, newPosition.Y);
        var turn = Quaternion.Normalize(newRotation * Quaternion.Inverse(rotation));
        _turnRadians = 2f * MathF.Atan2(turn.Z, turn.W);
        if (_turnRadians > MathF.PI) _turnRadians -= 2f * MathF.PI;
        else if (_turnRadians < -MathF.PI) _turnRadians += 2f * MathF.PI;

        // The characters cast against this step's pose, so the bodies move now, not in the physics step.
        if (_rigidbody?.Body is { IsDestroyed: false } body)
        {
            var angle = t.Angle;
            body.Teleport(_newPivot, angle);
            _rigidbody.LastPosition = _newPivot;
            _rigidbody.LastAngle = angle;
        }
        else
        {
            for (var i = 0; i < _ownColliders.Count; i++) _ownColliders[i].SyncOwnBody();
        }
    }
}
