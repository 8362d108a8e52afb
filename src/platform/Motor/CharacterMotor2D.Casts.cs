using System.Numerics;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Motor;

// The move itself: carried by what the character stands on, then a horizontal cast and a
// vertical cast of the box shrunk by the skin. Walls never brake a fall (there is no friction
// here at all), and one-way platforms are only ever tested on the way down. Two forgiving
// nudges keep near misses from feeling like walls: a head that clips a ceiling's edge slides
// past it, and feet that clip a ledge's top corner in the air lift onto it. Trigger areas are
// never ground or walls.
public sealed partial class CharacterMotor2D
{
    // Nudges are tried in steps of one art pixel.
    private const float NudgeStep = 1f / 16f;
    private readonly PhysicsCollider2D[] _overlapProbe = new PhysicsCollider2D[1];

    private PhysicsCollider2D? _groundShape;
    private PhysicsBody2D? _groundBody;
    private Vector2 _groundBodyPosition;
    private float _groundBodyAngle;
    private float _platformDrift;

    /// <summary>Moves by <paramref name="stepVelocity"/> (own frame) for <paramref name="dt"/>; hits stop <see cref="Velocity"/>.</summary>
    private void Move(float dt, Vector2 stepVelocity)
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

        TryGetBox(out var size, out var skin, out var offset);
        var castSize = size - new Vector2(2f * skin);
        var solid = obstacleLayers.Value | dynamicGroundLayers.Value;
        var world = ToWorld(_velocity);
        var velocityChanged = false;
        var delta = ToWorld(stepVelocity) * dt + carry + new Vector2(_platformDrift * dt, 0f);
        var leavingPlatform = IsGrounded ? Platform : null;

