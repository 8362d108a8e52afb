using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Core;

/// <summary>
/// Copies of one template handed out and taken back, so something dropping objects all level long
/// builds only as many as are ever out at once. A copy taken back is switched off, put at the
/// given rest point and stilled, and comes out again in the order it went back.
/// </summary>
public sealed class ObjectPool
{
    private readonly World _world;
    private readonly Template _template;
    private readonly List<SceneObject> _inFlight = [];
    private readonly List<SceneObject> _reserve = [];
    private readonly List<Rigidbody2D> _bodies = [];

    public ObjectPool(World world, Template template)
    {
        _world = world;
        _template = template;
    }

    /// <summary>Copies out in the level, oldest first.</summary>
    public ListView<SceneObject> InFlight => new(_inFlight);

    /// <summary>Copies waiting to be used again, next first.</summary>
    public ListView<SceneObject> Reserve => new(_reserve);

    /// <summary>Every copy ever built and not destroyed since.</summary>
    public int Built { get; private set; }

    /// <summary>A copy at <paramref name="position"/>: the first one waiting, or a new one.</summary>
    public SceneObject Take(Vector3 position)
    {
        DropDestroyed(_reserve);
        SceneObject obj;
        if (_reserve.Count == 0)
        {
            obj = _world.Instantiate(_template, position, Quaternion.Identity);
            Built++;
        }
        else
        {
            obj = _reserve[0];
            _reserve.RemoveAt(0);
            obj.Transform.Position = position;
            obj.SetActive(true);
        }

        _inFlight.Add(obj);
        return obj;
    }

    /// <summary>Whether <paramref name="obj"/> is one of this pool's copies out in the level.</summary>
    public bool IsInFlight(SceneObject obj) => _inFlight.Contains(obj);

    /// <summary>Takes a copy back; false when it is not one of ours out in the level.</summary>
    public bool Return(SceneObject obj, Vector3 restPosition)
    {
        if (!_inFlight.Remove(obj)) return false;
        if (obj.DestroyRequestedOrDestroyed) return false;
        // A copy that comes back out falling as fast as it left would not look dropped anew.
        obj.GetComponentsInChildren(_bodies, includeInactive: true);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Velocity = Vector2.Zero;
            if (_bodies[i].Body is { IsDestroyed: false } body) body.AngularVelocity = 0f;
        }

        _bodies.Clear();
        obj.SetActive(false);
        obj.Transform.Position = restPosition;
        obj.Transform.Rotation = Quaternion.Identity;
        _reserve.Add(obj);
        return true;
    }

    private void DropDestroyed(List<SceneObject> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].DestroyRequestedOrDestroyed) continue;
            list.RemoveAt(i);
            Built--;
        }
    }
}
