using System.Numerics;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Motor;

// The move itself: carried by what the character stands on, then a horizontal cast and a
// vertical cast of the box shrunk by the skin. Walls never brake a fall (there is no friction
// here at all), and one-way platforms are only ever tested on the way down.
public sealed partial class CharacterMotor2D
{
    private PhysicsCollider2D? _groundShape;
    private PhysicsBody2D? _groundBody;
    private Vector2 _groundBodyPosition;
    private float _groundBodyAngle;

    private void Move(float dt)
    {
        var physics = World.Physics.World;
        var t = Transform;
        var position3 = t.Position;
        var p = new Vector2(position3.X, position3.Y);
        var carry = IsGrounded ? CarryFromGround(p) : Vector2.Zero;

        // Whatever lifts the character has already moved there this step, so a cast up would
        // start inside it: rising with the ground is a plain move.
        if (carry.Y > 0f)
        {
            p.Y += carry.Y;
            carry.Y = 0f;
        }

        var scale = t.LossyScale;
        var box = _box!;
        var size = new Vector2(box.size.X * MathF.Abs(scale.X), box.size.Y * MathF.Abs(scale.Y));
        var skin = MathF.Min(skinWidth, MathF.Min(size.X, size.Y) * 0.25f);
        var castSize = size - new Vector2(2f * skin);
        var offset = box.offset;
        var solid = obstacleLayers.Value | dynamicGroundLayers.Value;
        var world = ToWorld(_velocity);
        var velocityChanged = false;
        var delta = world * dt + carry;

        // Horizontal pass. A hit we start inside is ignored, so a character pushed into
        // something can walk out of it instead of freezing.
        IsOnWallLeft = IsOnWallRight = false;
        if (delta.X != 0f)
        {
            var dir = MathF.Sign(delta.X);
            var move = delta.X;
            if (physics.BoxCast(p + offset, castSize, 0f, new Vector2(dir, 0f), MathF.Abs(delta.X) + skin, out var hit, solid) && hit.Distance > 0f)
            {
                move = dir * MathF.Max(hit.Distance - skin, 0f);
                if (dir > 0f) IsOnWallRight = true;
                else IsOnWallLeft = true;
                if (world.X * dir > 0f)
                {
                    world.X = 0f;
                    velocityChanged = true;
                }
            }

            p.X += move;
        }

        // Vertical pass.
        WasGroundedLastStep = IsGrounded;
        var wasGrounded = IsGrounded;
        IsGrounded = false;
        HitCeiling = false;
        RaycastHit2D groundHit = default;
        var landed = false;
        if (delta.Y > 0f)
        {
            if (physics.BoxCast(p + offset, castSize, 0f, Vector2.UnitY, delta.Y + skin, out var hit, solid) && hit.Distance > 0f)
            {
                p.Y += MathF.Max(hit.Distance - skin, 0f);
                HitCeiling = true;
                if (world.Y > 0f)
                {
                    world.Y = 0f;
                    velocityChanged = true;
                }
            }
            else
            {
                p.Y += delta.Y;
            }
        }
        else
        {
            var fall = -delta.Y;
            var reach = fall + skin + (wasGrounded && world.Y <= 0f ? groundSnapDistance : 0f);
            var minNormalY = MathF.Cos(maxGroundAngle * MathF.PI / 180f);
            var oneWay = _dropTimer > 0f ? 0 : oneWayPlatformLayers.Value;
            var found = physics.BoxCast(p + offset, castSize, 0f, -Vector2.UnitY, reach, out groundHit, solid | oneWay);

            // A one-way platform we are already inside (passing up or dropping through) or meet
            // edge-on does not hold us; look again for solid ground only.
            if (found && oneWay != 0 && PhysicsLayers.MaskContains(oneWay, groundHit.Collider.Layer) && !PhysicsLayers.MaskContains(solid, groundHit.Collider.Layer)
                && (groundHit.Distance <= 0f || groundHit.Normal.Y < minNormalY))
                found = physics.BoxCast(p + offset, castSize, 0f, -Vector2.UnitY, reach, out groundHit, solid);

            if (found && groundHit.Distance <= 0f)
            {
                // Already inside the ground: a lift rose into us as we landed on it, or a platform
                // came up under our feet. Step up onto its top if that lies within our lower half;
                // deeper than that, stand where we are rather than pop up through a floor.
                landed = true;
                var lift = castSize.Y * 0.5f;
                if (physics.BoxCast(p + offset + new Vector2(0f, lift), castSize, 0f, -Vector2.UnitY, lift + skin, out var top, solid | oneWay)
                    && top.Distance > 0f && top.Normal.Y >= minNormalY)
                {
                    p.Y += lift - MathF.Max(top.Distance - skin, 0f);
                    groundHit = top;
                }
                else
                {
                    groundHit = groundHit with { Normal = Vector2.UnitY };
                }
            }
            else if (found)
            {
                var travel = MathF.Max(groundHit.Distance - skin, 0f);
                if (groundHit.Normal.Y >= minNormalY)
                {
                    landed = true;
                    p.Y -= travel;
                }
                else
                {
                    p.Y -= MathF.Min(travel, fall);
                }
            }
            else
            {
                p.Y -= fall;
            }

            if (landed && world.Y < 0f)
            {
                world.Y = 0f;
                velocityChanged = true;
            }
        }

        if (landed) SetGround(in groundHit);
        else LeaveGround();

        if (velocityChanged) _velocity = ToOwn(world);
        t.Position = new Vector3(p, position3.Z);
        RememberGroundPose();
    }

    private Vector2 CarryFromGround(Vector2 p)
    {
        if (Platform is { } platform)
            return platform.IsActiveAndEnabled ? platform.Carry(p) - p : Vector2.Zero;
        if (_groundBody is not { IsDestroyed: false } body || body.Kind == BodyKind.Static) return Vector2.Zero;

        // Anything else that moves under us (a pushed box, a body turned by the physics step):
        // follow its pose since our last step.
        var now = body.Position;
        var turn = (body.Rotation - _groundBodyAngle) * MathF.PI / 180f;
        var local = p - _groundBodyPosition;
        if (turn != 0f)
        {
            var (sin, cos) = MathF.SinCos(turn);
            local = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        }

        return now + local - p;
    }

    private void SetGround(in RaycastHit2D hit)
    {
        IsGrounded = true;
        GroundNormal = hit.Normal;
        var shape = hit.Collider;
        GroundLayer = shape.Layer;
        if (ReferenceEquals(shape, _groundShape)) return;
        _groundShape = shape;
        _groundBody = shape.Body;
        var collider = Physics2D.ColliderOf(shape);
        GroundCollider = collider;
        var carrier = collider?.AttachedRigidbody?.SceneObject ?? collider?.SceneObject;
        Platform = carrier?.GetComponentInParent<MovingPlatformBase>();
    }

    private void LeaveGround()
    {
        IsGrounded = false;
        GroundLayer = -1;
        GroundCollider = null;
        GroundNormal = Vector2.Zero;
        Platform = null;
        _groundShape = null;
        _groundBody = null;
    }

    private void RememberGroundPose()
    {
        if (_groundBody is not { IsDestroyed: false } body || Platform is not null) return;
        _groundBodyPosition = body.Position;
        _groundBodyAngle = body.Rotation;
    }
}
