using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Presentation.Backgrounds;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>Parallax layers, their wrap, and the frame animation's counter.</summary>
public sealed class BackgroundTests : IDisposable
{
    private readonly EngineFixture _engine = new(e =>
    {
        e.Write("scenes/A.json", """
            { "objects": [ { "name": "Background", "components": [ { "component": "UBackgroundScroller",
                "backgroundList": [ { "sprite": "backgrounds/forest/far", "speedModify": 0.5 } ] } ] } ] }
            """);
        e.Write("scenes/B.json", """{ "objects": [ { "name": "Empty" } ] }""");
    }, scenes: ["scenes/A", "scenes/B"]);

    private readonly Camera _camera;

    public BackgroundTests()
    {
        _engine.World.Registry.Register(Thornvale.Generated.GameTypes.Catalog);
        var obj = _engine.World.CreateObject("Main Camera");
        obj.Tag = TagNames.MainCamera;
        _camera = obj.AddComponent<Camera>();
        // A view 4 units tall: with 16x16 px tiles every tile is 4 wide and a layer 12.
        _camera.orthographicSize = 2f;
        _engine.World.Scenes.MarkPersistent(obj);
    }

    public void Dispose() => _engine.Dispose();

    private UBackgroundScroller MakeScroller(params (float SpeedModify, float ConstSpeed)[] layers)
    {
        var scroller = _engine.World.CreateObject("Background").AddComponent<UBackgroundScroller>();
        scroller.backgroundList = layers.Select(l => new Background { sprite = "x", speedModify = l.SpeedModify, constSpeed = l.ConstSpeed, spriteWidth = 16, spriteHeight = 16 }).ToArray();
        // A frame without time: the layers are built and nothing drifts yet.
        _engine.Step(1, 0f);
        return scroller;
    }

    private void MoveCamera(float dx) => _camera.Transform.Position += new Vector3(dx, 0f, 0f);

