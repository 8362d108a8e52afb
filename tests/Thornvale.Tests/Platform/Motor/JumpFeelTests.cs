using System.Numerics;
using Thornvale.Platform.Motor;
using Xunit;

namespace Thornvale.Tests.Platform.Motor;

/// <summary>The forgiving parts of the jump: buffer against air jump, edge order, corner and ledge nudges.</summary>
public sealed class JumpFeelTests : IDisposable
{
    private const float Px = 1f / 16f;
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private void Floor() => _scene.Tiles(new Vector2(-20, 0), new string('#', 40));

    private float PeakAfter(Hero hero, int steps = 90)
    {
        var peak = hero.Y;
        for (var i = 0; i < steps; i++)
        {
            _scene.Step();
            peak = MathF.Max(peak, hero.Y);
        }

        return peak - 0.5f;
    }

    [Theory]
    // Falling from a held jump (its top at 3.2): a press with the ground in reach within the buffer
    // waits for it and keeps the air jump; a press higher up is the air jump at once.
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(12, false)]
    [InlineData(20, false)]
    public void A_press_shortly_before_landing_is_a_ground_jump_that_keeps_the_air_jump(int stepsBeforeLanding, bool groundJump)
    {
        Floor();
        var dry = _scene.Character(new Vector2(-5, 0.5f));
        _scene.Step(5);
        dry.Brain.PressJump();
        var landing = _scene.StepUntil(() => dry.Motor.IsGrounded && dry.Motor.Velocity.Y <= 0f);

        var hero = _scene.Character(new Vector2(5, 0.5f));
        var ground = 0;
        var air = 0;
        hero.Vertical.JumpPerformed += () => ground++;
        hero.Vertical.AirJumpPerformed += _ => air++;
        _scene.Step(5);
        hero.Brain.PressJump();
        _scene.Step(landing - stepsBeforeLanding);
        hero.Brain.ReleaseThenPress();
        _scene.Step(stepsBeforeLanding + 2);

        Assert.Equal(groundJump ? 2 : 1, ground);
        Assert.Equal(groundJump ? 0 : 1, air);
        Assert.Equal(groundJump ? hero.Vertical.airJumps : 0, hero.Vertical.AirJumpsLeft);
    }

    [Fact]
    public void A_press_waiting_for_ground_that_never_comes_becomes_the_air_jump()
    {
        var floor = _scene.Tiles(new Vector2(-20, 0), new string('#', 40));
        var hero = _scene.Character(new Vector2(0, 0.5f));
        var air = 0;
        hero.Vertical.AirJumpPerformed += _ => air++;
        _scene.Step(5);
        hero.Brain.PressJump();
        _scene.StepUntil(() => hero.Motor.Velocity.Y < 0f && hero.Y - 0.5f < 0.5f);
        hero.Brain.ReleaseThenPress();
        _scene.Step();
        Assert.Equal(0, air);
        // The floor goes away under the falling hero: the held press jumps in the air instead.
        floor.SetActive(false);
        _scene.Step(10);
        Assert.Equal(1, air);
    }

    [Theory]
    // Edges that reach the motor in one record: a tap rises one step and is cut, the same as a
    // tap over two steps; a release of the jump before followed by a new press is a full jump.
    [InlineData("tap in one record", 0.5f, 1.0f)]
    [InlineData("press, release next step", 0.5f, 1.0f)]
    [InlineData("release then press in one record", 2.9f, 3.3f)]
    public void Press_and_release_in_one_record_keep_their_order(string sequence, float minPeak, float maxPeak)
    {
        Floor();
        var hero = _scene.Character(new Vector2(0, 0.5f));
        _scene.Step(5);
        switch (sequence)
        {
            case "tap in one record":
                hero.Brain.Tap();
                break;
            case "press, release next step":
                hero.Brain.PressJump();
                _scene.Step();
                hero.Brain.ReleaseJump();
                break;
            default:
                hero.Brain.ReleaseThenPress();
                break;
        }

        Assert.InRange(PeakAfter(hero), minPeak, maxPeak);
    }

    [Fact]
    public void A_tap_is_as_high_in_one_record_as_over_two_steps_and_a_held_jump_peaks_at_its_data_height()
    {
        Floor();
        var oneRecord = _scene.Character(new Vector2(-6, 0.5f));
        var twoSteps = _scene.Character(new Vector2(0, 0.5f));
        var held = _scene.Character(new Vector2(6, 0.5f));
        _scene.Step(5);
        oneRecord.Brain.Tap();
        twoSteps.Brain.PressJump();
        held.Brain.PressJump();
        _scene.Step();
        twoSteps.Brain.ReleaseJump();
        float a = 0, b = 0, c = 0;
        for (var i = 0; i < 90; i++)
        {
            _scene.Step();
            a = MathF.Max(a, oneRecord.Y - 0.5f);
            b = MathF.Max(b, twoSteps.Y - 0.5f);
            c = MathF.Max(c, held.Y - 0.5f);
        }

        Assert.Equal(b, a, 0.01f);
        Assert.Equal(held.Vertical.jumpHeight, c, held.Vertical.jumpHeight * 0.02f);
    }

    [Theory]
    // A ceiling over the left of the yard ends at x = 0, its underside 2 above the floor; the
    // hero's head overlaps its edge by n pixels. Up to the correction (4 px) the jump slides past.
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void A_head_clipping_a_ceiling_edge_slides_past_it(int overlapPx, bool passes)
    {
        _scene.Tiles(new Vector2(-20, 3), new string('#', 20), "", "", new string('#', 40));
        var hero = _scene.Character(new Vector2(0.4f - overlapPx * Px, 0.5f));
        _scene.Step(5);
        hero.Brain.PressJump();
        var peak = PeakAfter(hero, 40);
        if (passes) Assert.True(peak > 2.5f, $"peak {peak}");
        else Assert.InRange(peak, 0.9f, 1.05f);
        Assert.False(passes && hero.X < 0.4f, "slid the wrong way");
    }

    [Theory]
    // Feet n pixels below the top of a 2-high block while running at it in the air.
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void Feet_clipping_a_ledge_corner_in_the_air_lift_onto_it(int clipPx, bool lands)
    {
        _scene.Tiles(new Vector2(-20, 2), new string(' ', 22) + "##########", new string(' ', 22) + "##########", new string('#', 40));
        var hero = _scene.Character(new Vector2(1.5f, 2f - clipPx * Px + 0.5f));
        hero.Motor.SetVelocityInOwnFrame(new Vector2(hero.Horizontal.speed, 0f));
        hero.Brain.HoldRight = true;
        _scene.Step(30);
        Assert.Equal(lands, hero.Motor.IsGrounded && MathF.Abs(hero.Y - 2.5f) < 0.01f);
    }

    [Fact]
    public void Standing_against_a_low_step_does_not_climb_it()
    {
        // The ledge nudge is for the air only: a grounded run stops at any wall.
        _scene.Tiles(new Vector2(-20, 1), new string(' ', 22) + "##########", new string('#', 40));
        var hero = _scene.Character(new Vector2(0, 0.5f));
        hero.Brain.HoldRight = true;
        _scene.Step(60);
        Assert.Equal(2f - 0.4f, hero.X, 0.02f);
        Assert.Equal(0.5f, hero.Y, 0.01f);
    }
}
