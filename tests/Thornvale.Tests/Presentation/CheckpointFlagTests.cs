using System.Numerics;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Rendering;
using Thornvale.Presentation.Audio;
using Thornvale.Presentation.Effects;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class CheckpointFlagTests
{
    [Fact]
    public void Reaching_the_checkpoint_runs_its_flag_up_with_the_chime_and_it_waves_from_then_on()
    {
        using var game = new GameFixture(level: 1);
        var flag = game.Session.World.FindObjectOfType<UCheckpointFlag>()!;
        var sprite = flag.GetComponent<SpriteRenderer>()!;
        var sfx = game.Session.World.FindObjectOfType<USFXManager>()!;
        game.Frames(5);
        Assert.Equal("objects/checkpoint/down", sprite.sprite);

        var at = flag.Transform.Position;
        game.Manager.PlayerController.Teleport(new Vector2(at.X, at.Y));
        game.Frames(3);
        Assert.True(flag.IsRaised);
        Assert.StartsWith("objects/checkpoint/rising/", sprite.sprite);
        Assert.Equal(sfx.checkpoint, sfx.Source!.LastOneShot);

        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            seen.Add(sprite.sprite!);
        }

        Assert.Contains("objects/checkpoint/up/0", seen);
        Assert.Contains("objects/checkpoint/up/1", seen);
    }
}
