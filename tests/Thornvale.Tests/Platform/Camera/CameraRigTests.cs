using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Camera;

public sealed class CameraRigTests : IDisposable
{
    // Orthographic size 5 on a 16:9 screen: the view is 17.78 × 10.
    private const float HalfWidth = 5f * 1280f / 720f, HalfHeight = 5f;
    private readonly EngineFixture _fx = new();
    private readonly Thornvale.Platform.Rendering.Camera _camera;
    private readonly CameraRig _rig;
    private readonly SceneObject _target;

    public CameraRigTests()
    {
        var cameraObject = _fx.World.CreateObject("Main Camera");
        cameraObject.Tag = TagNames.MainCamera;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Thornvale.Platform.Rendering.Camera>();
        _camera.orthographicSize = 5f;
        _rig = _fx.World.CreateObject("Rig").AddComponent<CameraRig>();
        _target = _fx.World.CreateObject("Target");
    }

    public void Dispose() => _fx.Dispose();

    private Vector2 View => new(_camera.Transform.Position.X, _camera.Transform.Position.Y);

    private void MoveTarget(float x, float y) => _target.Transform.Position = new Vector3(x, y, 0);

    private SceneObject Confiner(Vector2 center, Vector2 size)
    {
        var obj = _fx.World.CreateObject("Confiner");
        obj.SetActive(false);
        obj.Tag = TagNames.CameraConfiner;
        obj.Transform.Position = new Vector3(center, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        obj.SetActive(true);
        return obj;
    }

    [Fact]
    public void Follow_snaps_to_the_target_then_closes_in_on_it_with_damping_and_keeps_the_camera_depth()
    {
        _rig.followOffset = new Vector2(0, 1);
        _rig.Follow(_target.Transform);
        Assert.Equal(new Vector2(0, 1), View);

        MoveTarget(10, 4);
        _fx.Step();
        var first = View;
        Assert.InRange(first.X, 0.5f, 9.5f);
        Assert.InRange(first.Y, 1.1f, 4.9f);
        _fx.Step(120);
        Assert.Equal(10f, View.X, 0.01f);
        Assert.Equal(5f, View.Y, 0.01f);
        Assert.Equal(-10f, _camera.Transform.Position.Z);

        _rig.damping = 0f;
        MoveTarget(-3, 0);
        _fx.Step();
        Assert.Equal(new Vector2(-3, 1), View);
    }

    [Theory]
    [InlineData(100f, 100f, 20f - HalfWidth, 10f - HalfHeight)]
    [InlineData(-100f, -100f, -20f + HalfWidth, -10f + HalfHeight)]
    [InlineData(3f, -2f, 3f, -2f)]
    public void The_confiner_keeps_the_whole_view_inside_its_box(float tx, float ty, float x, float y)
    {
        _rig.damping = 0f;
        _rig.SetConfiner(Confiner(Vector2.Zero, new Vector2(40, 20)));
        _rig.Follow(_target.Transform);
        MoveTarget(tx, ty);
        _fx.Step();
        Assert.Equal(x, View.X, 0.001f);
        Assert.Equal(y, View.Y, 0.001f);
    }

    [Fact]
    public void A_level_smaller_than_the_view_is_centred_and_a_moved_confiner_counts_after_its_cache_is_dropped()
    {
        _rig.damping = 0f;
        var confiner = Confiner(new Vector2(2, 1), new Vector2(10, 40));
        _rig.SetConfiner(confiner);
        _rig.Follow(_target.Transform);
        MoveTarget(30, 0);
        _fx.Step();
        Assert.Equal(2f, View.X, 0.001f); // narrower than the view: centred across
        Assert.Equal(0f, View.Y, 0.001f); // taller: free along

        confiner.Transform.Position = new Vector3(6, 1, 0);
        _fx.Step();
        Assert.Equal(2f, View.X, 0.001f);
        _rig.InvalidateConfinerCache();
        _fx.Step();
        Assert.Equal(6f, View.X, 0.001f);

        _rig.SetConfiner(null);
        _fx.Step();
        Assert.Equal(30f, View.X, 0.001f);
    }

    [Fact]
    public void An_impulse_shakes_the_camera_and_dies_away_to_nothing()
    {
        _rig.damping = 0f;
        _rig.Follow(_target.Transform);
        var source = _fx.World.CreateObject("Shaker").AddComponent<CameraImpulseSource>();
        source.duration = 0.5f;
        source.GenerateImpulse(2f);
        var offsets = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _fx.Step(seconds: 0.02f);
            offsets.Add(View.Length());
        }

        Assert.True(offsets.Take(8).Max() > 0.1f);
        Assert.True(offsets.Skip(18).Take(6).Max() < offsets.Take(6).Max() * 0.5f);
        Assert.Equal(0f, offsets[^1]);
        Assert.Equal(Vector2.Zero, _rig.ShakeOffset);
    }

    [Fact]
    public void The_rig_with_the_highest_priority_drives_the_camera_until_it_is_switched_off()
    {
        _rig.damping = 0f;
        _rig.Follow(_target.Transform);
        var other = _fx.World.CreateObject("Rescue Rig");
        other.Transform.Position = new Vector3(50, 50, 0);
        var rescue = other.AddComponent<CameraRig>();
        rescue.priority = 10;
        _fx.Step();
        Assert.Equal(new Vector2(50, 50), View);
        Assert.True(rescue.IsLive);

        other.SetActive(false);
        MoveTarget(4, 2);
        _fx.Step();
        Assert.Equal(new Vector2(4, 2), View);
        Assert.True(_rig.IsLive);
    }
}
