using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

/// <summary>The real hero in level 1, driven through the named buttons as a keyboard would.</summary>
public sealed class InputLatencyTests : IDisposable
{
    private readonly GameFixture _game = new(level: 1);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_jump_or_a_run_pressed_in_a_frame_moves_the_hero_in_that_same_frame(int framesWaited)
    {
        const float screenHz = 60f;
        var motor = _game.Manager.PlayerController.Player!.GetComponent<CharacterMotor2D>()!;
        var input = _game.Session.World.Input;
        _game.Session.RunUntil(() => motor.IsGrounded, 300);
        for (var i = 0; i < 10 + framesWaited; i++) _game.Session.Step(seconds: 1f / screenHz);

        input.SetScriptedButton("Jump", true);
        _game.Session.Step(seconds: 1f / screenHz);
        Assert.True(motor.Velocity.Y > 0f, "the jump did not start in the frame of the press");

        input.SetScriptedAxis("Horizontal", 1f);
        _game.Session.Step(seconds: 1f / screenHz);
        Assert.True(motor.Velocity.X > 0f, "the run did not start in the frame of the press");
    }

    [Fact]
    public void A_key_tapped_between_two_frames_jumps_as_high_as_a_press_held_for_one_frame()
    {
        var motor = _game.Manager.PlayerController.Player!.GetComponent<CharacterMotor2D>()!;
        var devices = new InputDeviceState();

        float Peak(Action press)
        {
            _game.Session.RunUntil(() => motor.IsGrounded, 300);
            for (var i = 0; i < 20; i++) _game.Session.Step(devices);
            var ground = motor.Position.Y;
            press();
            var peak = ground;
            for (var i = 0; i < 90; i++)
            {
                if (i > 0) devices.KeyTaps[(int)Key.Space] = false;
                devices.Keys[(int)Key.Space] = false;
                _game.Session.Step(devices);
                peak = MathF.Max(peak, motor.Position.Y);
            }

            return peak - ground;
        }

        var held = Peak(() =>
        {
            devices.Keys[(int)Key.Space] = true;
            _game.Session.Step(devices);
        });
        // The tap's frame is the loop's first.
        var tapped = Peak(() => devices.KeyTaps[(int)Key.Space] = true);
        Assert.True(held > 0.5f, $"the one-frame press rose only {held} tiles");
        Assert.Equal(held, tapped, 2);
    }
}
