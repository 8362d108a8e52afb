using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Ties this object's body to <see cref="connectedBody"/> by a rope of <see cref="maxDistance"/>:
/// slack when closer, taut at full length (a hanging crate, a cart on a tether). Anchors are in
/// each object's own frame.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class RopeJoint2D : Component
{
    public Rigidbody2D? connectedBody;
    public Vector2 anchor;
    public Vector2 connectedAnchor;
    public float maxDistance = 3f;

    private PhysicsRopeJoint2D? _joint;

    public PhysicsRopeJoint2D? Joint => _joint is { IsDestroyed: false } ? _joint : null;

    private bool _started;

    // Both bodies exist only once both objects are enabled, so the joint is made at the first frame.
    protected override void OnFirstFrame()
    {
        _started = true;
        Connect();
    }

    protected override void OnEnabled()
    {
        if (_started) Connect();
    }

    private void Connect()
    {
        var own = GetComponent<Rigidbody2D>()?.Body;
        var other = connectedBody?.Body;
        if (own is null || other is null || connectedBody!.IsDestroyed)
            throw new InvalidOperationException($"'{Name}' has a rope without a connected body that has a Rigidbody2D.");
        _joint = PhysicsRopeJoint2D.Create(World.Physics.World, own, other, anchor, connectedAnchor, maxDistance, this);
    }

    protected override void OnDisabled()
    {
        _joint?.Destroy();
        _joint = null;
    }
}
