using System.Numerics;

namespace Thornvale.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// computed on demand from the parent chain; the hierarchy is shallow, so no caching is needed yet.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = value;
            Touch();
        }
    } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            Touch();
        }
    } = Vector3.One;

    /// <summary>When this transform last changed (or was re-parented), on its world's clock.</summary>
    internal long Stamp { get; private set; }

    /// <summary>The latest change to this transform or any above it: the world pose cannot have moved since then.</summary>
    internal long ChainStamp
    {
        get
        {
            var latest = Stamp;
            for (var t = _parent; t is not null; t = t._parent)
            {
                if (t.Stamp > latest) latest = t.Stamp;
            }

            return latest;
        }
    }

    private void Touch() => Stamp = ++Owner.World.TransformClock;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public ListView<Transform> Children => new(_children);

    /// <summary>Rotation about z in degrees, the only rotation a 2D game cares about.</summary>
    public float LocalAngle
    {
        get => AngleOf(LocalRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? LocalRotation : Quaternion.Normalize(_parent.Rotation * LocalRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    public float Angle
    {
        get => AngleOf(Rotation);
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector3 LossyScale => _parent is null ? LocalScale : _parent.LossyScale * LocalScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * LocalScale, LocalRotation) + LocalPosition;
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(Divide(p.X, LocalScale.X), Divide(p.Y, LocalScale.Y), Divide(p.Z, LocalScale.Z));
    }

    /// <summary>Re-parents, keeping the world pose when <paramref name="keepWorldPose"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{parent!.Owner.Name}'.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var wasActive = Owner.ActiveInHierarchy;
        var scene = Owner.Scene;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Touch();

        // A detached child becomes a root of the scene it was in, so it is still drawn, found and
        // unloaded with that scene; a root given a parent belongs to its new root's scene instead.
        if (parent is null && Owner.OwnScene is null && scene is not null)
        {
            // Roots read first: it drops entries of roots that left, this one's old entry among them.
            var roots = scene.Roots;
            Owner.OwnScene = scene;
            roots.Add(Owner);
        }
        else if (parent is not null && Owner.OwnScene is { } own)
        {
            own.RootDetached();
            Owner.OwnScene = null;
        }
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        Owner.OnParentChanged(wasActive);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.Owner.Name == childName) return child;
        }

        return null;
    }

    private static float AngleOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
