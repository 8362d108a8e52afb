using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Falling;

/// <summary>
/// Drops a copy of <see cref="spawnObject"/> every <see cref="period"/> seconds (dripping
/// stalactites, rolling stones) and takes each back when it reaches this object's trigger, so a
/// level never holds more copies than are falling at once.
/// </summary>
public sealed class UFallingSpawner : Component
{
    public Template? spawnObject;
    public Vector2 spawnOffset;
    public float period = 2f;

    private Vector2 _spawnPosition;
    private ObjectPool? _pool;

    public ObjectPool? Pool => _pool;

    protected override void OnEnabled()
    {
        var p = Transform.Position;
        _spawnPosition = new Vector2(p.X, p.Y) + spawnOffset;
        if (!(period > 0f)) throw new InvalidOperationException($"'{Name}' drops objects every {period} s; the period must be above 0.");
        InvokeRepeating(nameof(Spawn), 0f, period);
    }

    protected override void OnDisabled() => CancelInvoke(nameof(Spawn));

    public void Spawn()
    {
        _pool ??= new ObjectPool(World, spawnObject ?? throw new InvalidOperationException($"'{Name}' has no spawnObject to drop."));
        _pool.Take(new Vector3(_spawnPosition, 0f));
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (_pool is null) return;
        // The copy's shape may sit on a child of the copy; walk up to the copy itself.
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            if (_pool.Return(t.Owner, new Vector3(_spawnPosition, 0f))) return;
        }
    }
}
