using System.Numerics;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Motor;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Dialogs;
using Thornvale.Presentation.UseAreas;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>The caves and the castle open with a cut-scene on the way in from the base, like the first level.</summary>
public sealed class BiomeIntroTests
{
    [Theory]
    [InlineData("Level3", "scenes/IntroCaves")]
    [InlineData("LevelCastle1", "scenes/IntroCastle")]
    public void Entering_the_first_level_of_a_biome_from_the_base_plays_its_intro_which_skips_and_then_starts_the_level(string scene, string intro)
    {
        var level = Campaign.Level(scene);
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            ULevelTargetRepository.SaveLevelProgress(level - 1, UTargetsData.First);
        });
        EnterPortal(game, level);
        Assert.Equal([intro], game.LoadRequests);
        game.FinishLoads();
        Assert.Equal(intro, game.Session.World.Scenes.ActiveScene.Path);
        Assert.Equal(nameof(UIntroState), game.StateName);
        Assert.Equal(level, game.Manager.SceneController.sceneForNextLoad);

        // The story starts telling its first line; skip empties the rest and runs the clip out fast.
        var story = game.Session.World.FindObjectOfType<UClipDialogs>()!;
        game.Frames(90);
        Assert.True(story.dialogWindow!.ActiveSelf, "the first line is not shown");
        Button<SkipClipAction>(game).Click();
        game.Frames(1);
        Assert.Empty(story.dialogs);
        Assert.False(story.dialogWindow.ActiveSelf);
        Assert.Equal(SkipClipAction.SkipSpeed, story.SceneObject.GetComponent<Animator>()!.speed);

        game.LoadRequests.Clear();
        Button<Thornvale.GameFlow.Startup.UStateChangeButton>(game).Click();
        game.FinishLoads();
        Assert.Equal(["scenes/" + scene], game.LoadRequests);
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Equal(level, game.Manager.SceneController.sceneForNextLoad);

        // Playing the level again goes straight in; the clip is only on the way from elsewhere.
        game.LoadRequests.Clear();
        game.Manager.SceneController.LoadLevelScene();
        Assert.Equal(["scenes/" + scene], game.LoadRequests);
    }

    [Theory]
    [InlineData("Level3")]
    [InlineData("LevelCastle1")]
    public void Once_the_level_has_a_star_its_intro_is_not_told_again(string scene)
    {
        var level = Campaign.Level(scene);
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            ULevelTargetRepository.SaveLevelProgress(level - 1, UTargetsData.First);
            ULevelTargetRepository.SaveLevelProgress(level, UTargetsData.Third);
        });
        EnterPortal(game, level);
        Assert.Equal(["scenes/" + scene], game.LoadRequests);
    }

    [Fact]
    public void Each_intro_tells_its_lines_in_english_and_german_and_a_level_without_a_clip_loads_directly()
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            ULevelTargetRepository.SaveLevelProgress(Campaign.Level("Level3"), UTargetsData.First);
        });
        var next = Campaign.Level("LevelCaves2");
        EnterPortal(game, next);
        Assert.Equal(["scenes/LevelCaves2"], game.LoadRequests);

        // Every line the two clips tell has its English text and a German one of its own.
        var strings = Thornvale.Platform.Services.Localization.Localization.Load(TestPaths.Content);
        foreach (var clip in new[] { "scenes/IntroCaves", "scenes/IntroCastle" })
        {
            using var intro = new GameFixture(scene: clip);
            var lines = intro.Session.World.FindObjectOfType<UClipDialogs>()!.dialogs.Select(d => d.phrase).ToArray();
            Assert.Equal(4, lines.Length);
            foreach (var name in lines)
            {
                strings.SetLanguage("en");
                var english = strings.Get(name);
                Assert.True(english.Length > 0 && english != name, $"{clip}: {name} has no English text");
                strings.SetLanguage("de");
                Assert.NotEqual(english, strings.Get(name));
            }
        }
    }

    private static void EnterPortal(GameFixture game, int level)
    {
        var portal = game.Session.World.FindObjectsOfType<UseButtonForChangeLevel>().Single(p => p.levelNumber == level);
        game.Manager.PlayerController.Player!.GetComponent<CharacterMotor2D>()!.Teleport(portal.Transform.Position + new Vector3(0, 0.1f, 0));
        game.Frames(20);
        game.LoadRequests.Clear();
        game.Session.World.Input.SetScriptedButton("Use", true);
        game.Frames(1);
        game.Session.World.Input.SetScriptedButton("Use", false);
        game.Frames(2);
    }

    private static UIButton Button<T>(GameFixture game) where T : Thornvale.Platform.Core.Component =>
        game.Session.World.FindObjectOfType<T>()!.SceneObject.GetComponent<UIButton>()!;
}
