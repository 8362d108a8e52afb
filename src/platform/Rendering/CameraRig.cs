using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// The virtual camera that drives the main camera: it follows a target with an offset and
/// damping, keeps the whole view inside a confiner shape, and adds the world's camera shakes.
/// Runs after the late-frame hooks, so it sees where everything ended up this frame. With several
/// rigs the one with the highest <see cref="priority"/> drives the camera (the latest enabled
/// among equals); turning a rig on is how a cut-scene takes the view.
/// </summary>
public sealed class CameraRig : Component
{
    public Transform? followTarget;
    public Vector2 followOffset;

    /// <summary>Seconds to close most of the gap to the target; 0 snaps.</summary>
    public float damping = 0.25f;

    public int priority;

    /// <summary>Scales the shakes this rig shows; 0 ignores them.</summary>
    public float impulseGain = 1f;

    private Vector2 _position;
    private Collider2D? _confinerShape;
    private bool _boundsCached;
    private Vector2 _boundsMin;
    private Vector2 _boundsMax;
    private Camera? _camera;

    /// <summary>The object whose shape bounds the view, or null when the camera roams free.</summary>
    public SceneObject? Confiner { get; private set; }

    /// <summary>A switched-off confiner keeps its shape but does not bound the view.</summary>
    public bool ConfinerEnabled { get; set; }

    /// <summary>This frame's shake, already added to the main camera.</summary>
    public Vector2 ShakeOffset { get; private set; }

    /// <summary>Where the rig looks, before the shake.</summary>
    public Vector2 ViewCenter => _position;

    public bool IsLive => CameraRigSystem.For(World).Live == this;

