using System.Numerics;
using Thornvale.Platform.Physics;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

public class BodyAndJointTests
{
    [Fact]
    public void A_kinematic_move_arrives_in_one_step_pushes_what_is_in_the_way_and_keeps_its_own_velocity()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var pusher = fixture.Box("pusher", BodyKind.Kinematic, Vector2.Zero, new Vector2(1, 1));
        var crate = fixture.Box("crate", BodyKind.Dynamic, new Vector2(1.2f, 0), new Vector2(1, 1));

        for (var i = 1; i <= 10; i++)
        {
            pusher.Body.MovePosition(new Vector2(0.1f * i, 0));
            fixture.Step();
            Assert.Equal(0.1f * i, pusher.Body.Position.X, 1e-4f);
        }

        Assert.Equal(Vector2.Zero, pusher.Body.Velocity);
        Assert.True(crate.Body.Position.X > 1.95f, $"crate at {crate.Body.Position.X}");
        Assert.Equal(1, fixture.Count("ContactEnter pusher-crate"));
    }

    [Fact]
    public void A_move_longer_than_one_step_allows_still_arrives_and_rotation_moves_in_degrees()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var body = fixture.Box("platform", BodyKind.Kinematic, Vector2.Zero, new Vector2(2, 0.5f)).Body;

        body.MovePosition(new Vector2(30, 0));
        body.MoveRotation(90);
        fixture.Step();

        Assert.Equal(30f, body.Position.X, 1e-4f);
        Assert.Equal(90f, body.Rotation, 1e-2f);
        Assert.Equal(0f, body.AngularVelocity);
    }

    [Fact]
    public void Impulses_and_velocities_drive_dynamic_bodies_and_gravity_can_be_switched_off()
    {
        var fixture = new PhysicsFixture();
        var ball = fixture.Circle("ball", BodyKind.Dynamic, Vector2.Zero, 0.5f).Body;
        ball.UseGravity = false;

        ball.AddImpulse(new Vector2(ball.Mass * 2f, 0));
        fixture.Step(50);

        Assert.Equal(2f, ball.Velocity.X, 1e-3f);
        Assert.Equal(2f, ball.Position.X, 1e-2f);
        Assert.Equal(0f, ball.Position.Y);
    }

    [Fact]
    public void A_disabled_body_leaves_the_world_until_enabled_again()
    {
        var fixture = new PhysicsFixture(gravity: Vector2.Zero);
        var zone = fixture.Box("zone", BodyKind.Static, Vector2.Zero, new Vector2(1, 1), trigger: true);
        var player = fixture.Box("player", BodyKind.Kinematic, Vector2.Zero, new Vector2(1, 1));
        fixture.Step();

        player.Body.Enabled = false;
        fixture.Step();
        Assert.False(fixture.World.RayCast(new Vector2(0, 3), new Vector2(0, -1), 5, out var hit, 1, hitTriggers: false));
        player.Body.Enabled = true;
        fixture.Step();

        Assert.Equal(["TriggerEnter zone-player", "TriggerExit zone-player", "TriggerEnter zone-player"], fixture.Log);
        _ = zone;
        _ = hit;
    }

    [Fact]
    public void A_wheel_joint_motor_turns_the_wheels_and_drives_the_cart()
    {
        var fixture = new PhysicsFixture();
        fixture.Tiles("ground", new Vector2(-20, -1), new string('#', 40));
        var world = fixture.World;
        var cart = fixture.Box("cart", BodyKind.Dynamic, new Vector2(0, 1.2f), new Vector2(2, 0.5f)).Body;
        var joints = new List<PhysicsWheelJoint2D>();
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            var wheel = fixture.Circle("wheel", BodyKind.Dynamic, new Vector2(x, 0.5f), 0.5f).Body;
            var joint = world.CreateWheelJoint(cart, wheel, wheel.Position, Vector2.UnitY);
            joint.Frequency = 4f;
            joint.DampingRatio = 0.7f;
            joints.Add(joint);
        }

        fixture.Step(50);
        Assert.InRange(cart.Position.X, -0.05f, 0.05f); // no motor, no drive

        foreach (var joint in joints)
        {
            joint.MaxMotorTorque = 50f;
            joint.MotorSpeed = -360f; // clockwise: rolls to the right
            joint.MotorEnabled = true;
        }

        fixture.Step(100);

        Assert.Equal(-360f, joints[0].Wheel.AngularVelocity, 5f);
        Assert.Equal(-360f, joints[0].JointSpeed, 5f);
        // One turn a second on a 0.5 radius wheel is about 3.1 units a second.
        Assert.InRange(cart.Velocity.X, 2.9f, 3.3f);
        Assert.True(cart.Position.X > 4f, $"cart at {cart.Position.X}");

        joints[0].Destroy();
        Assert.True(joints[0].IsDestroyed);
    }
}
