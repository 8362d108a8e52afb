using Thornvale.Platform.Core;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public LifecycleTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Hooks_run_in_frame_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var obj = _fx.World.CreateObject("A");
        var recorder = obj.AddComponent<HookRecorder>();
        Assert.Equal(["A:created", "A:enabled"], HookRecorder.Journal);

        _fx.Step();
        Assert.Equal(["A:created", "A:enabled", "A:first", "A:input", "A:step", "A:frame", "A:late"], HookRecorder.Journal);

        HookRecorder.Journal.Clear();
        _fx.World.Destroy(obj);
        Assert.False(recorder.IsDestroyedFlag);
        Assert.Null(_fx.World.FindObjectOfType<HookRecorder>());
        _fx.Step();
        Assert.Equal(["A:disabled", "A:destroyed"], HookRecorder.Journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_created()
    {
        var parent = _fx.World.CreateObject("P");
        var child = _fx.World.CreateObject("C", parent.Transform);
        child.AddComponent<HookRecorder>();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["C:created", "C:enabled", "C:disabled", "C:enabled"], HookRecorder.Journal);
    }

    [Fact]
    public void An_object_created_inactive_gets_created_only_when_first_activated()
    {
        var obj = _fx.World.CreateObject("Late");
        obj.SetActive(false);
        obj.AddComponent<HookRecorder>();
        Assert.Empty(HookRecorder.Journal);
        obj.SetActive(true);
        Assert.Equal(["Late:created", "Late:enabled"], HookRecorder.Journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_object_name_and_the_rest_of_the_frame_goes_on()
    {
        using var log = new LogCapture();
        _fx.World.CreateObject("Bad").AddComponent<HookRecorder>().throwOnFrame = true;
        _fx.World.CreateObject("Good").AddComponent<HookRecorder>();
        _fx.Step();
        Assert.Contains("Good:frame", HookRecorder.Journal);
        Assert.Contains("Good:late", HookRecorder.Journal);
        Assert.Contains("Bad:late", HookRecorder.Journal);
        var error = Assert.Single(log.Errors);
        Assert.Contains("'Bad'", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_hooks_and_first_frame_waits_until_it_is_enabled()
    {
        var obj = _fx.World.CreateObject("D");
        var recorder = obj.AddComponent<HookRecorder>();
        recorder.Enabled = false;
        _fx.Step(3);
        Assert.DoesNotContain("D:frame", HookRecorder.Journal);
        Assert.DoesNotContain("D:first", HookRecorder.Journal);
        recorder.Enabled = true;
        _fx.Step();
        Assert.Equal(1, HookRecorder.Journal.Count(e => e == "D:first"));
        Assert.Contains("D:frame", HookRecorder.Journal);
    }

    [Fact]
    public void At_most_five_physics_steps_run_in_a_long_frame_and_the_rest_is_dropped()
    {
        _fx.World.CreateObject("S").AddComponent<HookRecorder>();
        _fx.Step(seconds: 0.25f);
        Assert.Equal(World.MaxPhysicsStepsPerFrame, HookRecorder.Journal.Count(e => e == "S:step"));
        HookRecorder.Journal.Clear();
        _fx.Step(seconds: 1f / 60f);
        Assert.Equal(1, HookRecorder.Journal.Count(e => e == "S:step"));
    }

    [Theory]
    // Steps of 1/60 s under frames of: the same, twice as fast, 144 Hz, and 50 Hz.
    [InlineData(60f, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(120f, new[] { 1, 0, 1, 0, 1, 0 })]
    [InlineData(144f, new[] { 1, 0, 1, 0, 1, 0, 0, 1, 0, 1, 0, 0 })]
    [InlineData(50f, new[] { 2, 1, 1, 1, 1, 2, 1 })]
    public void Steps_run_as_soon_as_a_frame_reaches_into_them_so_input_of_the_frame_acts_in_it(float hz, int[] stepsPerFrame)
    {
        _fx.World.CreateObject("S").AddComponent<HookRecorder>();
        _fx.Step(seconds: 0f);
        var counts = new List<int>();
        foreach (var _ in stepsPerFrame)
        {
            HookRecorder.Journal.Clear();
            _fx.Step(seconds: 1f / hz);
            counts.Add(HookRecorder.Journal.Count(e => e == "S:step"));
        }

        Assert.Equal(stepsPerFrame, counts);
    }

    [Fact]
    public void No_physics_steps_run_while_the_time_scale_is_zero()
    {
        _fx.World.CreateObject("S").AddComponent<HookRecorder>();
        _fx.World.Time.TimeScale = 0f;
        _fx.Step(10);
        Assert.DoesNotContain("S:step", HookRecorder.Journal);
        Assert.Contains("S:frame", HookRecorder.Journal);
    }

    [Fact]
    public void Lookups_find_components_by_type_tag_child_and_parent_and_skip_inactive_objects()
    {
        var root = _fx.World.CreateObject("Root");
        root.Tag = TagNames.Manager;
        var child = _fx.World.CreateObject("Child", root.Transform);
        var recorder = child.AddComponent<HookRecorder>();
        Assert.Same(recorder, root.GetComponentInChildren<HookRecorder>());
        Assert.Same(recorder, child.GetComponentInParent<HookRecorder>());
        Assert.Same(root, _fx.World.FindWithTag(TagNames.Manager));
        Assert.Same(recorder, _fx.World.FindObjectOfType<HookRecorder>());
        child.SetActive(false);
        Assert.Null(_fx.World.FindObjectOfType<HookRecorder>());
        Assert.Null(root.GetComponentInChildren<HookRecorder>());
        Assert.Same(recorder, root.GetComponentInChildren<HookRecorder>(includeInactive: true));
    }

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = _fx.World.CreateObject("P");
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        var child = _fx.World.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new(1, 0, 0);
        Assert.Equal(10f, child.Transform.Position.X, 3);
        Assert.Equal(1f, child.Transform.Position.Y, 3);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        child.Transform.SetParent(null, keepWorldPose: true);
        Assert.Equal(1f, child.Transform.Position.Y, 3);
    }
}

public sealed class CameraConversionTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(10f, 5f, 640f, 360f)]       // the camera's centre is the screen's centre
    [InlineData(0f, 5f + 5.625f, 0f, 0f)]   // top-left corner (world y up, screen y down)
    [InlineData(20f, 5f - 5.625f, 1280f, 720f)]
    public void World_points_map_to_screen_pixels_and_back(float x, float y, float sx, float sy)
    {
        _fx.World.Screen.Width = 1280;
        _fx.World.Screen.Height = 720;
        var obj = _fx.World.CreateObject("Camera");
        obj.Transform.Position = new System.Numerics.Vector3(10f, 5f, -10f);
        var camera = obj.AddComponent<Thornvale.Platform.Rendering.Camera>();
        var screen = camera.WorldToScreen(new System.Numerics.Vector3(x, y, 0f));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        var back = camera.ScreenToWorld(screen);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.Equal(64f, camera.PixelsPerUnit, 3);
    }
}
