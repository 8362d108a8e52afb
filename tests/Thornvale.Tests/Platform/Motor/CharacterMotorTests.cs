using System.Numerics;
using Thornvale.Platform.Motor;
using Xunit;

namespace Thornvale.Tests.Platform.Motor;

public sealed class CharacterMotorTests : IDisposable
{
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private void Floor(float fromX = -20f, int width = 40) => _scene.Tiles(new Vector2(fromX, 0), new string('#', width));

    private float Peak(Hero hero)
    {
        var peak = hero.Y;
        _scene.StepUntil(() =>
        {
            peak = MathF.Max(peak, hero.Y);
            return hero.Motor.Velocity.Y < 0f;
        });
        return peak;
    }

    [Fact]
    public void A_character_dropped_over_a_tile_floor_lands_on_it_and_reports_the_ground()
    {
        var floor = _scene.Tiles(new Vector2(-20, 0), new string('#', 40));
        var hero = _scene.Character(new Vector2(0, 3));
        Assert.False(hero.Motor.IsGrounded);
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(20);

        Assert.True(hero.Motor.IsGrounded);
        Assert.Equal(0.5f, hero.Y, 0.005f);
        Assert.Equal(0f, hero.Motor.Velocity.Y);
        Assert.Equal(MotorScene.Ground, hero.Motor.GroundLayer);
        Assert.Same(floor, hero.Motor.GroundObject);
        Assert.Equal(1f, hero.Motor.GroundNormal.Y, 0.01f);
    }

    [Fact]
    public void A_wall_stops_the_run_and_a_jump_against_it_rises_and_falls_as_in_the_open()
    {
        // Floor with a wall column whose left face is at x = 3.
        _scene.Tiles(new Vector2(-20, 6), Enumerable.Range(0, 6).Select(_ => new string(' ', 23) + "#").Append(new string('#', 40)).ToArray());
        var hero = _scene.Character(new Vector2(0, 0.5f));
        hero.Brain.HoldRight = true;
        _scene.Step(100);
        Assert.Equal(3f - 0.4f, hero.X, 0.01f);
        Assert.True(hero.Motor.IsOnWallRight);
        Assert.False(hero.Motor.IsOnWallLeft);
        Assert.Equal(0f, hero.Motor.Velocity.X);

        hero.Brain.PressJump();
        var againstWall = Peak(hero);
        var fallSteps = _scene.StepUntil(() => hero.Motor.IsGrounded);
        Assert.Equal(3f - 0.4f, hero.X, 0.01f);

        var free = _scene.Character(new Vector2(-10, 0.5f));
        _scene.Step(5);
        free.Brain.PressJump();
        var inTheOpen = Peak(free);
        var freeFallSteps = _scene.StepUntil(() => free.Motor.IsGrounded);

        Assert.Equal(inTheOpen, againstWall, 0.02f);
        Assert.InRange(fallSteps, freeFallSteps - 1, freeFallSteps + 1);
    }

    [Fact]
    public void A_tapped_jump_rises_far_less_than_a_held_one_and_a_held_one_reaches_the_jump_height()
    {
        Floor();
        var held = _scene.Character(new Vector2(-5, 0.5f));
        var tapped = _scene.Character(new Vector2(5, 0.5f));
        _scene.Step(5);
        held.Brain.PressJump();
        tapped.Brain.Tap();
        var tapPeak = 0f;
        var heldPeak = 0f;
        for (var i = 0; i < 60; i++)
        {
            _scene.Step();
            tapPeak = MathF.Max(tapPeak, tapped.Y - 0.5f);
            heldPeak = MathF.Max(heldPeak, held.Y - 0.5f);
        }

        Assert.InRange(heldPeak, held.Vertical.jumpHeight - 0.3f, held.Vertical.jumpHeight + 0.05f);
        Assert.InRange(tapPeak, 0.1f, heldPeak * 0.5f);
    }

