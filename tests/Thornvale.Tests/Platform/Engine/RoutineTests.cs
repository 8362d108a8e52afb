using System.Collections;
using Thornvale.Platform.Timing;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture _fx = new();
    private readonly RoutineRunner _runner;

    public RoutineTests() => _runner = _fx.World.CreateObject("R").AddComponent<RoutineRunner>();

    public void Dispose() => _fx.Dispose();

    private static IEnumerator Waits(List<string> marks, RoutineWait wait, string mark)
    {
        marks.Add("start");
        yield return wait;
        marks.Add(mark);
    }

    [Fact]
    public void Scaled_waits_stop_during_pause_while_real_waits_go_on()
    {
        var scaled = _fx.World.CreateObject("S").AddComponent<RoutineRunner>();
        scaled.Run(Waits(scaled.Marks, new WaitForSeconds(0.5f), "scaled"));
        _runner.Run(Waits(_runner.Marks, new WaitForRealSeconds(0.5f), "real"));
        _fx.World.Time.TimeScale = 0f;
        _fx.Step(40);
        Assert.Equal(["start", "real"], _runner.Marks);
        Assert.Equal(["start"], scaled.Marks);
        _fx.World.Time.TimeScale = 1f;
        _fx.Step(40);
        Assert.Equal(["start", "scaled"], scaled.Marks);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_the_next_frame()
    {
        _runner.Run(Waits(_runner.Marks, WaitForNextFrame.Instance, "next"));
        Assert.Equal(["start"], _runner.Marks);
        _fx.Step();
        Assert.Equal(["start", "next"], _runner.Marks);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_deactivating_the_owner_stops_it()
    {
        _runner.Run(Waits(_runner.Marks, new WaitForSeconds(0.1f), "late"));
        _runner.StopRoutine(_runner.Handle);
        var other = _fx.World.CreateObject("O").AddComponent<RoutineRunner>();
        other.Run(Waits(other.Marks, new WaitForSeconds(0.1f), "late"));
        other.SceneObject.SetActive(false);
        _fx.Step(20);
        Assert.Equal(["start"], _runner.Marks);
        Assert.Equal(["start"], other.Marks);
        Assert.False(_runner.Handle!.IsRunning);
    }

    [Fact]
    public void End_of_frame_and_physics_step_waits_resume_in_their_own_pass()
    {
        _runner.Run(Waits(_runner.Marks, WaitForEndOfFrame.Instance, "end"));
        var stepper = _fx.World.CreateObject("P").AddComponent<RoutineRunner>();
        stepper.Run(Waits(stepper.Marks, WaitForPhysicsStep.Instance, "step"));
        // Stopped time runs no physics step, so only the end-of-frame wait resumes.
        _fx.World.Time.TimeScale = 0f;
        _fx.Step();
        Assert.Equal(["start", "end"], _runner.Marks);
        Assert.Equal(["start"], stepper.Marks);
        _fx.World.Time.TimeScale = 1f;
        _fx.Step();
        Assert.Equal(["start", "step"], stepper.Marks);
    }

    [Fact]
    public void Repeating_named_calls_fire_after_the_delay_then_at_the_period_until_cancelled()
    {
        _runner.InvokeRepeating(nameof(RoutineRunner.Tick), 0.5f, 0.25f);
        Assert.True(_runner.IsInvoking(nameof(RoutineRunner.Tick)));
        _fx.Step(30, seconds: 1f / 30f); // one second
        Assert.Equal(3, _runner.Marks.Count); // 0.5, 0.75, 1.0
        _runner.CancelInvoke(nameof(RoutineRunner.Tick));
        _fx.Step(30, seconds: 1f / 30f);
        Assert.Equal(3, _runner.Marks.Count);
        Assert.Throws<MissingMethodException>(() => _runner.Invoke("NoSuchOperation", 1f));
    }

    [Fact]
    public void A_repeating_call_reaches_a_private_operation_of_a_base_type()
    {
        var beat = _fx.World.CreateObject("B").AddComponent<DerivedBeat>();
        beat.Start(0.1f);
        _fx.Step(10);
        Assert.Equal(1, beat.Beats);
    }
}
