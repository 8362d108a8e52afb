using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Thornvale.Platform.Physics;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

public class TileLayerTests
{
    [Fact]
    public void A_flat_ten_tile_ground_becomes_one_loop_of_four_corners_each_edge_knowing_its_neighbours()
    {
        var fixture = new PhysicsFixture();
        var ground = fixture.Tiles("ground", new Vector2(0, -1), "##########");

        var edges = ground.Fixtures.Select(f => Assert.IsType<EdgeShape>(f.Shape)).ToList();
        Assert.Equal(4, edges.Count);
        var corners = edges.Select(e => (e.Vertex1.X, e.Vertex1.Y)).ToHashSet();
        Assert.Equal(new HashSet<(float, float)> { (0, -1), (10, -1), (10, 0), (0, 0) }, corners);
        // A closed loop: every edge starts where the one before it ends, and both carry that
        // neighbour as a ghost vertex, so nothing sliding along catches on a corner.
        for (var i = 0; i < edges.Count; i++)
        {
            var next = edges[(i + 1) % edges.Count];
            Assert.Equal(edges[i].Vertex2, next.Vertex1);
            Assert.True(edges[i].HasVertex3 && next.HasVertex0);
            Assert.Equal(next.Vertex2, edges[i].Vertex3);
            Assert.Equal(edges[i].Vertex1, next.Vertex0);
        }
    }

    [Theory]
    [InlineData(new[] { "#  ", "###" }, new[] { 6 })] // L shape: one outline
    [InlineData(new[] { "###", "# #", "###" }, new[] { 4, 4 })] // ring: outer outline and the hole
    [InlineData(new[] { " #", "# " }, new[] { 4, 4 })] // touching only at a corner: two separate loops
    [InlineData(new[] { "## ##", "#####" }, new[] { 8 })] // a notch in the top
    public void Solid_cells_merge_into_outline_loops_without_inner_seams(string[] rows, int[] cornersPerLoop)
    {
        var loops = TileOutlines.SolidLoops(TileCollisionGrid.FromRows(rows, "#"));

        Assert.Equal(cornersPerLoop.OrderBy(n => n), loops.Select(l => l.Count).OrderBy(n => n));
        foreach (var loop in loops)
        {
            // No two consecutive edges run the same way: straight corners are merged away.
            for (var i = 0; i < loop.Count; i++)
            {
                var a = Vector2.Normalize(loop[(i + 1) % loop.Count] - loop[i]);
                var b = Vector2.Normalize(loop[(i + 2) % loop.Count] - loop[(i + 1) % loop.Count]);
                Assert.NotEqual(a, b);
            }
        }
    }

    [Fact]
    public void One_way_rows_become_one_top_edge_per_run_apart_from_the_solid_outline()
    {
        var grid = TileCollisionGrid.FromRows(["==  ===", "       ", "#######"], "#", "=");

        var tops = TileOutlines.OneWayTops(grid);
        Assert.Equal([(new Vector2(0, 3), new Vector2(2, 3)), (new Vector2(4, 3), new Vector2(7, 3))], tops);

        var fixture = new PhysicsFixture();
        var body = fixture.World.CreateBody(BodyKind.Static, Vector2.Zero);
        var oneWay = fixture.World.CreateOneWayEdges(body, grid, layer: 9);
        Assert.Equal(2, oneWay.Fixtures.Length);
        Assert.Equal(ColliderShape.OneWayEdges, oneWay.Shape);
        Assert.Equal(4, fixture.World.CreateTileLayer(body, grid).Fixtures.Length);
    }

    [Fact]
    public void A_trigger_tile_layer_is_merged_rectangles_and_sees_what_is_wholly_inside()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var body = fixture.World.CreateBody(BodyKind.Static, Vector2.Zero, owner: "water");
        var water = fixture.World.CreateTileLayer(body, TileCollisionGrid.FromRows(["####", "####", "##  "], "#"), isTrigger: true, owner: "water");
        fixture.Box("fish", BodyKind.Kinematic, new Vector2(1.5f, 1.5f), new Vector2(0.2f, 0.2f));

        Assert.Equal(2, water.Fixtures.Length);
        fixture.Step();
        Assert.Equal(["TriggerEnter water-fish"], fixture.Log);
    }

    [Fact]
    public void A_box_sliding_along_a_tile_ground_never_snags_on_the_seams()
    {
        var fixture = new PhysicsFixture();
        var ground = fixture.Tiles("ground", new Vector2(-5, -1), "##############################");
        ground.Friction = 0f;
        var box = fixture.Box("box", BodyKind.Dynamic, new Vector2(0, 0.5f), new Vector2(1, 1));
        box.Friction = 0f;
        box.Body.FixedRotation = true;
        fixture.Step(25);

        box.Body.Velocity = new Vector2(6f, 0f);
        var worstVertical = 0f;
        for (var i = 0; i < 150; i++)
        {
            fixture.Step();
            worstVertical = MathF.Max(worstVertical, MathF.Abs(box.Body.Velocity.Y));
        }

        Assert.True(worstVertical < 0.01f, $"vertical speed reached {worstVertical}");
        Assert.InRange(box.Body.Velocity.X, 5.99f, 6.01f);
        Assert.InRange(box.Body.Position.X, 17.5f, 18.5f);
    }

    [Fact]
    public void An_open_edge_line_links_its_inner_joints_and_leaves_its_two_ends_free()
    {
        var fixture = new PhysicsFixture();
        var body = fixture.World.CreateBody(BodyKind.Static, Vector2.Zero);
        var line = fixture.World.CreateEdge(body, [new Vector2(0, 0), new Vector2(2, 0), new Vector2(3, 1)]);

        var edges = line.Fixtures.Select(f => Assert.IsType<EdgeShape>(f.Shape)).ToList();
        Assert.Equal(2, edges.Count);
        Assert.Equal((false, true), (edges[0].HasVertex0, edges[0].HasVertex3));
        Assert.Equal((true, false), (edges[1].HasVertex0, edges[1].HasVertex3));
        Assert.Equal(edges[1].Vertex2, edges[0].Vertex3);
        Assert.Equal(edges[0].Vertex1, edges[1].Vertex0);
    }

    [Fact]
    public void Worlds_on_several_threads_cast_against_their_own_ground_only()
    {
        // Each world's ground is a step at its own height; a cast that ever used a shape kept for
        // the whole process (as Aether's chain shapes do) would now and then see another world's.
        var heights = new[] { 1, 2, 3, 4 };
        var wrong = new int[heights.Length];
        Parallel.For(0, heights.Length, new ParallelOptions { MaxDegreeOfParallelism = heights.Length }, w =>
        {
            var fixture = new PhysicsFixture();
            var rows = Enumerable.Repeat("##########", heights[w]).ToArray();
            fixture.Tiles("ground", new Vector2(0, 0), rows);
            for (var i = 0; i < 20_000; i++)
            {
                var x = 0.5f + i % 9;
                if (!fixture.World.RayCast(new Vector2(x, 10f), -Vector2.UnitY, 20f, out var hit) || MathF.Abs(hit.Point.Y - heights[w]) > 1e-3f) wrong[w]++;
            }
        });

        Assert.Equal(new int[heights.Length], wrong);
    }
}
