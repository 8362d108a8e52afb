using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// The virtual camera that drives the main camera: it follows a target with an offset and
/// damping. Runs after the late-frame hooks, so it sees where everything ended up this frame.
/// </summary>
public sealed class CameraRig : Component
{
    public Transform? followTarget;
    public Vector2 followOffset;

    /// <summary>Seconds to close most of the gap to the target; 0 snaps.</summary>
    public float damping = 0.25f;

    private bool _registered;

    /// <summary>The object whose shape bounds the view, or null when the camera roams free.</summary>
    public SceneObject? Confiner { get; private set; }

    public void SetConfiner(SceneObject? confiner) => Confiner = confiner;

    public Camera? Camera => World.FindWithTag("MainCamera")?.GetComponent<Camera>();

    public void Follow(Transform? target)
    {
        followTarget = target;
        if (target is not null) SnapToTarget();
    }

    /// <summary>Moves the rig at once, keeping its z.</summary>
    public void MoveTo(Vector2 position)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(position, z);
        ApplyToCamera();
    }

    protected override void OnEnabled()
    {
        if (_registered) return;
        _registered = true;
        World.AddLateStepper(Step);
    }

    private void Step()
    {
        if (!IsActiveAndEnabled) return;
        if (followTarget is { } target && !target.Owner.IsDestroyed)
        {
            var goal = new Vector2(target.Position.X, target.Position.Y) + followOffset;
            var current = new Vector2(Transform.Position.X, Transform.Position.Y);
            var t = damping <= 0f ? 1f : 1f - MathF.Exp(-World.Time.UnscaledDeltaTime * 3f / damping);
            var next = Vector2.Lerp(current, goal, t);
            Transform.Position = new Vector3(next, Transform.Position.Z);
        }

        ApplyToCamera();
    }

    private void SnapToTarget()
    {
        if (followTarget is null) return;
        MoveTo(new Vector2(followTarget.Position.X, followTarget.Position.Y) + followOffset);
    }

    private void ApplyToCamera()
    {
        var camera = Camera;
        if (camera is null || camera.SceneObject == SceneObject) return;
        var p = Transform.Position;
        camera.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z);
    }
}
