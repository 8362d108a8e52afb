using Thornvale.Platform.Core;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Ties this object's body to <see cref="connectedBody"/>'s. Both bodies exist only once both
/// objects are enabled, so the joint is made at the first frame, made again whenever this
/// component is enabled after that, and removed when it is disabled.
/// </summary>
public abstract class Joint2D : Component
{
    public Rigidbody2D? connectedBody;

    private PhysicsJoint2D? _joint;
    private bool _started;

    /// <summary>The joint while it holds: null before the first frame, while disabled, and once either body has gone.</summary>
    private protected PhysicsJoint2D? LiveJoint => _joint is { IsDestroyed: false } ? _joint : null;

    /// <summary>What the errors call this joint ("rope", "wheel joint").</summary>
    private protected abstract string Kind { get; }

    /// <summary>Makes the joint between this object's body and the connected one, set up from the fields.</summary>
    private protected abstract PhysicsJoint2D Create(PhysicsBody2D own, PhysicsBody2D other);

    protected override void OnFirstFrame()
    {
        _started = true;
        Connect();
    }

    protected override void OnEnabled()
    {
        if (_started) Connect();
    }

    protected override void OnDisabled()
    {
        _joint?.Destroy();
        _joint = null;
    }

    private void Connect()
    {
        var own = GetComponent<Rigidbody2D>()?.Body;
        var other = connectedBody?.Body;
        if (own is null || other is null || connectedBody!.IsDestroyed)
            throw new InvalidOperationException($"'{Name}' has a {Kind} without a connected body that has a Rigidbody2D.");
        _joint = Create(own, other);
    }
}
