using System.Numerics;
using Thornvale.Platform.Physics;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

public class TriggerEventTests
{
    /// <summary>Moves "mover" across "zone" (a unit trigger at x = 0) at 0.1 per step from x = -2 to x = 2.</summary>
    private static PhysicsFixture SweepThroughZone(BodyKind moverKind, BodyKind zoneKind, bool moverIsTrigger = false, bool zoneIsTrigger = true)
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        fixture.Box("zone", zoneKind, Vector2.Zero, new Vector2(1, 1), trigger: zoneIsTrigger);
        var mover = fixture.Box("mover", moverKind, new Vector2(-2, 0), new Vector2(0.5f, 0.5f), trigger: moverIsTrigger);
        for (var i = 1; i <= 40; i++)
        {
            mover.Body.MovePosition(new Vector2(-2 + 0.1f * i, 0));
            fixture.Step();
        }

        return fixture;
    }

    [Theory]
    [InlineData(BodyKind.Kinematic, BodyKind.Static, false, true)] // the character motor against a coin: Aether itself reports nothing here
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, false, true)] // against a moving platform's zone
    [InlineData(BodyKind.Kinematic, BodyKind.Static, true, false)] // the character's own trigger against a static solid
    [InlineData(BodyKind.Dynamic, BodyKind.Static, false, true)]
    [InlineData(BodyKind.Dynamic, BodyKind.Kinematic, true, true)]
    public void Triggers_enter_stay_every_step_and_exit_for_every_moving_pairing(BodyKind mover, BodyKind zone, bool moverIsTrigger, bool zoneIsTrigger)
    {
        var fixture = SweepThroughZone(mover, zone, moverIsTrigger, zoneIsTrigger);

        // Overlap while |x| < 0.75 (touching counts): from x = -0.7 to x = 0.7 (15 steps), entered once.
        Assert.Equal(1, fixture.Count("TriggerEnter zone-mover"));
        Assert.Equal(14, fixture.Count("TriggerStay zone-mover"));
        Assert.Equal(1, fixture.Count("TriggerExit zone-mover"));
        Assert.Equal(16, fixture.Log.Count);
        Assert.Equal("TriggerEnter zone-mover", fixture.Log[0]);
        Assert.Equal("TriggerExit zone-mover", fixture.Log[^1]);
    }

    [Theory]
    [InlineData("switched on")]
    [InlineData("moved onto it")]
    [InlineData("added")]
    public void A_solid_body_asleep_far_from_triggers_still_meets_one_that_comes_to_it(string how)
    {
        // The crate falls asleep with no trigger near it; the trigger pass stops looking for it
        // until something about the triggers changes.
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var crate = fixture.Box("crate", BodyKind.Dynamic, new Vector2(0, 0), new Vector2(1, 1));
        var zone = how == "added" ? null : fixture.Box("zone", BodyKind.Static, how == "moved onto it" ? new Vector2(10, 0) : Vector2.Zero, new Vector2(1, 1), trigger: true);
        if (how == "switched on") zone!.Enabled = false;
        fixture.Step(120);
        Assert.False(crate.Body.Aether.Awake);
        Assert.Empty(fixture.Log);

        switch (how)
        {
            case "switched on": zone!.Enabled = true; break;
            case "moved onto it": zone!.Body.Teleport(Vector2.Zero); break;
            default: fixture.Box("zone", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true); break;
        }

        fixture.Step(2);
        Assert.Equal(1, fixture.Count("TriggerEnter crate-zone"));
    }

    [Fact]
    public void Two_static_colliders_never_report_and_solid_pairs_are_not_triggers()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        fixture.Box("coin", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true);
        fixture.Box("wall", BodyKind.Static, Vector2.Zero, new Vector2(1, 1));
        fixture.Box("crate", BodyKind.Kinematic, new Vector2(0.5f, 0), new Vector2(1, 1));
        fixture.Step(3);

        Assert.DoesNotContain(fixture.Log, line => line.Contains("wall"));
        Assert.Equal(1, fixture.Count("TriggerEnter coin-crate"));
    }

    [Fact]
    public void Triggers_are_exact_and_respect_the_layer_matrix()
    {
        var layers = new PhysicsLayers();
        layers.SetCollision(0, 12, false);
        var fixture = new PhysicsFixture(layers, Vector2.Zero);
        fixture.Box("coin", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true);
        fixture.Circle("near", BodyKind.Kinematic, new Vector2(0.9f, 0.9f), 0.5f); // its box overlaps the coin, the circle does not
        fixture.Box("ghost", BodyKind.Kinematic, Vector2.Zero, new Vector2(1, 1), layer: 12);
        fixture.Step(2);

        Assert.Empty(fixture.Log);
    }

    [Fact]
    public void A_collider_destroyed_during_its_own_enter_gets_one_exit_and_nothing_else()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var coin = fixture.Box("coin", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true);
        var other = fixture.Box("other", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true);
        var player = fixture.Box("player", BodyKind.Kinematic, new Vector2(3, 0), new Vector2(1, 1));
        fixture.OnEvent = e =>
        {
            if (e.Kind == PhysicsEventKind.TriggerEnter && e.Other(player) == coin) coin.Body.Destroy();
        };

        player.Body.Teleport(Vector2.Zero);
        fixture.Step(3);

        Assert.True(coin.IsDestroyed);
        Assert.Equal(1, fixture.Count("TriggerEnter coin-player"));
        Assert.Equal(1, fixture.Count("TriggerExit coin-player"));
        Assert.Equal(0, fixture.Count("TriggerStay coin-player"));
        Assert.Equal(2, fixture.Count("TriggerStay other-player")); // the rest of the world goes on
        Assert.Equal(0, fixture.World.OverlapBox(Vector2.Zero, new Vector2(1, 1), 0, new PhysicsCollider2D[4], layerMask: 0)); // and queries stay sane
        _ = other;
    }

    [Fact]
    public void Disabling_or_re_layering_a_collider_inside_a_handler_ends_its_pairs_with_exits()
    {
        var layers = new PhysicsLayers();
        layers.SetCollision(0, 9, false);
        var fixture = new PhysicsFixture(layers, Vector2.Zero);
        var lever = fixture.Box("lever", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true);
        var spikes = fixture.Box("spikes", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true);
        var player = fixture.Box("player", BodyKind.Kinematic, Vector2.Zero, new Vector2(1, 1));
        fixture.OnEvent = e =>
        {
            if (e.Kind != PhysicsEventKind.TriggerEnter) return;
            if (e.Other(player) == lever) lever.Enabled = false;
            if (e.Other(player) == spikes) spikes.Layer = 9;
            player.Body.Teleport(new Vector2(0.1f, 0)); // a teleport from a handler is fine too
        };

        fixture.Step(3);

        Assert.Equal(4, fixture.Log.Count);
        Assert.Equal(["TriggerEnter lever-player", "TriggerEnter spikes-player"], fixture.Log.Take(2).Order());
        Assert.Equal(["TriggerExit lever-player", "TriggerExit spikes-player"], fixture.Log.Skip(2).Order());
        Assert.Equal(new Vector2(0.1f, 0), player.Body.Position);
    }
}
