using Thornvale.GameFlow.States;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Rendering;
using Thornvale.Progress.Collections;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>
/// LevelGuide, made by following docs/modding.md (a copy of LevelWalk, saved by the Tiled editor):
/// its recorded script wins it, and what the guide put in is there: the PNG pennants chiming, the
/// MOD tune, and a coin whose count was set as a typed field of its component.
/// </summary>
public sealed class GuideLevelRunTests
{
    private const string Scene = "scenes/dev/LevelGuide";

    [Fact]
    public void The_recorded_script_wins_the_level_made_from_the_guide()
    {
        var run = ScriptRun.Scene(Scene, "levelguide_win.txt", 60 * 12);
        Assert.True(run.State == nameof(UWinState), $"not won: {run.State} in {run.ActiveScene}\n{run.Report}");
        Assert.Equal(0, run.ErrorCount);
        Assert.Equal(3, run.Stars);
    }

    [Fact]
    public void The_guide_level_holds_the_standard_assets_and_the_typed_coin()
    {
        var world = SceneSnapshot.World(TestPaths.Content);
        var roots = SceneSnapshot.Build(world, Scene);
        var pennants = roots.Where(r => r.Name.StartsWith("Pennant", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, pennants.Count);
        Assert.All(pennants, p => Assert.Equal("objects/pennant/0", p.GetComponent<SpriteRenderer>()!.sprite));
        Assert.All(pennants, p => Assert.Equal("chime", p.GetComponent<AudioSource>()!.clip!.sound));
        Assert.Equal([1, 5, 1], roots.Where(r => r.Name.StartsWith("Coin ridge", StringComparison.Ordinal)).OrderBy(r => r.Name, StringComparer.Ordinal).Select(r => r.GetComponent<UCollectionObject>()!.count));
    }
}
