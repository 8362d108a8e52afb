using Thornvale.Platform.Animation;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Animation;

public sealed class AnimatorTests : IDisposable
{
    private static readonly int SpeedId = Animator.StringToHash("Speed");
    private static readonly int GoId = Animator.StringToHash("Go");
    private readonly AnimationFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Parameters_round_trip_by_name_and_by_id_and_bad_names_say_which_controller()
    {
        var animator = _fx.Create();
        animator.SetFloat(SpeedId, 0.75f);
        animator.SetInteger("Count", 4);
        animator.SetBool("On", true);
        animator.SetTrigger(GoId);
        Assert.Equal(0.75f, animator.GetFloat("Speed"));
        Assert.Equal(4, animator.GetInteger(Animator.StringToHash("Count")));
        Assert.True(animator.GetBool("On"));
        Assert.True(animator.GetTrigger("Go"));
        animator.ResetTrigger("Go");
        Assert.False(animator.GetTrigger(GoId));

        var unknown = Assert.Throws<ArgumentException>(() => animator.SetBool("Flying", true));
        Assert.Contains("'test/basic'", unknown.Message);
        Assert.Contains("'Flying'", unknown.Message);
        var byId = Assert.Throws<ArgumentException>(() => animator.GetFloat(Animator.StringToHash("Altitude")));
        Assert.Contains("'Altitude'", byId.Message);
        var wrongKind = Assert.Throws<InvalidOperationException>(() => animator.SetBool("Speed", true));
        Assert.Contains("'Speed'", wrongKind.Message);
        Assert.Contains("float, not a bool", wrongKind.Message);
    }

