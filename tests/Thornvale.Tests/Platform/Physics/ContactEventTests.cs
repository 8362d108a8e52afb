using System.Numerics;
using Thornvale.Platform.Physics;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_dynamic_box_landing_on_tiles_gets_one_enter_with_an_upward_normal_and_an_exit_when_lifted()
    {
        var fixture = new PhysicsFixture();
        fixture.Tiles("ground", new Vector2(-5, -1), "##########");
        var box = fixture.Box("box", BodyKind.Dynamic, new Vector2(0.3f, 2f), new Vector2(1, 1));
        PhysicsEvent2D? enter = null;
        fixture.OnEvent = e => enter ??= e.Kind == PhysicsEventKind.ContactEnter ? e : null;

        fixture.Step(100);

        Assert.Equal(["ContactEnter ground-box"], fixture.Log);
        var hit = enter!.Value;
        Assert.Equal(new Vector2(0, 1), hit.NormalFor(box));
        Assert.Equal(new Vector2(0, -1), hit.NormalFor(hit.ColliderA));
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        Assert.InRange(box.Body.Position.Y, 0.5f, 0.53f); // resting on the skin

        box.Body.Teleport(new Vector2(0, 5));
        fixture.Step();
        Assert.Equal(1, fixture.Count("ContactExit ground-box"));
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        var layers = PhysicsLayers.Parse("""
            { "layers": [ { "index": 8, "name": "Ground" }, { "index": 21, "name": "Dead" } ],
              "ignoreCollisions": [ [ "Dead", "Ground" ] ] }
            """, "test.json");
        var fixture = new PhysicsFixture(layers);
        var ground = fixture.Tiles("ground", new Vector2(-5, -1), "##########");
        ground.Layer = 8;
        var corpse = fixture.Box("corpse", BodyKind.Dynamic, new Vector2(0, 1f), new Vector2(1, 1), layer: 21);
        var coin = fixture.Box("coin", BodyKind.Static, new Vector2(0, -3f), new Vector2(1, 1), trigger: true, layer: 8);

        fixture.Step(60);

        Assert.True(corpse.Body.Position.Y < -4f, $"fell to {corpse.Body.Position.Y}");
        Assert.Empty(fixture.Log);
        _ = coin;
    }

    [Fact]
    public void Changing_a_layer_at_run_time_ends_the_contact_and_lets_the_body_fall()
    {
        var layers = new PhysicsLayers();
        layers.SetCollision(0, 7, false);
        var fixture = new PhysicsFixture(layers);
        fixture.Tiles("ground", new Vector2(-5, -1), "##########");
        var box = fixture.Box("box", BodyKind.Dynamic, new Vector2(0, 0.6f), new Vector2(1, 1));
        fixture.Step(30);

        box.Layer = 7;
        fixture.Step(30);

        Assert.Equal(["ContactEnter ground-box", "ContactExit ground-box"], fixture.Log);
        Assert.True(box.Body.Position.Y < 0f);
    }

    [Fact]
    public void Contact_queries_filter_by_layer_triggers_and_normal_angle()
    {
        var fixture = new PhysicsFixture();
        var ground = fixture.Tiles("ground", new Vector2(-5, -1), "##########");
        var box = fixture.Box("box", BodyKind.Dynamic, new Vector2(0, 0.6f), new Vector2(1, 1));
        var zone = fixture.Box("zone", BodyKind.Static, new Vector2(0, 0.5f), new Vector2(3, 3), trigger: true, layer: 3);
        fixture.Step(30);
        var found = new PhysicsCollider2D[4];
        var points = new ContactPoint2D[4];

        Assert.Equal(2, fixture.World.GetContacts(box, ContactFilter2D.NoFilter, found));
        Assert.Equal(1, fixture.World.GetContacts(box, new ContactFilter2D(), found));
        Assert.Same(ground, found[0]);
        Assert.Equal(1, fixture.World.GetContacts(box, ContactFilter2D.ForLayers(1 << 3, useTriggers: true), found));
        Assert.Same(zone, found[0]);
        Assert.Equal(1, fixture.World.GetContacts(zone.Body, ContactFilter2D.NoFilter, found));
        Assert.Same(box, found[0]);

        var up = new ContactFilter2D { UseTriggers = true, UseNormalAngle = true, MinNormalAngle = 45, MaxNormalAngle = 135 };
        Assert.Equal(1, fixture.World.GetContacts(box, up, points));
        Assert.Same(ground, points[0].OtherCollider);
        Assert.Equal(new Vector2(0, 1), points[0].Normal);
        var down = up with { MinNormalAngle = -135, MaxNormalAngle = -45 };
        Assert.Equal(0, fixture.World.GetContacts(box, down, points));
        Assert.Equal(1, fixture.World.GetContacts(ground, down, points)); // the ground feels the box from above

        box.Enabled = false;
        Assert.Equal(0, fixture.World.GetContacts(zone, ContactFilter2D.NoFilter, found));
    }
}
