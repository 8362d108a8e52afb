using System.Numerics;

namespace Thornvale.Platform.Physics;

// A collider with no rigidbody above it builds its shape while its scene loads, staged, so the
// swap frame only wakes it. Whatever its enabling would read is remembered; if any of it changed
// by then (a created hook of the scene moved it or set its fields), it is built again instead.
public abstract partial class Collider2D
{
    private bool _staged;
    private long _stagedStamp;
    private int _stagedLayer;
    private bool _stagedTrigger;
    private Vector2 _stagedOffset;
    private float _stagedFriction;
    private float _stagedBounciness;
    private Vector3 _stagedScale;

    /// <summary>Holds a staged shape that its enabling has not woken yet.</summary>
    internal bool IsStaged => _staged && !_parked;

    /// <summary>The staged shape, which <see cref="Shape"/> does not show until it is woken.</summary>
    internal PhysicsCollider2D? StagedShape => _staged ? _shape : null;

    /// <summary>Remembers the subclass's own shape fields as they are now.</summary>
    private protected abstract void RememberShape();

    /// <summary>Whether the subclass's shape fields still read as <see cref="RememberShape"/> left them.</summary>
    private protected abstract bool ShapeUnchanged();

    /// <summary>
    /// Builds the shape ahead of the object's activation, staged. Returns false when it is left
    /// to its enabling: it has a rigidbody (whose body must not fall while the scene loads), or
    /// building it failed (its enabling meets the same fault and reports it as ever).
    /// </summary>
    internal bool Stage()
    {
        if (_staged || _shape is not null || _ownBody is not null || GetComponentInParent<Rigidbody2D>() is not null) return false;
        var physics = World.Physics;
        physics.World.Staging = true;
        try
        {
            AttachedRigidbody = null;
            BuildShape(physics);
        }
        catch (Exception)
        {
            physics.World.Staging = false;
            TeardownShape();
            return false;
        }
        finally
        {
            physics.World.Staging = false;
        }

        _staged = true;
        Remember();
        return true;
    }

    // Whatever its waking would read, as it is now.
    private void Remember()
    {
        _stagedStamp = Transform.ChainStamp;
        _stagedLayer = SceneObject.Layer;
        _stagedTrigger = isTrigger;
        _stagedOffset = offset;
        _stagedFriction = friction;
        _stagedBounciness = bounciness;
        _stagedScale = Transform.LossyScale;
        RememberShape();
    }

    /// <summary>Takes out a staged shape that was never woken (its object stayed off or went).</summary>
    internal void DropStaged()
    {
        if (!_staged) return;
        _staged = false;
        TeardownShape();
    }

    private bool StagedStillFits() => Transform.ChainStamp == _stagedStamp && FieldsStillFit();

    private bool FieldsStillFit() =>
        SceneObject.Layer == _stagedLayer && isTrigger == _stagedTrigger && offset == _stagedOffset
        && friction.Equals(_stagedFriction) && bounciness.Equals(_stagedBounciness) && Transform.LossyScale == _stagedScale && ShapeUnchanged();
}
