using System.Numerics;

namespace Thornvale.Platform.Physics;

// The static bodies that trigger boxes and circles without a rigidbody share.
public sealed partial class PhysicsWorld2D
{
    private const int HostCapacity = 64;
    private static readonly object HostOwner = "shared trigger body";

    private PhysicsBody2D? _host;

    /// <summary>A static body at the origin that trigger shapes with their pose baked in share.</summary>
    internal PhysicsBody2D TriggerHost()
    {
        if (_host is { IsDestroyed: false } host && host.ColliderList.Count < HostCapacity) return host;
        return _host = CreateBody(BodyKind.Static, Vector2.Zero, 0f, HostOwner);
    }

    /// <summary>
    /// Moves <paramref name="keep"/> onto the body and fixtures of <paramref name="donor"/>, a
    /// collider made just for this, which then goes; <paramref name="keep"/> stays the same
    /// collider (id, owner, settings), so its pairs carry on.
    /// </summary>
    internal void Transplant(PhysicsCollider2D keep, PhysicsCollider2D donor)
    {
        ThrowIfLocked("move a collider");
        var from = keep.Body;
        foreach (var fixture in keep.Fixtures) from.Aether.Remove(fixture);
        from.ColliderList.Remove(keep);
        Gate.Remove(keep);
        donor.Body.ColliderList.Remove(donor);
        ForgetCollider(donor);
        keep.Adopt(donor.Body, donor.Fixtures);
        donor.Body.ColliderList.Add(keep);
        if (keep.IsTrigger) Gate.Add(keep);
        DropEmptyHost(from);
    }

    private void DropEmptyHost(PhysicsBody2D body)
    {
        if (body.Owner == HostOwner && body != _host && body.ColliderList.Count == 0 && !body.IsDestroyed) DestroyBody(body);
    }
}
