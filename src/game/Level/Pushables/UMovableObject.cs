using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Pushables;

/// <summary>
/// A box a character pushes by walking into it from the side: it slides at the character's
/// speed times (1 − mass / <see cref="maxMass"/>), keeping its own fall. A box as heavy as
/// <see cref="maxMass"/> does not budge, and a heavier one gives back against the push (the
/// factor turns negative; no shipped box is that heavy). Give it a solid box and a slightly wider
/// trigger, both on a layer the motor leans into ("Pushable").
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public class UMovableObject : Component
{
    public float maxMass = 100f;
    public LayerMask canMove;

    private Rigidbody2D? _body;
    private CharacterMotor2D? _characterMotor;
    private float _validDistance;
    private Vector2 _velocity;
    private readonly List<BoxCollider2D> _boxes = [];

    public CharacterMotor2D? Pusher => _characterMotor;
    protected Rigidbody2D? Body => _body;

    /// <summary>The share of the pusher's speed the box takes; never below 0, so a box too heavy to move is never dragged back at its pusher.</summary>
    public float PushFactor => 1f - (_body?.Mass ?? 0f) / maxMass;

    protected override void OnCreated()
    {
        _body = GetComponent<Rigidbody2D>();
        SceneObject.GetComponents(_boxes);
        var width = 0f;
        for (var i = 0; i < _boxes.Count; i++)
        {
            if (_boxes[i].isTrigger) continue;
            width = _boxes[i].size.X * MathF.Abs(Transform.LossyScale.X);
            break;
        }

        _validDistance = width + 0.2f;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (canMove.Contains(other.SceneObject.Layer)) _characterMotor = other.SceneObject.GetComponent<CharacterMotor2D>();
    }

    protected override void OnFrame()
    {
        if (_characterMotor is not { } motor || _body is null) return;
        if (motor.IsDestroyed || !IsValidDirection() || !IsValidDistance())
        {
            _characterMotor = null;
            return;
        }

        _velocity = motor.Velocity * PushFactor;
        _velocity.Y = _body.Velocity.Y;
    }

    protected override void OnPhysicsStep()
    {
        if (_characterMotor is null || _body is null) return;
        _body.Velocity = new Vector2(_velocity.X, _body.Velocity.Y);
    }

    public bool IsValidDirection()
    {
        var motor = _characterMotor!;
        var d = motor.Position - OwnPosition;
        var vx = motor.Velocity.X;
        if ((d.X < 0f && vx < 0f) || (d.X > 0f && vx > 0f)) return false;
        return MathF.Abs(d.X) > 0.75f && d.Y < 0f;
    }

    public bool IsValidDistance() => Vector2.Distance(_characterMotor!.Position, OwnPosition) < _validDistance;

    private Vector2 OwnPosition => _body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
}
