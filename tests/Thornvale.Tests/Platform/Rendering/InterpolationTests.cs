using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Platform.Motor;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Rendering;

public sealed class InterpolationTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private SceneObject Mover(Vector2 velocity)
    {
        var obj = _fx.World.CreateObject("Mover");
        obj.SetActive(false);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = Vector2.One;
        obj.AddComponent<SlidingPlatform>().velocity = velocity;
        obj.SetActive(true);
        return obj;
    }

    [Theory]
    // Screen rates against physics step rates: every frame shows the mover a little further on,
    // by the same amount each time, whether or not a step ran in it.
    [InlineData(60f, 60f)]
    [InlineData(120f, 60f)]
    [InlineData(144f, 60f)]
    [InlineData(60f, 50f)]
    [InlineData(75f, 60f)]
    public void A_body_moving_at_constant_speed_is_drawn_moving_evenly_at_any_screen_and_step_rate(float screenHz, float stepHz)
    {
        _fx.World.Time.FixedDeltaTime = 1f / stepHz;
        var mover = Mover(new Vector2(6f, 0f));
        _fx.Step(10, 1f / screenHz);
        var expected = 6f / screenHz;
        var last = _fx.World.Interpolation.DrawnPosition(mover.Transform).X;
        for (var i = 0; i < 2 * (int)screenHz; i++)
        {
            _fx.Step(1, 1f / screenHz);
            var drawn = _fx.World.Interpolation.DrawnPosition(mover.Transform).X;
            Assert.Equal(expected, drawn - last, expected * 0.02f);
            // Never ahead of the simulation, never more than a step behind it.
            var real = mover.Transform.Position.X;
            Assert.InRange(real - drawn, -1e-4f, 6f / stepHz + 1e-4f);
            last = drawn;
        }
    }

    [Fact]
    public void Children_are_drawn_with_their_moving_parent_and_a_teleport_is_not_drawn_as_travel()
    {
        _fx.World.Time.FixedDeltaTime = 1f / 60f;
        var mover = Mover(new Vector2(6f, 0f));
        var child = _fx.World.CreateObject("Child", mover.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        _fx.Step(4, 1f / 120f);
        _fx.Step(1, 1f / 120f); // a frame that ran a step: the picture is half a step back
        var interpolation = _fx.World.Interpolation;
        Assert.Equal(0.5f, interpolation.Fraction, 0.01f);
        var parentShift = interpolation.DrawnPosition(mover.Transform) - mover.Transform.Position;
        Assert.Equal(-6f / 120f, parentShift.X, 1e-4f);
        Assert.Equal(parentShift, interpolation.DrawnPosition(child.Transform) - child.Transform.Position);

        mover.GetComponent<Rigidbody2D>()!.Teleport(new Vector2(50f, 0f));
        Assert.Equal(mover.Transform.Position, interpolation.DrawnPosition(mover.Transform));
    }
}
