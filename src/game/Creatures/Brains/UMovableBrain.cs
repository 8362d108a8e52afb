using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Brains;

namespace Thornvale.Creatures.Brains;

/// <summary>
/// Lets a pushable object on its own motor follow the character pushing it: it keeps going while
/// the pusher stays beside it and walks into it, and stops when the pusher leaves, climbs on top
/// or turns away.
/// </summary>
public sealed class UMovableBrain : UCharacterBrain
{
    private const float SideThreshold = 0.75f;

    public LayerMask canMove;

    private CharacterMotor2D? _characterMotor;

    public override bool IsAI => true;

    public CharacterMotor2D? Pusher => _characterMotor;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (!canMove.Contains(other.SceneObject.Layer)) return;
        _characterMotor = other.SceneObject.GetComponent<CharacterMotor2D>();
    }

    protected override void OnTriggerExit(Collider2D other) => Forget();

    protected override void OnFrame()
    {
        if (_characterMotor is null) return;
        if (_characterMotor.IsDestroyed || !IsValidPush(_characterMotor))
        {
            Forget();
            return;
        }

        var vx = _characterMotor.Velocity.X;
        if (vx < 0f) actions.left = true;
        if (vx > 0f) actions.right = true;
    }

    private bool IsValidPush(CharacterMotor2D pusher)
    {
        var own = Transform.Position;
        var other = pusher.Transform.Position;
        var d = new Vector2(other.X - own.X, other.Y - own.Y);
        if (d.LengthSquared() > 0f) d = Vector2.Normalize(d);
        var vx = pusher.Velocity.X;
        if ((d.X < 0f && vx < 0f) || (d.X > 0f && vx > 0f)) return false;
        return MathF.Abs(d.X) > SideThreshold && d.Y < SideThreshold;
    }

    private void Forget()
    {
        _characterMotor = null;
        actions.right = false;
        actions.left = false;
    }
}