    /// <summary>The camera tagged "MainCamera", looked up again only when the one we had went away.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera is { } cached && !cached.IsDestroyed && cached.SceneObject.ActiveInHierarchy && cached.SceneObject.CompareTag(TagNames.MainCamera))
                return cached;
            _camera = World.FindWithTag(TagNames.MainCamera)?.GetComponent<Camera>();
            return _camera;
        }
    }

    /// <summary>Bounds the view by the first 2D collider on <paramref name="confiner"/> or its children; null frees the camera.</summary>
    public void SetConfiner(SceneObject? confiner)
    {
        Confiner = confiner;
        SetConfinerShape(confiner?.GetComponentInChildren<Collider2D>(includeInactive: true));
    }

    public void SetConfinerShape(Collider2D? shape)
    {
        _confinerShape = shape;
        if (shape is not null) Confiner ??= shape.SceneObject;
        else Confiner = null;
        ConfinerEnabled = shape is not null;
        InvalidateConfinerCache();
    }

    /// <summary>Reads the confiner's bounds again at the next frame (after it moved or changed size).</summary>
    public void InvalidateConfinerCache() => _boundsCached = false;

    public void Follow(Transform? target)
    {
        followTarget = target;
        if (target is not null) SnapToTarget();
    }

    /// <summary>Moves the rig at once, keeping its z.</summary>
    public void MoveTo(Vector2 position)
    {
        _position = Confine(position);
        var z = Transform.Position.Z;
        if (!RigIsCamera) Transform.Position = new Vector3(_position, z);
        ApplyToCamera();
    }

    /// <summary>Starts a shake from here without an impulse source (the same as a source with default settings).</summary>
    public void Shake(Vector2 velocity, float amplitude = 0.25f, float duration = 0.35f, float frequency = 18f) =>
        CameraRigSystem.For(World).AddImpulse(velocity, amplitude, duration, frequency);

    protected override void OnCreated()
    {
        var p = Transform.Position;
        _position = new Vector2(p.X, p.Y);
    }

    protected override void OnEnabled() => CameraRigSystem.For(World).Add(this);

    protected override void OnDisabled() => CameraRigSystem.For(World).Remove(this);

    private bool RigIsCamera => Camera is { } camera && camera.SceneObject == SceneObject;

    /// <summary>Called when this rig takes the view over from another rig.</summary>
    internal void BecameLive()
    {
        if (!RigIsCamera)
        {
            var p = Transform.Position;
            _position = new Vector2(p.X, p.Y);
        }

        if (followTarget is not null && !followTarget.Owner.IsDestroyed) SnapToTarget();
    }

    internal void StepRig(float dt, Vector2 shake)
    {
        var camera = Camera;
        // A rig on the camera object itself keeps its own look point, since the shake moves the object.
        if (!RigIsCamera)
        {
            var p = Transform.Position;
            _position = new Vector2(p.X, p.Y);
        }

        if (followTarget is { } target && !target.Owner.IsDestroyed)
        {
            var goal = Goal(target);
            var t = damping <= 0f ? 1f : 1f - MathF.Exp(-dt * 3f / damping);
            _position = Vector2.Lerp(_position, goal, t);
        }

        _position = Confine(_position);
        ShakeOffset = shake * impulseGain;
        if (!RigIsCamera) Transform.Position = new Vector3(_position, Transform.Position.Z);
        if (camera is not null) Place(camera);
    }

    // The drawn position, not the stepped one: a camera that followed the steps would shake
    // against its own target whenever steps and screen refreshes do not line up.
    private Vector2 Goal(Transform target)
    {
        var p = World.Interpolation.DrawnPosition(target);
        return new Vector2(p.X, p.Y) + followOffset;
    }

    private void SnapToTarget()
    {
        if (followTarget is null) return;
        MoveTo(Goal(followTarget));
    }

    private void ApplyToCamera()
    {
        if (Camera is { } camera) Place(camera);
    }

    private void Place(Camera camera)
    {
        var p = _position + ShakeOffset;
        camera.Transform.Position = new Vector3(p, camera.Transform.Position.Z);
    }

    /// <summary>Keeps the whole view inside the confiner; on an axis where the view is larger than the bounds, centres it.</summary>
    private Vector2 Confine(Vector2 center)
    {
        if (!ConfinerEnabled || _confinerShape is null || Camera is not { } camera) return center;
        if (!_boundsCached && !TryReadBounds(_confinerShape, out _boundsMin, out _boundsMax)) return center;
        _boundsCached = true;
        var halfHeight = camera.orthographicSize;
        var half = new Vector2(halfHeight * camera.Aspect, halfHeight);
        return new Vector2(ConfineAxis(center.X, _boundsMin.X, _boundsMax.X, half.X), ConfineAxis(center.Y, _boundsMin.Y, _boundsMax.Y, half.Y));
    }

    private static float ConfineAxis(float value, float min, float max, float half)
    {
        if (max - min <= 2f * half) return (min + max) * 0.5f;
        return Math.Clamp(value, min + half, max - half);
    }

    private static bool TryReadBounds(Collider2D shape, out Vector2 min, out Vector2 max)
    {
        if (shape.IsDestroyed)
        {
            min = max = default;
            return false;
        }

        // A box gives its drawn size exactly; other shapes give their outline's box, less the
        // skin the physics puts around polygons, edges and chains.
        var t = shape.Transform;
        if (shape is BoxCollider2D box && MathF.Abs(t.Angle) < 0.01f)
        {
            var scale = t.LossyScale;
            var half = new Vector2(box.size.X * MathF.Abs(scale.X), box.size.Y * MathF.Abs(scale.Y)) * 0.5f;
            var p = t.Position;
            var center = new Vector2(p.X, p.Y) + box.offset;
            min = center - half;
            max = center + half;
            return true;
        }

        if (shape.Shape is not { IsDestroyed: false } physicsShape)
        {
            min = max = default;
            return false;
        }

        physicsShape.GetBounds(out min, out max);
        if (physicsShape.Shape != ColliderShape.Circle)
        {
            min += new Vector2(PhysicsWorld2D.Skin);
            max -= new Vector2(PhysicsWorld2D.Skin);
        }

        return true;
    }
}
