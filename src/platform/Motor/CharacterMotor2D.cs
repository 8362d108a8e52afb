using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Motor;

/// <summary>
/// Moves a character by casting its box against the world, once per physics step: the brain
/// fills its action record, the abilities turn it into velocity, then gravity and the casts
/// (a horizontal pass, then a vertical one). Needs a <see cref="BoxCollider2D"/> on its object
/// and, for triggers to see it, a kinematic <see cref="Rigidbody2D"/>.
///
/// Velocity is kept in the character's own frame (its transform's rotation); for an upright
/// character that is the world frame. One-way platforms block only a character coming down onto
/// them from above; <see cref="DropThrough"/> ignores them for a moment.
/// </summary>
[Thornvale.Platform.Content.RequiresComponent(typeof(BoxCollider2D))]
public sealed partial class CharacterMotor2D : Component
{
    // The masks below start as these layers of content/layers.json (see TakeContentDefaults).

    /// <summary>Solid ground and walls (by default the layer "Ground").</summary>
    public LayerMask obstacleLayers;

    /// <summary>Solid things that move and carry what stands on them ("MovingPlatform", "Pushable", "Crate").</summary>
    public LayerMask dynamicGroundLayers;

    /// <summary>
    /// Things a character leans into rather than stops at ("Pushable", "Crate"): walking into one
    /// keeps the walking speed, so whatever pushes the box reads how hard the character is pushing.
    /// </summary>
    public LayerMask pushableLayers;

    /// <summary>Platforms that are solid only from above ("OneWayPlatform").</summary>
    public LayerMask oneWayPlatformLayers;

    /// <summary>Gap kept between the box and what it touches; casts start this far inside the box.</summary>
    public float skinWidth = 0.02f;

    /// <summary>The motor's own downward pull (units/s²); a vertical-movement ability replaces it each step.</summary>
    public float gravity;

    public float maxFallSpeed = 30f;

    /// <summary>Steepest surface, in degrees, that counts as ground.</summary>
    public float maxGroundAngle = 50f;

    /// <summary>How far a grounded character is pulled down to stay on ground that drops away under it.</summary>
    public float groundSnapDistance = 0.1f;

    /// <summary>
    /// A rising head that catches a ceiling's edge by at most this much (world units) slides past
    /// it instead of stopping the jump.
    /// </summary>
    public float cornerCorrection = 0.25f;

    /// <summary>Feet that catch the top corner of a ledge by at most this much lift onto it instead of stopping at its wall (in the air only).</summary>
    public float ledgeNudge = 0.25f;

    /// <summary>Seconds that <see cref="DropThrough"/> ignores one-way platforms.</summary>
    public float dropThroughTime = 0.25f;

    public bool facingRight = true;

    private readonly List<MotorAbility> _abilities = [];
    private bool _abilitiesDirty = true;
    private MotorBrain? _brain;
    private bool _brainSearched;
    private BoxCollider2D? _box;
    private Vector2 _velocity;
    private float _dropTimer;
    private float _dropFromY;
    private float _groundTopY;
    private PhysicsCollider2D? _dropFrom;

    /// <summary>A one-way top this close under the height dropped from is still the platform left.</summary>
    private const float DropHeightTolerance = 0.25f;

    /// <summary>Velocity in the character's own frame, units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Velocity in the world frame.</summary>
    public Vector2 WorldVelocity => ToWorld(_velocity);

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public bool FacingRight => facingRight;
    public bool IsGrounded { get; private set; }
    public bool WasGroundedLastStep { get; private set; }
    public bool IsOnWallLeft { get; private set; }
    public bool IsOnWallRight { get; private set; }
    public bool IsOnWall => IsOnWallLeft || IsOnWallRight;
    public bool HitCeiling { get; private set; }

    /// <summary>Layer of what the character stands on, or -1 in the air.</summary>
    public int GroundLayer { get; private set; } = -1;

    public Collider2D? GroundCollider { get; private set; }

    /// <summary>The object whose collider the character stands on.</summary>
    public SceneObject? GroundObject => GroundCollider?.SceneObject;