    [Fact]
    public void Layers_hang_under_the_camera_three_tiles_wide_and_as_tall_as_the_view()
    {
        var scroller = MakeScroller((0.5f, 0f), (1f, 0f));
        Assert.Same(_camera.Transform, scroller.Transform.Parent);
        Assert.Equal(new Vector3(-6f, -2f, 10f), scroller.Transform.LocalPosition);
        Assert.Equal(12f, scroller.LayerWidth(0));
        var tiles = scroller.Layer(1);
        Assert.Equal(3, tiles.ChildCount);
        Assert.Equal(new Vector3(8f, 0f, 0f), tiles.GetChild(2).LocalPosition);
        Assert.Equal(-99, tiles.GetChild(0).Owner.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void Each_layer_takes_its_share_of_the_camera_movement()
    {
        var scroller = MakeScroller((0.5f, 0f), (1f, 0f), (0f, 0f));
        var worldBefore = scroller.Layer(1).Position;
        MoveCamera(2f);
        _engine.Step();
        Assert.Equal(-1f, scroller.Layer(0).LocalPosition.X, 4);
        Assert.Equal(worldBefore.X, scroller.Layer(1).Position.X, 4);
        Assert.Equal(0f, scroller.Layer(2).LocalPosition.X);
    }

    [Fact]
    public void A_drifting_layer_jumps_one_tile_when_it_passes_a_quarter_of_its_width()
    {
        var scroller = MakeScroller((0f, 1f));
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            _engine.Step(1, 0.25f);
            seen.Add(scroller.Layer(0).LocalPosition.X);
        }

        Assert.Equal(-3f, seen[11]);
        Assert.Equal(0.75f, seen[12]);
        Assert.All(seen, x => Assert.InRange(x, -3f, 3f));
    }

    [Fact]
    public void A_still_camera_and_no_drift_touch_no_layer()
    {
        var scroller = MakeScroller((0.5f, 0f));
        // Far outside the wrap range: any shift at all would pull it back.
        scroller.Layer(0).LocalPosition = new Vector3(5f, 0f, 0f);
        _engine.Step(5);
        Assert.Equal(5f, scroller.Layer(0).LocalPosition.X);
    }

    [Fact]
    public void Without_a_main_camera_the_scroller_does_nothing()
    {
        _camera.SceneObject.Tag = TagNames.Untagged;
        var scroller = MakeScroller((0.5f, 1f));
        _engine.Step(3);
        Assert.Null(scroller.Transform.Parent);
        Assert.Equal(0, scroller.LayerCount);
    }

    [Fact]
    public void Unloading_the_scene_destroys_the_scroller_it_came_with()
    {
        var load = _engine.World.Scenes.LoadSceneAsync("scenes/A");
        _engine.Step(6);
        Assert.Null(load.Error);
        var scroller = _engine.World.FindObjectOfType<UBackgroundScroller>()!;
        Assert.Same(_camera.Transform, scroller.Transform.Parent);

        _engine.World.Scenes.LoadSceneAsync("scenes/B");
        _engine.Step(6);
        Assert.True(scroller.SceneObject.IsDestroyed);
        Assert.Equal(0, _camera.Transform.ChildCount);
    }

    private (UAnimationSprite Animation, SpriteRenderer Renderer) MakeAnimation(bool once)
    {
        // Built inactive and then switched on, as a scene load does: fields are set before the hooks run.
        var obj = _engine.World.CreateObject("Flower");
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animation = obj.AddComponent<UAnimationSprite>();
        animation.isPlayOnStart = false;
        animation.isOneTimePlay = once;
        animation.speed = 8f;
        animation.spriteList = ["a", "b", "c"];
        obj.SetActive(true);
        _engine.Step(1, 0f);
        return (animation, renderer);
    }

    [Fact]
    public void A_one_time_animation_stops_on_its_last_sprite_and_the_next_play_goes_on_counting()
    {
        var (animation, renderer) = MakeAnimation(once: true);
        var shown = new List<string>();
        var ended = false;
        animation.OnEndAnimation += () => ended = true;
        void Run()
        {
            for (var i = 0; i < 6; i++)
            {
                var before = animation._index;
                ended = false;
                _engine.Step(1, 0.125f);
                if (animation._index != before) shown.Add(renderer.sprite + (ended ? " end" : ""));
            }
        }

        animation.Play();
        Run();
        Assert.Equal(["b", "c end"], shown);
        Assert.False(animation.IsPlay);

        shown.Clear();
        animation.Play();
        Run();
        Assert.Equal(["a", "b", "c end"], shown);
    }

    [Fact]
    public void Playing_twice_does_not_double_the_pace_and_disabling_stops_it()
    {
        var (animation, _) = MakeAnimation(once: false);
        animation.Play();
        animation.Play();
        _engine.Step(4, 0.125f);
        Assert.Equal(4, animation._index);
        animation.Enabled = false;
        _engine.Step(4, 0.125f);
        Assert.Equal(4, animation._index);
        Assert.False(animation.IsPlay);
    }

    [Fact]
    public void The_wind_sways_between_its_limits_and_the_dark_sprite_stays_black()
    {
        var plant = _engine.World.CreateObject("Plant");
        var wind = plant.AddComponent<UWindAnimationDecor>();
        wind.speed = 0.05f;
        wind.maxAngle = 10f;
        wind.Enabled = false;
        wind.Enabled = true;
        var angles = new List<float>();
        for (var i = 0; i < 480; i++)
        {
            _engine.Step();
            angles.Add(plant.Transform.LocalAngle);
        }

        Assert.InRange(angles.Min(), -10.2f, -9f);
        Assert.InRange(angles.Max(), 9f, 10.2f);

        var shadow = _engine.World.CreateObject("Shadow");
        var renderer = shadow.AddComponent<SpriteRenderer>();
        shadow.AddComponent<UDarkestSprite>().currentDark = 0.4f;
        _engine.Step();
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f), renderer.color);
    }
}
