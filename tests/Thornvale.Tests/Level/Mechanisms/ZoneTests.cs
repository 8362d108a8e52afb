using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Zones;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level.Mechanisms;

public sealed class ZoneTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private int Layer(string name) => _fx.World.Layers.IndexOf(name);

    private USecretZone Secret(float speed)
    {
        var obj = _fx.World.CreateObject("Secret Cover");
        obj.SetActive(false);
        obj.AddComponent<TileMapRenderer>().rows = ["##", "##"];
        obj.AddComponent<BoxCollider2D>().isTrigger = true;
        var zone = obj.AddComponent<USecretZone>();
        zone.useOn = UseOnEnum.Stay;
        zone.repeatTime = 0.1f;
        zone.speed = speed;
        zone.interactWithLayer = new LayerMask(1 << Layer(LayerNames.Player));
        obj.SetActive(true);
        return zone;
    }

    private SceneObject Player(Vector2 at)
    {
        var obj = _fx.World.CreateObject("Player");
        obj.SetActive(false);
        obj.Layer = Layer(LayerNames.Player);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        obj.SetActive(true);
        return obj;
    }

    [Theory]
    [InlineData(1f, new[] { 0f, 0f })]
    [InlineData(0.1f, new[] { 0.9f, 0.81f })]
    public void A_secret_cover_closes_its_share_of_the_colour_gap_each_frame_while_the_player_is_inside(float speed, float[] alphas)
    {
        var zone = Secret(speed);
        _fx.Step(2, Dt);
        Assert.Equal(1f, zone.Alpha);
        Player(Vector2.Zero);
        _fx.Step(1, Dt);
        Assert.Equal(alphas[0], zone.Alpha, 3);
        _fx.Step(1, Dt);
        Assert.Equal(alphas[1], zone.Alpha, 3);
    }

    [Fact]
    public void A_secret_cover_fades_back_from_the_first_tick_that_finds_nobody_inside()
    {
        var zone = Secret(0.5f);
        var player = Player(Vector2.Zero);
        _fx.Step(30, Dt);
        Assert.True(zone.Alpha < 0.01f);
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        var frames = 0;
        while (zone.Alpha < 0.01f && frames < 60)
        {
            _fx.Step(1, Dt);
            frames++;
        }

        Assert.InRange(frames, 1, 8);
        Assert.False(zone.isProcess);
        _fx.Step(30, Dt);
        Assert.True(zone.Alpha > 0.99f);
    }

    private (SceneObject Camera, UCameraZone View) MainCamera(Vector2 at)
    {
        var obj = _fx.World.CreateObject("Main Camera");
        obj.SetActive(false);
        obj.Tag = TagNames.MainCamera;
        obj.Layer = Layer(LayerNames.CameraView);
        obj.Transform.Position = new Vector3(at, -10f);
        obj.AddComponent<Camera>().orthographicSize = 5f;
        var view = obj.AddComponent<UCameraZone>();
        obj.SetActive(true);
        return (obj, view);
    }

    private UActivateZoneInCamera Section(Vector2 at, Vector2 size, params SceneObject[] children)
    {
        var obj = _fx.World.CreateObject("Section");
        obj.SetActive(false);
        obj.Layer = Layer(LayerNames.CameraView);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().size = size;
        foreach (var child in children) child.Transform.SetParent(obj.Transform, keepWorldPose: true);
        var zone = obj.AddComponent<UActivateZoneInCamera>();
        obj.SetActive(true);
        return zone;
    }

    [Fact]
    public void The_camera_zone_is_the_view_and_follows_a_zoom_at_the_next_physics_step()
    {
        var (camera, view) = MainCamera(Vector2.Zero);
        var aspect = camera.GetComponent<Camera>()!.Aspect;
        Assert.Equal(new Vector2(10f * aspect, 10f), view.Size);
        camera.GetComponent<Camera>()!.orthographicSize = 3f;
        _fx.Step(1, Dt);
        Assert.Equal(new Vector2(6f * aspect, 6f), view.Size);
    }

    [Fact]
    public void A_section_sleeps_until_the_camera_sees_it_and_its_children_wake_exactly_where_they_were()
    {
        var rock = _fx.World.CreateObject("Rock");
        rock.Transform.Position = new Vector3(40f, 20f, 0f);
        var body = rock.AddComponent<Rigidbody2D>();
        rock.AddComponent<CircleCollider2D>().radius = 0.3f;
        var mover = _fx.World.CreateObject("Mover");
        var line = mover.AddComponent<UMoveByLine>();
        line.speed = 2f;
        line.nodePointList = [new NodePoint { point = new Vector2(36f, 0f) }, new NodePoint { point = new Vector2(44f, 0f) }];
        mover.AddComponent<UMoveObjectByLine>().moveByLine = line;
        _fx.Step(20, Dt);
        var section = Section(new Vector2(40f, 0f), new Vector2(20f, 60f), rock, mover);
        Assert.False(rock.ActiveSelf);
        var (camera, _) = MainCamera(Vector2.Zero);
        var sleptAt = (rock.Transform.Position, body.Velocity, mover.Transform.Position);
        _fx.Step(120, Dt);
        Assert.Equal(sleptAt, (rock.Transform.Position, body.Velocity, mover.Transform.Position));

        camera.Transform.Position = new Vector3(35f, 0f, -10f);
        _fx.Step(1, Dt);
        Assert.True(section.isVisible);
        Assert.True(rock.ActiveSelf);
        Assert.Equal(sleptAt.Item1.Y, rock.Transform.Position.Y, 1);
        _fx.Step(10, Dt);
        Assert.True(rock.Transform.Position.Y < sleptAt.Item1.Y - 0.1f, "the rock did not go on falling");
        Assert.True(mover.Transform.Position.X > sleptAt.Item3.X, "the mover did not go on along its path");

        camera.Transform.Position = new Vector3(-40f, 0f, -10f);
        _fx.Step(1, Dt);
        Assert.False(section.isVisible);
        Assert.False(rock.ActiveSelf);
    }

    [Fact]
    public void A_child_that_walks_out_of_its_section_is_let_go_and_a_section_of_destroyed_children_is_harmless()
    {
        var walker = Player(new Vector2(40f, 0f));
        var other = _fx.World.CreateObject("Lamp");
        other.Transform.Position = new Vector3(41f, 0f, 0f);
        var section = Section(new Vector2(40f, 0f), new Vector2(10f, 10f), walker, other);
        var (camera, _) = MainCamera(new Vector2(40f, 0f));
        _fx.Step(2, Dt);
        Assert.True(walker.ActiveSelf);
        walker.Transform.Position = new Vector3(60f, 0f, 0f);
        _fx.Step(2, Dt);
        Assert.Equal(1, section.ChildCount);
        camera.Transform.Position = new Vector3(-40f, 0f, -10f);
        _fx.Step(2, Dt);
        Assert.True(walker.ActiveSelf);
        Assert.False(other.ActiveSelf);

        _fx.World.Destroy(other);
        _fx.Step(1, Dt);
        camera.Transform.Position = new Vector3(40f, 0f, -10f);
        _fx.Step(2, Dt);
        Assert.True(section.isVisible);
    }

    [Fact]
    public void The_side_view_camera_puts_its_target_half_a_view_off_centre()
    {
        var (camera, _) = MainCamera(Vector2.Zero);
        var rig = _fx.World.CreateObject("Rig").AddComponent<CameraRig>();
        rig.followOffset = new Vector2(0f, 1.5f);
        var side = _fx.World.CreateObject("Chase Camera").AddComponent<CameraForLevelDangerous>();
        side.virtualCamera = rig;
        side.basicOffset = new Vector3(-1f, 0f, 0f);
        _fx.Step(2, Dt);
        var halfWidth = 5f * camera.GetComponent<Camera>()!.Aspect;
        Assert.Equal(halfWidth - 1f, rig.followOffset.X, 3);
        Assert.Equal(1.5f, rig.followOffset.Y, 3);
    }
}