    [Theory]
    [InlineData(3, true)]   // 0.06 s after leaving the ledge
    [InlineData(8, false)]  // 0.16 s: too late
    public void Jumping_just_after_walking_off_a_ledge_still_jumps_but_not_later(int stepsAfterLeaving, bool jumps)
    {
        Floor(-20, 20); // ends at x = 0
        var hero = _scene.Character(new Vector2(-2, 0.5f));
        hero.Vertical.airJumps = 0;
        var jumped = 0;
        hero.Vertical.JumpPerformed += () => jumped++;
        _scene.Step(3);
        hero.Brain.HoldRight = true;
        _scene.StepUntil(() => !hero.Motor.IsGrounded);
        _scene.Step(stepsAfterLeaving - 1);
        hero.Brain.PressJump();
        _scene.Step();

        Assert.Equal(jumps ? 1 : 0, jumped);
        Assert.Equal(jumps, hero.Motor.Velocity.Y > 0f);
    }

    [Theory]
    [InlineData(0.35f, true)]  // a few steps before touching down
    [InlineData(2.5f, false)]  // far too early
    public void A_jump_pressed_just_before_landing_jumps_on_landing(float heightWhenPressed, bool jumps)
    {
        Floor();
        var hero = _scene.Character(new Vector2(0, 5f));
        hero.Vertical.airJumps = hero.Vertical.AirJumpsLeft = 0;
        var jumped = 0;
        hero.Vertical.JumpPerformed += () => jumped++;
        _scene.StepUntil(() => hero.Y - 0.5f < heightWhenPressed);
        hero.Brain.PressJump();
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(3);

        Assert.Equal(jumps ? 1 : 0, jumped);
        Assert.Equal(jumps, hero.Y > 0.6f);
    }

