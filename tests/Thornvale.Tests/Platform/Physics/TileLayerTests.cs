using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Thornvale.Platform.Physics;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

public class TileLayerTests
{
    [Fact]
    public void A_flat_ten_tile_ground_becomes_one_loop_of_four_corners()
    {
        var fixture = new PhysicsFixture();
        var ground = fixture.Tiles("ground", new Vector2(0, -1), "##########");

        var chain = Assert.IsType<ChainShape>(Assert.Single(ground.Fixtures).Shape);
        var corners = chain.Vertices.Select(v => (v.X, v.Y)).ToHashSet();
        Assert.Equal(new HashSet<(float, float)> { (0, -1), (10, -1), (10, 0), (0, 0) }, corners);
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
        Assert.Single(fixture.World.CreateTileLayer(body, grid).Fixtures);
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
}