    public Vector2 GroundNormal { get; private set; }

    /// <summary>The moving platform the character stands on, if any.</summary>
    public MovingPlatformBase? Platform { get; private set; }

    public bool IsDroppingThrough => _dropTimer > 0f;

    /// <summary>Every layer the character can stand on.</summary>
    public int AllGroundLayers => obstacleLayers.Value | dynamicGroundLayers.Value | oneWayPlatformLayers.Value;

    /// <summary>Gravity for this step only: the motor's own at the start of a step; abilities may replace it.</summary>
    public float StepGravity { get; set; }

    public float StepMaxFallSpeed { get; set; }

    public MotorBrain? Brain
    {
        get
        {
            if (!_brainSearched)
            {
                _brainSearched = true;
                _brain ??= SceneObject.GetComponentInChildren<MotorBrain>(includeInactive: true);
            }

            return _brain;
        }
    }

    public IReadOnlyList<MotorAbility> Abilities
    {
        get
        {
            if (_abilitiesDirty) GatherAbilities();
            return _abilities;
        }
    }

    /// <summary>Replaces the brain that drives this motor (null: no brain, the record stays empty).</summary>
    public void SetBrain(MotorBrain? brain)
    {
        _brain = brain;
        _brainSearched = true;
    }

    /// <summary>Looks for abilities again at the next step (after adding or removing some at run time).</summary>
    public void RefreshAbilities() => _abilitiesDirty = true;

