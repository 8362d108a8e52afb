using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using NumVector2 = System.Numerics.Vector2;

namespace Thornvale.Platform.Physics;

/// <summary>Builds the Aether fixtures behind each kind of collider. Creation time only, so allocating here is fine.</summary>
internal static class ColliderFactory
{
    private const float DefaultDensity = 1f;

    public static Fixture[] Box(Body body, NumVector2 size, NumVector2 offset, float angleDegrees)
    {
        if (!(size.X > 0f) || !(size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "A box collider needs a positive width and height.");
        CheckUnlocked(body);
        var vertices = PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f, offset.ToAether(), angleDegrees * AetherConvert.DegreesToRadians);
        return [body.CreateFixture(new PolygonShape(vertices, DefaultDensity))];
    }

    public static Fixture[] Circle(Body body, float radius, NumVector2 offset)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle collider needs a positive radius.");
        CheckUnlocked(body);
        return [body.CreateFixture(new CircleShape(radius, DefaultDensity) { Position = offset.ToAether() })];
    }

    public static Fixture[] Polygon(Body body, ReadOnlySpan<NumVector2> points)
    {
        if (points.Length < 3) throw new ArgumentException($"A polygon collider needs at least 3 points, got {points.Length}.", nameof(points));
        CheckUnlocked(body);
        var vertices = ToVertices(points);
        if (!vertices.IsSimple()) throw new ArgumentException("A polygon collider's outline must not cross itself.", nameof(points));
        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
            return [body.CreateFixture(new PolygonShape(vertices, DefaultDensity))];

        var parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip);
        var fixtures = new Fixture[parts.Count];
        for (var i = 0; i < parts.Count; i++) fixtures[i] = body.CreateFixture(new PolygonShape(parts[i], DefaultDensity));
        return fixtures;
    }

    public static Fixture[] Edge(Body body, ReadOnlySpan<NumVector2> points)
    {
        if (points.Length < 2) throw new ArgumentException($"An edge collider needs at least 2 points, got {points.Length}.", nameof(points));
        CheckUnlocked(body);
        if (points.Length == 2) return [body.CreateFixture(new EdgeShape(points[0].ToAether(), points[1].ToAether()))];
        return [.. Chain(body, ToVertices(points), loop: false)];
    }

    public static Fixture[] TileLayer(Body body, TileCollisionGrid grid, bool isTrigger)
    {
        CheckUnlocked(body);
        var fixtures = new List<Fixture>();
        if (isTrigger)
        {
            foreach (var (min, max) in TileOutlines.SolidRectangles(grid))
            {
                var half = (max - min) / 2f;
                var vertices = PolygonTools.CreateRectangle(half.X, half.Y, (min + half).ToAether(), 0f);
                fixtures.Add(body.CreateFixture(new PolygonShape(vertices, DefaultDensity)));
            }
        }
        else
        {
            foreach (var loop in TileOutlines.SolidLoops(grid))
            {
                var vertices = new Vertices(loop.Count);
                foreach (var p in loop) vertices.Add(p.ToAether());
                fixtures.AddRange(Chain(body, vertices, loop: true));
            }
        }

        return [.. fixtures];
    }

    public static Fixture[] OneWayEdges(Body body, TileCollisionGrid grid)
    {
        CheckUnlocked(body);
        var edges = TileOutlines.OneWayTops(grid);
        var fixtures = new Fixture[edges.Count];
        for (var i = 0; i < edges.Count; i++) fixtures[i] = body.CreateFixture(new EdgeShape(edges[i].Start.ToAether(), edges[i].End.ToAether()));
        return fixtures;
    }

    /// <summary>
    /// A chain as one edge per segment, each knowing its neighbours (the ghost vertices), which is
    /// what keeps a box sliding along it from catching on the joins, exactly as Aether's own chain
    /// shape does. Aether evaluates its chain shapes on one scratch edge kept for the whole process,
    /// so two worlds stepping on two threads (tests run side by side) would share it; edges of our
    /// own share nothing.
    /// </summary>
    private static List<Fixture> Chain(Body body, Vertices vertices, bool loop)
    {
        var count = vertices.Count;
        var segments = loop ? count : count - 1;
        var fixtures = new List<Fixture>(segments);
        for (var i = 0; i < segments; i++)
        {
            var edge = new EdgeShape(vertices[i], vertices[(i + 1) % count]);
            if (loop || i > 0)
            {
                edge.Vertex0 = vertices[(i - 1 + count) % count];
                edge.HasVertex0 = true;
            }

            if (loop || i + 2 < count)
            {
                edge.Vertex3 = vertices[(i + 2) % count];
                edge.HasVertex3 = true;
            }

            fixtures.Add(body.CreateFixture(edge));
        }

        return fixtures;
    }

    private static Vertices ToVertices(ReadOnlySpan<NumVector2> points)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points) vertices.Add(p.ToAether());
        return vertices;
    }

    private static void CheckUnlocked(Body body)
    {
        if (body.World is null) throw new InvalidOperationException("Cannot add a collider to a destroyed body.");
        if (body.World.IsLocked) throw new InvalidOperationException("Cannot create colliders while the physics world is stepping.");
    }
}
