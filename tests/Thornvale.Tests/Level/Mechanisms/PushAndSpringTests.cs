using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Level.Pushables;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Platform.Motor;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level.Mechanisms;

public sealed class PushAndSpringTests : IDisposable
{
    private const int Pushable = 24;
    private readonly MotorScene _scene = new();

    public PushAndSpringTests() => _scene.Tiles(new Vector2(-20f, 0f), new string('#', 60), new string('#', 60));

    public void Dispose() => _scene.Dispose();

    /// <summary>A character whose pivot is at its feet, like the game's.</summary>
    private Hero Walker(float x, float y = 0.02f) =>
        _scene.Character(new Vector2(x, y), obj => obj.GetComponent<BoxCollider2D>()!.offset = new Vector2(0f, 0.5f));

    private SceneObject Box<T>(float x, float mass, float maxMass, Vector2? size = null) where T : UMovableObject, new()
    {
        var s = size ?? new Vector2(1f, 1f);
        var obj = _scene.World.CreateObject("Box");
        obj.SetActive(false);
        obj.Layer = Pushable;
        obj.Transform.Position = new Vector3(x, s.Y * 0.5f + 0.02f, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.mass = mass;
        body.fixedRotation = true;
        var solid = obj.AddComponent<BoxCollider2D>();
        solid.size = s;
        Touch(obj, s + new Vector2(0.2f, 0f));
        var box = obj.AddComponent<T>();
        box.maxMass = maxMass;
        box.canMove = new LayerMask(1 << MotorScene.Player);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Characters lean into pushables without the solver's contact (the motor keeps them a skin
    /// away), so the shape that feels them is a trigger on a layer characters do meet.
    /// </summary>
    private void Touch(SceneObject obj, Vector2 size, Vector2 offset = default)
    {
        var touch = _scene.World.CreateObject("Touch", obj.Transform);
        touch.Layer = ContentLayers.Index(LayerNames.Interactive);
        var box = touch.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        box.offset = offset;
    }

    private static float X(SceneObject obj) => obj.Transform.Position.X;

    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(25f, 100f, 0.75f)]
    [InlineData(100f, 100f, 0f)]
    [InlineData(150f, 100f, -0.5f)]
    public void A_pushed_box_moves_at_the_pushers_speed_times_one_less_its_share_of_the_most_mass(float mass, float maxMass, float share)
    {
        var box = Box<UMovableObject>(3f, mass, maxMass);
        _scene.Step(30);
        var hero = Walker(0f);
        hero.Brain.HoldRight = true;
        _scene.Step(60);
        var startBox = X(box);
        _scene.Step(60);
        var boxSpeed = X(box) - startBox;
        var expected = hero.Horizontal.speed * share;
        Assert.InRange(boxSpeed, Math.Min(expected * 0.92f, expected * 1.03f) - 0.01f, Math.Max(expected * 0.92f, expected * 1.03f) + 0.01f);
        // Only a box heavier than the most a pusher can move gives back.
        if (share >= 0f) Assert.True(X(box) >= 3f - 0.01f);
    }

    [Fact]
    public void A_character_on_top_of_a_box_or_walking_away_from_it_does_not_push_it()
    {
        var box = Box<UMovableObject>(3f, 10f, 100f);
        _scene.Step(30);
        var rider = Walker(3f, 1.1f);
        rider.Brain.HoldRight = true;
        _scene.Step(20);
        Assert.Null(box.GetComponent<UMovableObject>()!.Pusher);
        rider.Brain.HoldRight = false;
        rider.Object.SetActive(false);

        var hero = Walker(2.3f);
        hero.Brain.HoldRight = true;
        _scene.Step(40);
        Assert.NotNull(box.GetComponent<UMovableObject>()!.Pusher);
        hero.Brain.HoldRight = false;
        hero.Brain.HoldLeft = true;
        // Released in the frame its speed turns away from the box.
        _scene.StepUntil(() => hero.Motor.Velocity.X < 0f, 20);
        Assert.Null(box.GetComponent<UMovableObject>()!.Pusher);
        // Let go, it slides to a stop on its own friction within a few hundredths.
        var x = X(box);
        _scene.Step(60);
        Assert.InRange(X(box) - x, -0.01f, 0.2f);
        _scene.Step(60);
        Assert.Equal(0f, box.GetComponent<Rigidbody2D>()!.Velocity.X, 2);
    }

    [Fact]
    public void A_cart_pushed_at_three_units_a_second_turns_its_wheels_three_degrees_a_frame_clockwise()
    {
        var cart = Box<CartMovable>(3f, 4f, 7f);
        var wheel = _scene.World.CreateObject("Wheel", cart.Transform);
        cart.GetComponent<CartMovable>()!.wheelLst = [wheel];
        _scene.Step(30);
        var hero = Walker(0f);
        hero.Brain.HoldRight = true;
        _scene.Step(90);
        var body = cart.GetComponent<Rigidbody2D>()!;
        Assert.InRange(body.Velocity.X, 2.8f, 3.1f);
        for (var i = 0; i < 10; i++)
        {
            var before = wheel.Transform.LocalAngle;
            _scene.Step();
            Assert.Equal(-MathF.Abs(body.Velocity.X), wheel.Transform.LocalAngle - before, 2);
        }
    }

    private (UMovableOnWheels Cart, WheelJoint2D[] Joints) WheeledCart(float x)
    {
        var chassis = _scene.World.CreateObject("Mine Cart");
        chassis.SetActive(false);
        chassis.Layer = Pushable;
        chassis.Transform.Position = new Vector3(x, 0.9f, 0f);
        chassis.AddComponent<Rigidbody2D>().mass = 2f;
        chassis.AddComponent<BoxCollider2D>().size = new Vector2(1.6f, 0.8f);
        Touch(chassis, new Vector2(2f, 0.8f));
        var joints = new WheelJoint2D[2];
        for (var i = 0; i < 2; i++)
        {
            var wheel = _scene.World.CreateObject("Wheel");
            wheel.Layer = Pushable;
            wheel.Transform.Position = new Vector3(x - 0.5f + i, 0.32f, 0f);
            wheel.AddComponent<Rigidbody2D>().mass = 0.5f;
            wheel.AddComponent<CircleCollider2D>().radius = 0.3f;
            var joint = chassis.AddComponent<WheelJoint2D>();
            joint.connectedBody = wheel.GetComponent<Rigidbody2D>();
            joint.anchor = new Vector2(-0.5f + i, -0.58f);
            joint.maxMotorTorque = 60f;
            joints[i] = joint;
        }

        var cart = chassis.AddComponent<UMovableOnWheels>();
        cart.wheelWithMotor = joints;
        chassis.SetActive(true);
        return (cart, joints);
    }

    [Fact]
    public void A_wheeled_cart_rolls_the_way_it_is_pushed_and_stops_driving_once_the_pusher_lets_go()
    {
        var (cart, joints) = WheeledCart(3f);
        _scene.Step(30);
        var hero = Walker(1.2f);
        hero.Brain.HoldRight = true;
        _scene.Step(60);
        Assert.True(cart.IsDriven);
        Assert.True(joints[0].MotorSpeed < 0f, "a push to the right spins the wheels clockwise");
        Assert.True(cart.Transform.Position.X > 3.5f, $"the cart only got to {cart.Transform.Position.X}");
        hero.Brain.HoldRight = false;
        hero.Brain.HoldLeft = true;
        _scene.Step(30);
        Assert.False(cart.IsDriven);
        Assert.False(joints[0].MotorEnabled);
    }

    [Fact]
    public void A_wheeled_cart_is_not_driven_by_a_character_standing_on_it()
    {
        var (cart, joints) = WheeledCart(3f);
        _scene.Step(30);
        var rider = Walker(3f, 1.4f);
        _scene.StepUntil(() => rider.Motor.IsGrounded);
        rider.Brain.HoldRight = true;
        _scene.Step(10);
        Assert.False(joints[0].MotorEnabled);
    }

    private JumperScript Springboard(float x, float force)
    {
        var obj = _scene.World.CreateObject("Springboard");
        obj.SetActive(false);
        obj.Layer = MotorScene.Ground;
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.AddComponent<BoxCollider2D>().size = new Vector2(1f, 0.3f);
        var touch = obj.AddComponent<BoxCollider2D>();
        touch.isTrigger = true;
        touch.size = new Vector2(1f, 0.8f);
        touch.offset = new Vector2(0f, 0.4f);
        var jumper = obj.AddComponent<JumperScript>();
        jumper.jumpForce = force;
        jumper.useOn = UseOnEnum.Enter;
        jumper.interactWithLayer = new LayerMask(1 << MotorScene.Player);
        obj.SetActive(true);
        return jumper;
    }

    [Fact]
    public void A_springboard_ignores_a_character_walking_onto_it()
    {
        var jumper = Springboard(3f, 20f);
        var hero = Walker(1f);
        hero.Brain.HoldRight = true;
        _scene.Step(40);
        Assert.Equal(0, jumper.Throws);
        Assert.True(hero.Motor.IsGrounded);
    }

    [Theory]
    [InlineData(16f)]
    [InlineData(24f)]
    public void A_springboard_throws_a_falling_character_to_the_height_its_force_gives_and_restores_its_air_jumps(float force)
    {
        var jumper = Springboard(3f, force);
        var hero = Walker(3f, 4f);
        hero.Vertical.AirJumpsLeft = 0;
        _scene.StepUntil(() => jumper.Throws == 1, 120);
        Assert.Equal(hero.Vertical.airJumps, hero.Vertical.AirJumpsLeft);
        var from = hero.Y;
        var peak = from;
        for (var i = 0; i < 120; i++)
        {
            _scene.Step();
            peak = MathF.Max(peak, hero.Y);
        }

        var expected = force * force / (2f * hero.Vertical.Gravity);
        Assert.InRange(peak - from, expected * 0.95f, expected * 1.05f);
    }
}