    public T? GetAbility<T>() where T : MotorAbility
    {
        var abilities = Abilities;
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is T match) return match;
        }

        return null;
    }

    public void SetVelocityInOwnFrame(Vector2 velocity) => _velocity = velocity;
    public void SetHorizontalVelocity(float x) => _velocity.X = x;
    public void SetVerticalVelocity(float y) => _velocity.Y = y;
    public void ResetVelocity()
    {
        _velocity = Vector2.Zero;
        _platformDrift = 0f;
    }

    public void Turn() => facingRight = !facingRight;
    public void TurnRight() => facingRight = true;
    public void TurnLeft() => facingRight = false;
    public void Face(bool right) => facingRight = right;

    /// <summary>
    /// Falls through the one-way platform under the character: for <see cref="dropThroughTime"/>
    /// seconds that platform does not hold it (a tile layer's platform at the height stood on, a
    /// moving platform as a whole), while any other one-way platform below still catches it.
    /// </summary>
    public void DropThrough()
    {
        _dropTimer = dropThroughTime;
        _dropFromY = _groundTopY;
        _dropFrom = IsGrounded ? _groundShape : null;
        if (IsGrounded && GroundLayer >= 0 && oneWayPlatformLayers.Contains(GroundLayer)) LeaveGround();
    }

    /// <summary>Whether a one-way surface met while dropping is the one dropped through.</summary>
    private bool IsDroppedThrough(in RaycastHit2D hit)
    {
        if (_dropTimer <= 0f) return false;
        // Tile layers merge all their platforms into one collider: tell the one left by its height.
        if (ReferenceEquals(hit.Collider, _dropFrom) && hit.Collider.Body.Kind != BodyKind.Static) return true;
        return hit.Point.Y >= _dropFromY - DropHeightTolerance;
    }

    /// <summary>Puts the character at <paramref name="position"/> at once, without casting; it is airborne until the next step finds ground.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        _platformDrift = 0f;
        GetComponent<Rigidbody2D>()?.Teleport(new Vector2(position.X, position.Y));
        LeaveGround();
        WasGroundedLastStep = false;
        World.Interpolation.Snap(SceneObject);
    }

    // Layer numbers are the layers file's to choose, so the defaults are looked up by name; a
    // name the file lacks stops the load with the file and the field named.
    internal override void TakeContentDefaults()
    {
        var layers = World.Layers;
        obstacleLayers = new(layers.RequireMask("CharacterMotor2D.obstacleLayers", LayerNames.Ground));
        dynamicGroundLayers = new(layers.RequireMask("CharacterMotor2D.dynamicGroundLayers", LayerNames.MovingPlatform, LayerNames.Pushable, LayerNames.Crate));
        pushableLayers = new(layers.RequireMask("CharacterMotor2D.pushableLayers", LayerNames.Pushable, LayerNames.Crate));
        oneWayPlatformLayers = new(layers.RequireMask("CharacterMotor2D.oneWayPlatformLayers", LayerNames.OneWayPlatform));
    }

    protected override void OnCreated()
    {
        _box = GetComponent<BoxCollider2D>()
            ?? throw new InvalidOperationException($"CharacterMotor2D on '{Name}' needs a BoxCollider2D on the same object.");
        if (GetComponent<Rigidbody2D>() is { } body && body.bodyType != RigidbodyType2D.Kinematic)
            throw new InvalidOperationException($"CharacterMotor2D on '{Name}' needs its Rigidbody2D to be Kinematic, not {body.bodyType}: the motor moves it by casts.");
        _abilitiesDirty = true;
    }

    protected override void OnEnabled()
    {
        World.Motors.Add(this);
        World.Interpolation.Track(SceneObject);
    }

    protected override void OnDisabled()
    {
        World.Motors.Remove(this);
        World.Interpolation.Untrack(SceneObject);
        LeaveGround();
    }

    private void GatherAbilities()
    {
        _abilitiesDirty = false;
        _abilities.Clear();
        SceneObject.GetComponentsInChildren(_abilities, includeInactive: true);
        for (var i = 0; i < _abilities.Count; i++) _abilities[i].Attach(this);
    }

    /// <summary>One motor update: brain, abilities, brain reset, gravity, then the move.</summary>
    internal void StepMotor(float dt)
    {
        if (_box is null || !IsActiveAndEnabled) return;
        if (_abilitiesDirty) GatherAbilities();
        var brain = Brain;
        var human = brain is not null && brain.Enabled && !brain.IsAI;
        StepGravity = gravity;
        StepMaxFallSpeed = maxFallSpeed;

        if (human)
        {
            try
            {
                brain!.UpdateAction();
            }
            catch (Exception error)
            {
                Lifecycle.ReportHookError(brain!, nameof(MotorBrain.UpdateAction), error);
            }
        }

        for (var i = 0; i < _abilities.Count; i++)
        {
            var ability = _abilities[i];
            if (!ability.IsActiveAndEnabled) continue;
            try
            {
                ability.Step(this, dt);
            }
            catch (Exception error)
            {
                Lifecycle.ReportHookError(ability, "StepAbility", error);
            }
        }

        if (human)
        {
            try
            {
                brain!.ResetActions();
            }
            catch (Exception error)
            {
                Lifecycle.ReportHookError(brain!, nameof(MotorBrain.ResetActions), error);
            }
        }

        if (_dropTimer > 0f) _dropTimer -= dt;
        var startVelocity = _velocity;
        _velocity.Y -= StepGravity * dt;
        if (_velocity.Y < -StepMaxFallSpeed) _velocity.Y = -StepMaxFallSpeed;
        // The move uses the step's mean vertical speed, which is exact under constant gravity:
        // a jump peaks at the height its data asks for, at any step length.
        Move(dt, new Vector2(_velocity.X, 0.5f * (startVelocity.Y + _velocity.Y)));
    }

    private Vector2 ToWorld(Vector2 own)
    {
        var q = Transform.Rotation;
        if (q.Z == 0f) return own;
        var (sin, cos) = MathF.SinCos(2f * MathF.Atan2(q.Z, q.W));
        return new Vector2(own.X * cos - own.Y * sin, own.X * sin + own.Y * cos);
    }

    private Vector2 ToOwn(Vector2 world)
    {
        var q = Transform.Rotation;
        if (q.Z == 0f) return world;
        var (sin, cos) = MathF.SinCos(-2f * MathF.Atan2(q.Z, q.W));
        return new Vector2(world.X * cos - world.Y * sin, world.X * sin + world.Y * cos);
    }
}
