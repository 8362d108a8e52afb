using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

public class QueryTests
{
    private static readonly int Ground = ContentLayers.Index(LayerNames.Ground);
    private const int Pickup = 16;

    /// <summary>Ground top at y = 0 (x from -5 to 5), a wall from x = 3 to 4 up to y = 3, a coin trigger at (0, 2).</summary>
    private static (PhysicsFixture Fixture, PhysicsCollider2D Ground, PhysicsCollider2D Wall, PhysicsCollider2D Coin) Level()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var ground = fixture.Tiles("ground", new Vector2(-5, -1), "##########");
        ground.Layer = Ground;
        var wall = fixture.Box("wall", BodyKind.Static, new Vector2(3.5f, 1.5f), new Vector2(1, 3), layer: Ground);
        var coin = fixture.Box("coin", BodyKind.Static, new Vector2(0, 2), new Vector2(0.5f, 0.5f), trigger: true, layer: Pickup);
        return (fixture, ground, wall, coin);
    }

    [Fact]
    public void A_ray_reports_point_normal_distance_and_fraction_of_the_nearest_hit()
    {
        var (fixture, ground, _, coin) = Level();
        var world = fixture.World;

        Assert.True(world.RayCast(new Vector2(1, 4), new Vector2(0, -1), 10, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(4f, hit.Distance, 1e-4f);
        Assert.Equal(0.4f, hit.Fraction, 1e-5f);
        Assert.Equal(new Vector2(0, 1), hit.Normal);
        Assert.Equal(1f, hit.Point.X, 1e-5f);

        Assert.True(world.RayCast(new Vector2(0, 4), new Vector2(0, -1), 10, out hit));
        Assert.Same(coin, hit.Collider);
        Assert.True(world.RayCast(new Vector2(0, 4), new Vector2(0, -1), 10, out hit, layerMask: 1 << Ground));
        Assert.Same(ground, hit.Collider);
        Assert.False(world.RayCast(new Vector2(0, 4), new Vector2(0, -1), 3.5f, out _, layerMask: 1 << Ground));

        Assert.True(world.RayCast(new Vector2(0, 4), new Vector2(0, -1), 10, out hit, hitTriggers: false));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void Each_query_chooses_for_itself_whether_triggers_count()
    {
        var (fixture, ground, _, coin) = Level();
        var world = fixture.World;
        var found = new PhysicsCollider2D[4];
        var hits = new RaycastHit2D[4];
        var down = new Vector2(0, -1);
        foreach (var triggers in new[] { false, true, false })
        {
            // Straight down through the coin onto the ground, and a box and circle around the coin only.
            Assert.True(world.RayCast(new Vector2(0, 4), down, 10, out var hit, hitTriggers: triggers));
            Assert.Same(triggers ? coin : ground, hit.Collider);
            Assert.Equal(triggers ? 2 : 1, world.RayCastAll(new Vector2(0, 4), down, 10, hits, hitTriggers: triggers));
            Assert.True(world.BoxCast(new Vector2(0, 4), new Vector2(0.2f, 0.2f), 0, down, 10, out hit, PhysicsLayers.AllLayers, triggers));
            Assert.Same(triggers ? coin : ground, hit.Collider);
            Assert.Equal(triggers ? 1 : 0, world.OverlapBox(new Vector2(0, 2), new Vector2(0.4f, 0.4f), 0, found, PhysicsLayers.AllLayers, triggers));
            Assert.Equal(triggers ? 1 : 0, world.OverlapCircle(new Vector2(0, 2), 0.3f, found, PhysicsLayers.AllLayers, triggers));
        }

        // Left to itself a query counts triggers, as it always has.
        Assert.Equal(1, world.OverlapCircle(new Vector2(0, 2), 0.3f, found, PhysicsLayers.AllLayers));
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_does_not_see_it_but_sees_what_lies_beyond()
    {
        var (fixture, ground, _, _) = Level();

        Assert.True(fixture.World.RayCast(new Vector2(3.5f, 1), new Vector2(0, -1), 10, out var hit, layerMask: 1 << Ground));

        Assert.Same(ground, hit.Collider); // not the wall the ray starts in
        Assert.Equal(1f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Ray_cast_all_lists_each_collider_once_nearest_first_and_keeps_the_nearest_when_short()
    {
        var (fixture, ground, wall, coin) = Level();
        var all = new RaycastHit2D[8];

        // Along y = 2 from the left: coin (x = -0.25), wall (x = 3).
        var count = fixture.World.RayCastAll(new Vector2(-4, 2), new Vector2(1, 0), 20, all);
        Assert.Equal([coin, wall], all[..count].Select(h => h.Collider));
        Assert.Equal(3.75f, all[0].Distance, 1e-4f);

        var one = new RaycastHit2D[1];
        Assert.Equal(1, fixture.World.RayCastAll(new Vector2(-4, 2), new Vector2(1, 0), 20, one));
        Assert.Same(coin, one[0].Collider);

        // A ray through the ground crosses its outline twice but reports it once, at the entry.
        count = fixture.World.RayCastAll(new Vector2(1, 4), new Vector2(0, -1), 20, all);
        Assert.Same(ground, Assert.Single(all[..count]).Collider);
        Assert.Equal(4f, all[0].Distance, 1e-4f);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_unless_the_mask_asks_for_it()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var dead = fixture.Box("dead", BodyKind.Kinematic, Vector2.Zero, new Vector2(1, 1), layer: PhysicsLayers.IgnoreRaycastLayer);
        var buffer = new PhysicsCollider2D[2];

        Assert.False(fixture.World.RayCast(new Vector2(0, 3), new Vector2(0, -1), 5, out _));
        Assert.Equal(0, fixture.World.OverlapCircle(Vector2.Zero, 1, buffer));
        Assert.True(fixture.World.RayCast(new Vector2(0, 3), new Vector2(0, -1), 5, out var hit, PhysicsLayers.AllLayers));
        Assert.Same(dead, hit.Collider);
    }

    [Theory]
    [InlineData(0f, 4f, 0f, -1f, 3.5f, 0f, 1f)] // a 1x1 box dropped from y = 4 onto the ground
    [InlineData(-1f, 1f, 1f, 0f, 3.5f, -1f, 0f)] // pushed right into the wall at x = 3
    [InlineData(5.2f, 3f, 0f, -1f, 2.5f, 0f, 1f)] // partly over the ground's end, cast down
    public void A_box_cast_stops_where_the_outlines_meet(float x, float y, float dx, float dy, float distance, float nx, float ny)
    {
        var (fixture, _, _, _) = Level();

        Assert.True(fixture.World.BoxCast(new Vector2(x, y), new Vector2(1, 1), 0, new Vector2(dx, dy), 10, out var hit, 1 << Ground));

        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(distance / 10f, hit.Fraction, 1e-4f);
        Assert.Equal(nx, hit.Normal.X, 1e-3f);
        Assert.Equal(ny, hit.Normal.Y, 1e-3f);
    }

    [Fact]
    public void A_box_cast_slides_past_a_surface_it_only_skims_and_reports_an_overlap_at_distance_zero()
    {
        var (fixture, _, wall, _) = Level();
        var world = fixture.World;

        // Skimming along the ground one skin above it, stopping short of the wall: no hit.
        Assert.False(world.BoxCast(new Vector2(-2, 0.51f), new Vector2(1, 1), 0, new Vector2(1, 0), 4, out _, 1 << Ground));
        // Further along, the wall is met: the ground underneath does not get in the way.
        Assert.True(world.BoxCast(new Vector2(-2, 0.51f), new Vector2(1, 1), 0, new Vector2(1, 0), 10, out var hit, 1 << Ground));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);

        Assert.True(world.BoxCast(new Vector2(3.5f, 1), new Vector2(0.5f, 0.5f), 0, new Vector2(0, 1), 5, out hit, 1 << Ground));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0, -1), hit.Normal);
    }

    [Fact]
    public void Overlaps_are_exact_not_the_broadphase_boxes()
    {
        var (fixture, ground, wall, coin) = Level();
        var world = fixture.World;
        var found = new PhysicsCollider2D[4];

        // 0.05 from the wall's face and from the ground's top: the fattened boxes touch, the shapes do not.
        Assert.Equal(0, world.OverlapBox(new Vector2(2.45f, 1.55f), new Vector2(1, 1), 0, found));
        Assert.Equal(1, world.OverlapBox(new Vector2(2.6f, 1.55f), new Vector2(1, 1), 0, found));
        Assert.Same(wall, found[0]);
        // Turned 45 degrees the same box pokes a corner into the wall.
        Assert.Equal(0, world.OverlapBox(new Vector2(2.35f, 1.5f), new Vector2(1, 1), 0, found));
        Assert.Equal(1, world.OverlapBox(new Vector2(2.35f, 1.5f), new Vector2(1, 1), 45, found));

        // A circle near the wall's top-left corner: inside its bounding box, clear of the corner.
        Assert.Equal(0, world.OverlapCircle(new Vector2(2.6f, 3.4f), 0.5f, found));
        Assert.Equal(1, world.OverlapCircle(new Vector2(2.8f, 3.2f), 0.5f, found));

        // A solid tile layer is an outline: a box wholly inside the ground cells touches no edge of it.
        Assert.Equal(0, world.OverlapBox(new Vector2(0, -0.5f), new Vector2(0.2f, 0.2f), 0, found));
        Assert.Equal(3, world.OverlapBox(new Vector2(1, 1), new Vector2(10, 4), 0, found));
        Assert.Equal([ground, wall, coin], found[..3].OrderBy(c => c.Id));
        Assert.Equal(2, world.OverlapBox(new Vector2(1, 1), new Vector2(10, 4), 0, found, hitTriggers: false));
        Assert.Equal(1, world.OverlapBox(new Vector2(1, 1), new Vector2(10, 4), 0, found.AsSpan()[..1], hitTriggers: false));
    }
}