    [Theory]
    [InlineData("trigger", "B")]
    [InlineData("float greater", "C")]
    [InlineData("float not greater", "A")]
    [InlineData("bool true", "D")]
    [InlineData("int equals from any state", "Any")]
    [InlineData("int not equal", "A")]
    public void Each_condition_kind_leads_where_the_controller_says(string setting, string expected)
    {
        var animator = _fx.Create();
        _fx.Step();
        switch (setting)
        {
            case "trigger": animator.SetTrigger("Go"); break;
            case "float greater": animator.SetFloat("Speed", 1.5f); break;
            case "float not greater": animator.SetFloat("Speed", 1f); break;
            case "bool true": animator.SetBool("On", true); break;
            case "int equals from any state": animator.SetInteger("Count", 7); break;
            case "int not equal": animator.SetInteger("Count", 6); break;
        }

        _fx.Step();
        Assert.True(animator.CurrentState.IsName(expected), $"expected {expected}, in {animator.CurrentState.Name}");
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_exit_time_follows_state_and_controller_speed()
    {
        var animator = _fx.Create();
        _fx.Step();
        animator.SetTrigger("Spare");
        animator.SetTrigger("Go");
        _fx.Step();
        Assert.Equal("B", animator.CurrentState.Name);
        Assert.False(animator.GetTrigger("Go"));
        Assert.True(animator.GetTrigger("Spare"));

        // B lasts 0.5 s and leaves at exit time 1: still there after 0.4 s, back in A (to stay) after 0.55 s.
        _fx.Step(24);
        Assert.Equal("B", animator.CurrentState.Name);
        _fx.Step(9);
        Assert.Equal("A", animator.CurrentState.Name);
        _fx.Step(30);
        Assert.Equal("A", animator.CurrentState.Name);

        // Twice the speed: B is over in half the time.
        animator.speed = 2f;
        animator.SetTrigger("Go");
        _fx.Step();
        _fx.Step(16);
        Assert.Equal("A", animator.CurrentState.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.speed = -1f);
    }

    [Fact]
    public void State_speed_scales_normalized_time()
    {
        var animator = _fx.Create();
        animator.SetFloat("Speed", 2f);
        _fx.Step();
        Assert.Equal("C", animator.CurrentState.Name);
        _fx.Step(15, 1f / 60f);
        // C plays at speed 2: 16 frames of a 60th are 0.53 passes of its 1 s clip.
        Assert.Equal(16f / 60f * 2f, animator.CurrentState.NormalizedTime, 3);
    }

    [Fact]
    public void State_scripts_get_enter_update_and_exit_in_order_with_normalized_time()
    {
        var animator = _fx.Create();
        var log = animator.GetComponent<AnimEventReceiver>()!.Log;
        _fx.Step(1, 0.25f);
        _fx.Step(1, 0.25f);
        animator.SetTrigger("Go");
        _fx.Step(1, 0.25f);
        var scripts = log.Where(l => !l.StartsWith('P')).ToList();
        Assert.Equal(["enter A 0.00", "update A 0.25", "update A 0.50", "exit A", "enter B 0.00", "update B 0.50"], scripts);
    }

    [Fact]
    public void A_clip_keys_rotation_linearly_position_sprites_and_active_by_step_and_restores_on_leaving()
    {
        var animator = _fx.Create();
        var arm = animator.Transform.Find("Arm")!;
        var renderer = arm.Owner.GetComponent<SpriteRenderer>()!;
        var hand = arm.Find("Hand")!.Owner;
        _fx.Step(1, 0.25f);
        Assert.Equal(22.5f, arm.LocalAngle, 3);
        Assert.Equal(0f, arm.LocalPosition.Y);
        Assert.Equal("a", renderer.sprite);
        Assert.Equal(0.25f, renderer.color.R, 3);
        Assert.True(hand.ActiveSelf);

        _fx.Step(1, 0.25f);
        _fx.Step(1, 0.1f);
        Assert.Equal(54f, arm.LocalAngle, 3);
        Assert.Equal(1f, arm.LocalPosition.Y);
        Assert.Equal("b", renderer.sprite);
        Assert.False(hand.ActiveSelf);

        // D keys nothing: the arm goes back to how it was bound.
        animator.SetBool("On", true);
        _fx.Step();
        Assert.Equal("D", animator.CurrentState.Name);
        Assert.Equal(0f, arm.LocalAngle, 3);
        Assert.Equal(0f, arm.LocalPosition.Y);
        Assert.Null(renderer.sprite);
        Assert.Equal(Color.White, renderer.color);
        Assert.True(hand.ActiveSelf);
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_a_frame_skips_their_time_and_again_each_loop()
    {
        var animator = _fx.Create();
        var log = animator.GetComponent<AnimEventReceiver>()!.Log;
        _fx.Step(20);
        Assert.Equal(["Pong"], Events(log));
        // One long frame from 0.33 s to 0.63 s passes the event at 0.5.
        _fx.Step(1, 0.25f);
        _fx.Step(1, 0.05f);
        Assert.Equal(["Pong", "Ping 3"], Events(log));
        _fx.Step(10);
        Assert.Equal(["Pong", "Ping 3"], Events(log));
        // Into the second loop (to 1.55 s): 0 and 0.5 pass again.
        _fx.Step(3, 0.25f);
        Assert.Equal(["Pong", "Ping 3", "Pong", "Ping 3"], Events(log));

        // A non-looping clip's event at its very end fires once.
        animator.SetTrigger("Go");
        _fx.Step(2, 0.25f);
        _fx.Step(5);
        Assert.Equal("A", animator.CurrentState.Name);
        Assert.Equal(1, log.Count(l => l == "End"));
    }

    [Fact]
    public void A_state_entered_with_the_clock_stopped_fires_its_events_at_0_once()
    {
        var animator = _fx.Create();
        var log = animator.GetComponent<AnimEventReceiver>()!.Log;
        animator.speed = 0f;
        _fx.Step(5);
        Assert.Equal(["Pong"], Events(log));
    }

    private static List<string> Events(List<string> log) => log.Where(l => l == "Pong" || l.StartsWith("Ping", StringComparison.Ordinal)).ToList();
}
