using System.Numerics;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Presentation.Screens;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>What a first-time player does at once: hold left at the start, and walk the base from wall to wall.</summary>
public sealed class LevelEdgeAndBaseCameraTests
{
    [Fact]
    public void Holding_left_at_the_start_of_level_one_and_again_after_try_again_keeps_the_hero_alive_on_the_map()
    {
        using var game = new GameFixture(level: 1);
        var left = new InputDeviceState();
        left.Keys[(int)Key.Left] = true;
        HoldAndCheckAlive(game, left, 180);

        game.Manager.PlayerController.Health!.Change(-100);
        for (var i = 0; i < 120 && game.Manager.ScreenController.CurrentScreenType != UScreenType.Dead; i++) game.Session.Step(left);
        Assert.Equal(UScreenType.Dead, game.Manager.ScreenController.CurrentScreenType);
        game.Session.Step(left);
        Button(game, "RetryButton").Click();
        Assert.Contains("scenes/Level1", game.LoadRequests);
        for (var i = 0; i < 300 && (game.Session.World.Scenes.IsLoading || game.Manager.State is not UPlayState); i++) game.Session.Step(left);
        Assert.Equal(nameof(UPlayState), game.StateName);
        HoldAndCheckAlive(game, left, 180);
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, 15)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Holding_left_for_five_seconds_from_a_level_start_meets_a_wall_and_no_death(int level)
    {
        using var game = new GameFixture(level: level);
        var left = new InputDeviceState();
        left.Keys[(int)Key.Left] = true;
        var player = game.Manager.PlayerController;
        var start = player.Player!.Transform.Position;
        for (var i = 0; i < 300; i++) game.Session.Step(left);
        var at = player.Player!.Transform.Position;
        Assert.True(game.StateName == nameof(UPlayState) && player.Health!.health > 0,
            $"level {level}: holding left from the start ({start.X:0.0}, {start.Y:0.0}) ended in {game.StateName} at ({at.X:0.0}, {at.Y:0.0})");
        Assert.True(at.X > -0.5f && at.Y > start.Y - 3f, $"level {level}: the hero left the map at ({at.X:0.0}, {at.Y:0.0})");
    }

    [Fact]
    public void The_base_camera_stays_inside_the_base_walls_on_a_fresh_start_and_after_coming_back_from_a_level()
    {
        using (var game = new GameFixture(level: 0))
            WalkWallToWall(game);

        using (var game = new GameFixture(level: 1))
        {
            game.Manager.CallAction(UStateAction.ActionDead);
            game.Frames(100);
            game.Manager.CallAction(UStateAction.ActionBack);
            game.FinishLoads();
            Assert.Equal("scenes/Base", game.Session.World.Scenes.ActiveScene.Path);
            WalkWallToWall(game);
        }
    }

    private static void HoldAndCheckAlive(GameFixture game, InputDeviceState devices, int frames)
    {
        for (var i = 0; i < frames; i++) game.Session.Step(devices);
        var player = game.Manager.PlayerController;
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.True(player.Health!.health > 0, "the hero died");
        Assert.InRange(player.Player!.Transform.Position.X, 0f, 6f);
        Assert.InRange(player.Player.Transform.Position.Y, -10f, -5f);
    }

    private static void WalkWallToWall(GameFixture game)
    {
        var world = game.Session.World;
        // The elder's talk would hold the hero in the village; this walk is about the camera.
        foreach (var talk in world.FindObjectsOfType<Thornvale.Presentation.Dialogs.UDialogActivator>().ToArray()) talk.SceneObject.SetActive(false);
        var bounds = world.FindWithTag(TagNames.CameraConfiner)!.GetComponent<BoxCollider2D>()!;
        var centre = new Vector2(bounds.Transform.Position.X, bounds.Transform.Position.Y) + bounds.offset;
        var min = centre - bounds.size / 2f;
        var max = centre + bounds.size / 2f;
        var camera = world.FindWithTag(TagNames.MainCamera)!.GetComponent<Camera>()!;
        var devices = new InputDeviceState();
        CheckView(camera, min, max, "the first frame on the base");
        foreach (var key in new[] { Key.Left, Key.Right, Key.Left })
        {
            devices.Keys[(int)Key.Left] = key == Key.Left;
            devices.Keys[(int)Key.Right] = key == Key.Right;
            // Long enough to cross the whole base at a walk.
            var frames = (int)(60 * (max.X - min.X) / 4f);
            for (var i = 0; i < frames; i++)
            {
                game.Session.Step(devices);
                CheckView(camera, min, max, $"holding {key}, frame {i}");
            }

            var x = game.Manager.PlayerController.Player!.Transform.Position.X;
            Assert.True(key == Key.Left ? x < min.X + 4 : x > max.X - 4, $"holding {key} the hero stopped at x {x:0.00}, short of the wall ({min.X}..{max.X})");
        }
    }

    private static void CheckView(Camera camera, Vector2 min, Vector2 max, string when)
    {
        const float Slack = 0.01f;
        var half = new Vector2(camera.orthographicSize * camera.Aspect, camera.orthographicSize);
        var p = camera.Transform.Position;
        Assert.True(p.X - half.X >= min.X - Slack && p.X + half.X <= max.X + Slack && p.Y - half.Y >= min.Y - Slack && p.Y + half.Y <= max.Y + Slack,
            $"{when}: view {p.X - half.X:0.00}..{p.X + half.X:0.00} x {p.Y - half.Y:0.00}..{p.Y + half.Y:0.00} leaves the base {min} .. {max}");
    }

    private static Thornvale.Platform.UI.UIButton Button(GameFixture game, string name) =>
        game.Session.World.FindObjectsOfType<Thornvale.Platform.UI.UIButton>().Single(b => b.Name == name);
}
