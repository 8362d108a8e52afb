using System.Numerics;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>Every kind of scene sets its camera up itself, so what the scene before left behind never shows.</summary>
public sealed class SceneCameraTests
{
    private static readonly string[] Kinds = ["scenes/MainMenu", "scenes/Intro0", "scenes/Base", "scenes/Level1", "scenes/Ending"];

    public static TheoryData<string> Targets() => [.. Kinds];

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_scene_looks_the_same_whichever_scene_came_before(string target)
    {
        var fresh = ViewAfter(null, target);
        foreach (var before in Kinds)
        {
            var view = ViewAfter(before, target);
            Assert.True(Vector2.Distance(fresh.Center, view.Center) < 0.05f && fresh.Size == view.Size,
                $"{target} after {before}: the camera looks at {view.Center} (view {view.Size}), a fresh start at {fresh.Center} (view {fresh.Size})");
        }
    }

    private readonly record struct View(Vector2 Center, float Size);

    /// <summary>The camera two seconds into <paramref name="target"/>, loaded after a while in <paramref name="before"/> (or started fresh).</summary>
    private static View ViewAfter(string? before, string target)
    {
        using var game = new GameFixture(scene: before ?? target);
        if (before is not null)
        {
            // Walk and look around a little so the scene before leaves its marks.
            var right = new Thornvale.Platform.Input.InputDeviceState();
            right.Keys[(int)Thornvale.Platform.Input.Key.Right] = true;
            for (var i = 0; i < 90; i++) game.Session.Step(right);
            game.Session.World.Scenes.LoadSceneAsync(target);
            game.FinishLoads();
        }

        game.Frames(120);
        var camera = game.Session.World.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var p = camera.Transform.Position;
        return new View(new Vector2(p.X, p.Y), camera.orthographicSize);
    }
}