        // Horizontal pass. A hit we start inside is ignored, so a character pushed into
        // something can walk out of it instead of freezing.
        IsOnWallLeft = IsOnWallRight = false;
        if (delta.X != 0f)
        {
            var dir = MathF.Sign(delta.X);
            var move = delta.X;
            if (physics.BoxCast(p + offset, castSize, 0f, new Vector2(dir, 0f), MathF.Abs(delta.X) + skin, out var hit, solid, hitTriggers: false) && hit.Distance > 0f
                && !(!IsGrounded && TryLedgeNudge(ref p, offset, castSize, dir, MathF.Abs(delta.X) + skin, solid)))
            {
                move = dir * MathF.Max(hit.Distance - skin, 0f);
                if (dir > 0f) IsOnWallRight = true;
                else IsOnWallLeft = true;
                if (world.X * dir > 0f && !pushableLayers.Contains(hit.Collider.Layer))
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
            if (physics.BoxCast(p + offset, castSize, 0f, Vector2.UnitY, delta.Y + skin, out var hit, solid, hitTriggers: false) && hit.Distance > 0f
                && !TryCornerCorrection(ref p, offset, castSize, delta.Y + skin, solid))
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
            var oneWay = oneWayPlatformLayers.Value;
            var found = physics.BoxCast(p + offset, castSize, 0f, -Vector2.UnitY, reach, out groundHit, solid | oneWay, hitTriggers: false);

            // A one-way platform we are already inside (passing up or dropping through), meet
            // edge-on or are dropping through does not hold us; look again for solid ground only.
            if (found && oneWay != 0 && PhysicsLayers.MaskContains(oneWay, groundHit.Collider.Layer) && !PhysicsLayers.MaskContains(solid, groundHit.Collider.Layer)
                && (groundHit.Distance <= 0f || groundHit.Normal.Y < minNormalY || IsDroppedThrough(groundHit)))
                found = physics.BoxCast(p + offset, castSize, 0f, -Vector2.UnitY, reach, out groundHit, solid, hitTriggers: false);

            if (found && groundHit.Distance <= 0f)
            {
                // Already inside the ground: a lift rose into us as we landed on it, or a platform
                // came up under our feet. Step up onto its top if that lies within our lower half;
                // deeper than that, stand where we are rather than pop up through a floor.
                landed = true;
                var lift = castSize.Y * 0.5f;
                if (physics.BoxCast(p + offset + new Vector2(0f, lift), castSize, 0f, -Vector2.UnitY, lift + skin, out var top, solid | (_dropTimer > 0f ? 0 : oneWay))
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

        // Off a moving platform, by a jump or a walk off its edge, the character keeps going with
        // the platform's sideways speed until it lands or meets a wall, as anything thrown from
        // a moving cart would; without it a jump on a ferry drops the rider behind.
        if (landed) _platformDrift = 0f;
        else if (leavingPlatform is { } left && dt > 0f) _platformDrift = left.LastDisplacement.X / dt;
        if (IsOnWallLeft || IsOnWallRight) _platformDrift = 0f;

        if (landed) SetGround(in groundHit);
        else LeaveGround();

        PushOutOfMovingGround(ref p, offset, castSize);
        if (velocityChanged) _velocity = ToOwn(world);
        t.Position = new Vector3(p, position3.Z);
        RememberGroundPose();
    }

    /// <summary>
    /// The head hit a ceiling on the way up: if sliding sideways by at most
    /// <see cref="cornerCorrection"/> clears it, slide there (the rise goes on from the caller).
    /// </summary>
    private bool TryCornerCorrection(ref Vector2 p, Vector2 offset, Vector2 castSize, float reach, int solid)
    {
        var physics = World.Physics.World;
        for (var shift = NudgeStep; shift <= cornerCorrection + 1e-4f; shift += NudgeStep)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var moved = p + new Vector2(side * shift, 0f);
                if (IsBlocked(moved + offset, castSize, solid)) continue;
                if (physics.BoxCast(moved + offset, castSize, 0f, Vector2.UnitY, reach, out _, solid, hitTriggers: false)) continue;
                p = moved;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Airborne feet ran into a wall: if its top is at most <see cref="ledgeNudge"/> above them,
    /// lift onto it and carry on with the run.
    /// </summary>
    private bool TryLedgeNudge(ref Vector2 p, Vector2 offset, Vector2 castSize, float dir, float reach, int solid)
    {
        var physics = World.Physics.World;
        for (var lift = NudgeStep; lift <= ledgeNudge + 1e-4f; lift += NudgeStep)
        {
            var raised = p + new Vector2(0f, lift);
            if (IsBlocked(raised + offset, castSize, solid)) return false;
            if (physics.BoxCast(raised + offset, castSize, 0f, new Vector2(dir, 0f), reach, out _, solid, hitTriggers: false)) continue;
            p = raised;
            return true;
        }

        return false;
    }

    /// <summary>
    /// The character's box in world units (scaled), the skin kept between it and what it touches,
    /// and the box's offset from the pivot; false before the motor has found its box.
    /// </summary>
    internal bool TryGetBox(out Vector2 size, out float skin, out Vector2 offset)
    {
        if (_box is null)
        {
            size = offset = Vector2.Zero;
            skin = 0f;
            return false;
        }

        var scale = Transform.LossyScale;
        size = new Vector2(_box.size.X * MathF.Abs(scale.X), _box.size.Y * MathF.Abs(scale.Y));
        skin = MathF.Min(skinWidth, MathF.Min(size.X, size.Y) * 0.25f);
        offset = _box.offset;
        return true;
    }

    private bool IsBlocked(Vector2 centre, Vector2 size, int solid) =>
        World.Physics.World.OverlapBox(centre, size, 0f, _overlapProbe, solid, hitTriggers: false) > 0;

    /// <summary>
    /// How far the character would fall before its box meets ground (solid, or one-way unless it
    /// is dropping through); <see cref="float.PositiveInfinity"/> when nothing is within <paramref name="maxDistance"/>.
    /// </summary>
    public float DistanceToGround(float maxDistance)
    {
        if (!TryGetBox(out var size, out var skin, out var offset)) return float.PositiveInfinity;
        var solid = obstacleLayers.Value | dynamicGroundLayers.Value;
        var centre = Position + offset;
        var down = -ToWorld(Vector2.UnitY);
        var physics = World.Physics.World;
        var found = physics.BoxCast(centre, size - new Vector2(2f * skin), 0f, down, maxDistance + skin, out var hit, solid | oneWayPlatformLayers.Value, hitTriggers: false);
        if (found && !PhysicsLayers.MaskContains(solid, hit.Collider.Layer) && IsDroppedThrough(hit))
            found = physics.BoxCast(centre, size - new Vector2(2f * skin), 0f, down, maxDistance + skin, out hit, solid, hitTriggers: false);
        if (!found || hit.Distance <= 0f) return float.PositiveInfinity;
        return MathF.Max(hit.Distance - skin, 0f);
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
        _groundTopY = hit.Point.Y;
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
