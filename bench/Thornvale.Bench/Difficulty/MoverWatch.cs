using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Bench.Difficulty;

/// <summary>
/// The level's solid and harmful pieces (platforms, doors, spikes, saws, falling things; not
/// creatures, pickups or the hero), in the order the scene built them, so two plays of the same
/// level name each piece by the same number.
/// </summary>
internal sealed class MoverWatch
{
    private readonly List<SceneObject> _objects;

    private MoverWatch(List<SceneObject> objects) => _objects = objects;

    public int Count => _objects.Count;

    public static MoverWatch Find(World world)
    {
        var watched = world.Layers.Mask("Ground", "OneWayPlatform", "MovingPlatform", "Hazard", "Crate", "Pushable", "Interactive");
        var seen = new HashSet<SceneObject>();
        var objects = new List<SceneObject>();
        foreach (var collider in world.FindObjectsOfType<Collider2D>())
        {
            var o = collider.SceneObject;
            if ((watched & (1 << o.Layer)) == 0 || !seen.Add(o)) continue;
            objects.Add(o);
        }

        return new MoverWatch(objects);
    }

    public (Vector2[] Positions, bool[] Active) Snapshot()
    {
        var positions = new Vector2[_objects.Count];
        var active = new bool[_objects.Count];
        Snapshot(positions, active);
        return (positions, active);
    }

    public void Snapshot(Vector2[] positions, bool[] active)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            var p = o.Transform.Position;
            positions[i] = new Vector2(p.X, p.Y);
            active[i] = !o.IsDestroyed && o.ActiveInHierarchy;
        }
    }
}

/// <summary>
/// The movers on screen when a recorded wait ended: where each was then and a few frames before
/// (so the way it was moving counts too), and whether it was there at all.
/// </summary>
internal sealed class MoverPicture
{
    public const int LookBack = 6;

    /// <summary>Half the screen's size in world units (320 x 180 art pixels at 16 per unit).</summary>
    public static readonly Vector2 HalfView = new(10f, 5.625f);

    public const float Tolerance = 0.3f;

    public required int[] Movers { get; init; }
    public required Vector2[] Now { get; init; }
    public required Vector2[] Before { get; init; }
    public required bool[] Active { get; init; }

    public static MoverPicture Take(List<Vector2[]> history, List<bool[]> active, int start, int end, Vector2 feet)
    {
        var movers = new List<int>();
        var count = history[end].Length;
        for (var m = 0; m < count; m++)
        {
            var at = history[end][m];
            if (MathF.Abs(at.X - feet.X) > HalfView.X || MathF.Abs(at.Y - feet.Y) > HalfView.Y) continue;
            var moved = false;
            for (var i = start; i <= end && !moved; i++)
                moved = Vector2.Distance(history[i][m], at) > 0.05f || active[i][m] != active[end][m];
            if (moved) movers.Add(m);
        }

        var before = Math.Max(0, end - LookBack);
        return new MoverPicture
        {
            Movers = [.. movers],
            Now = [.. movers.Select(m => history[end][m])],
            Before = [.. movers.Select(m => history[before][m])],
            Active = [.. movers.Select(m => active[end][m])],
        };
    }

    /// <summary>Whether the pieces as seen (<paramref name="now"/>, and <see cref="LookBack"/> frames earlier) look as they did.</summary>
    public bool Matches(Vector2[] now, bool[] nowActive, Vector2[] before)
    {
        for (var i = 0; i < Movers.Length; i++)
        {
            var m = Movers[i];
            if (nowActive[m] != Active[i]) return false;
            if (!Active[i]) continue;
            if (Vector2.Distance(now[m], Now[i]) > Tolerance || Vector2.Distance(before[m], Before[i]) > Tolerance) return false;
        }

        return true;
    }
}