    [Fact]
    public void Air_jumps_are_counted_down_and_restored_on_landing()
    {
        Floor();
        var hero = _scene.Character(new Vector2(0, 0.5f));
        hero.Vertical.airJumps = 2;
        var log = new List<string>();
        hero.Vertical.JumpPerformed += () => log.Add("ground");
        hero.Vertical.AirJumpPerformed += left => log.Add("air " + left);
        _scene.Step(5);
        for (var i = 0; i < 4; i++)
        {
            hero.Brain.PressJump();
            _scene.Step(12);
        }

        Assert.Equal(["ground", "air 1", "air 0"], log);
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step();
        Assert.Equal(2, hero.Vertical.AirJumpsLeft);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_way_platform_is_jumped_through_from_below_stood_on_and_dropped_through(bool downAndJump)
    {
        Floor();
        _scene.OneWayTiles(new Vector2(-3, 2), "======");
        var hero = _scene.Character(new Vector2(0, 0.5f));
        _scene.Step(3);
        hero.Brain.PressJump();
        _scene.StepUntil(() => hero.Y > 2.6f);
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(10);
        Assert.Equal(2.5f, hero.Y, 0.005f);
        Assert.Equal(MotorScene.OneWay, hero.Motor.GroundLayer);

        // Walking along it never catches on it either.
        hero.Brain.HoldRight = true;
        _scene.Step(10);
        hero.Brain.HoldRight = false;
        Assert.Equal(2.5f, hero.Y, 0.005f);

        var jumps = 0;
        hero.Vertical.JumpPerformed += () => jumps++;
        if (downAndJump)
        {
            hero.Brain.HoldDown = true;
            hero.Brain.PressJump();
        }
        else
        {
            hero.Motor.DropThrough();
        }

        _scene.Step(60);
        Assert.Equal(0, jumps);
        Assert.True(hero.Motor.IsGrounded);
        Assert.Equal(0.5f, hero.Y, 0.005f);
        Assert.Equal(MotorScene.Ground, hero.Motor.GroundLayer);
    }

    [Fact]
    public void Dropping_through_a_one_way_platform_lands_on_the_next_one_below()
    {
        Floor();
        _scene.OneWayTiles(new Vector2(-3, 2), "======");
        _scene.OneWayTiles(new Vector2(-3, 4), "======");
        var hero = _scene.Character(new Vector2(0, 5f));
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(5);
        Assert.Equal(4.5f, hero.Y, 0.005f);

        // Longer than the fall takes, so only the platform left may be ignored, not all of them.
        hero.Motor.dropThroughTime = 1f;
        hero.Motor.DropThrough();
        _scene.Step(60);
        Assert.True(hero.Motor.IsGrounded);
        Assert.Equal(2.5f, hero.Y, 0.005f);
        Assert.Equal(MotorScene.OneWay, hero.Motor.GroundLayer);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(0f, 1.5f)]
    [InlineData(0f, -1.5f)]
    [InlineData(-1.5f, 1f)]
    public void A_moving_platform_carries_the_character_standing_on_it(float vx, float vy)
    {
        var platform = _scene.Platform(new Vector2(0, 2), new Vector2(4, 0.5f), Vector2.Zero);
        var hero = _scene.Character(new Vector2(0.5f, 3f));
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        _scene.Step(5);
        Assert.Same(platform.GetComponent<SlidingPlatform>(), hero.Motor.Platform);

        platform.GetComponent<SlidingPlatform>()!.velocity = new Vector2(vx, vy);
        _scene.Step(60);

        var p = platform.Transform.Position;
        Assert.Equal(vx, p.X, 0.01f);
        Assert.Equal(2f + vy, p.Y, 0.01f);
        Assert.True(hero.Motor.IsGrounded);
        Assert.Equal(p.X + 0.5f, hero.X, 0.02f);
        Assert.Equal(p.Y + 0.25f + 0.5f, hero.Y, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_brain_that_is_not_AI_is_asked_to_update_before_and_reset_after_the_abilities(bool ai)
    {
        Floor();
        var hero = _scene.Character(new Vector2(0, 0.5f), o => o.AddComponent<RecordingAbility>());
        hero.Brain.Ai = ai;
        hero.Brain.HoldRight = true;
        if (ai) hero.Brain.actions.right = true;
        _scene.Step(10);

        if (ai)
        {
            Assert.Equal(0, hero.Brain.Updates);
            Assert.Equal(0, hero.Brain.Resets);
            Assert.All(hero.Brain.Calls, c => Assert.Equal("ability right", c));
            Assert.True(hero.Brain.actions.right);
        }
        else
        {
            Assert.Equal(10, hero.Brain.Updates);
            Assert.Equal(10, hero.Brain.Resets);
            Assert.Equal(["update", "ability right", "reset"], hero.Brain.Calls.Take(3));
            Assert.False(hero.Brain.actions.right);
        }

        Assert.True(hero.X > 0.5f);
    }

    [Fact]
    public void Facing_follows_the_run_and_turn_calls_and_teleport_moves_the_body_at_once()
    {
        Floor();
        var hero = _scene.Character(new Vector2(0, 0.5f));
        Assert.True(hero.Motor.FacingRight);
        hero.Brain.HoldLeft = true;
        _scene.Step(3);
        Assert.False(hero.Motor.FacingRight);
        Assert.True(hero.Motor.Velocity.X < 0f);
        hero.Brain.HoldLeft = false;
        hero.Motor.Turn();
        Assert.True(hero.Motor.FacingRight);
        hero.Motor.TurnLeft();
        Assert.False(hero.Motor.FacingRight);
        hero.Motor.TurnRight();
        Assert.True(hero.Motor.FacingRight);

        hero.Motor.ResetVelocity();
        hero.Motor.Teleport(new Vector3(6, 4, 0));
        Assert.Equal(new Vector2(6, 4), hero.Position);
        Assert.Equal(new Vector2(6, 4), hero.Object.GetComponent<Thornvale.Platform.Physics.Rigidbody2D>()!.Body!.Position);
        Assert.False(hero.Motor.IsGrounded);
        _scene.StepUntil(() => hero.Motor.IsGrounded);
        Assert.Equal(6f, hero.X, 0.001f);

        hero.Motor.SetVelocityInOwnFrame(new Vector2(0, 5));
        Assert.Equal(new Vector2(0, 5), hero.Motor.Velocity);
    }

    [Fact]
    public void A_forced_jump_throws_an_airborne_character_up_and_gives_its_air_jumps_back()
    {
        Floor();
        var hero = _scene.Character(new Vector2(0, 6f));
        hero.Vertical.AirJumpsLeft = 0;
        _scene.Step(5);
        hero.Vertical.ForceJump(12f);
        hero.Brain.ReleaseJump(); // letting go does not cut a springboard throw
        _scene.Step();
        Assert.True(hero.Motor.Velocity.Y > 10f);
        Assert.Equal(hero.Vertical.airJumps, hero.Vertical.AirJumpsLeft);
    }
}
