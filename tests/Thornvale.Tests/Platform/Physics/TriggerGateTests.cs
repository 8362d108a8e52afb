using System.Numerics;
using Thornvale.Platform.Physics;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

/// <summary>Trigger events come from wherever the triggers are now, however they got there.</summary>
public sealed class TriggerGateTests
{
    [Fact]
    public void A_static_trigger_moved_onto_a_resting_box_or_made_a_trigger_later_still_reports_its_overlaps()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        fixture.Box("box", BodyKind.Kinematic, new Vector2(0, 0), new Vector2(1, 1));
        var coin = fixture.Circle("coin", BodyKind.Static, new Vector2(20, 0), 0.3f, trigger: true);
        var zone = fixture.Box("zone", BodyKind.Static, new Vector2(0, 0.2f), new Vector2(3, 3));
        fixture.Step(3);
        Assert.Empty(fixture.Log);

        coin.Body.Teleport(new Vector2(0.2f, 0));
        fixture.Step();
        Assert.Equal(["TriggerEnter box-coin"], fixture.Log);
        zone.IsTrigger = true;
        fixture.Step();
        Assert.Contains("TriggerEnter box-zone", fixture.Log);

        zone.IsTrigger = false;
        coin.Body.Teleport(new Vector2(-20, 0));
        fixture.Step();
        Assert.Contains("TriggerExit box-coin", fixture.Log);
        Assert.Contains("TriggerExit box-zone", fixture.Log);
    }

    [Fact]
    public void A_moving_trigger_meets_solid_colliders_as_it_goes_and_a_static_body_made_kinematic_is_followed()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        fixture.Box("wall", BodyKind.Static, new Vector2(5, 0), new Vector2(1, 3));
        var blade = fixture.Box("blade", BodyKind.Kinematic, new Vector2(0, 0), new Vector2(0.5f, 0.5f), trigger: true);
        var gate = fixture.Box("gate", BodyKind.Static, new Vector2(0, 10), new Vector2(0.5f, 0.5f), trigger: true);
        fixture.Box("post", BodyKind.Static, new Vector2(5, 10), new Vector2(1, 3));
        fixture.Box("crate", BodyKind.Dynamic, new Vector2(5, 20), new Vector2(1, 1));

        for (var i = 1; i <= 10; i++)
        {
            blade.Body.MovePosition(new Vector2(i * 0.5f, 0));
            fixture.Step();
        }

        Assert.Contains("TriggerEnter wall-blade", fixture.Log);

        gate.Body.Kind = BodyKind.Kinematic;
        gate.Body.Teleport(new Vector2(5, 20));
        fixture.Step();
        Assert.Contains(fixture.Log, l => l.StartsWith("TriggerEnter", StringComparison.Ordinal) && l.Contains("gate") && l.Contains("crate"));
    }
}
