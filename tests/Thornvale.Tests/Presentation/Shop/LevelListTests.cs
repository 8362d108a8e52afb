using Thornvale.GameFlow.Scenes;
using Thornvale.GameFlow.States;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Screens;
using Thornvale.Presentation.Shop;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation.Shop;

public sealed class LevelListTests
{
    private const UTargetsData One = UTargetsData.First;
    private const UTargetsData Two = UTargetsData.First | UTargetsData.Third;
    private const UTargetsData Three = UTargetsData.First | UTargetsData.Second | UTargetsData.Third;

    private static (GameFixture Game, USelectLevelView View) Open(int levels, params (int Level, UTargetsData Stars)[] stars)
    {
        var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            foreach (var (level, flags) in stars) ULevelTargetRepository.SaveLevelProgress(level, flags);
        });
        game.Manager.SceneController.sceneList = [.. Enumerable.Range(0, levels + 1).Select(i => new SceneReference(i == 0 ? "scenes/Base" : "scenes/Level1"))];
        game.Manager.CallAction(UStateAction.ActionForward);
        game.Frames(2);
        Assert.Equal(UScreenType.SelectLevel, game.Manager.ScreenController.CurrentScreenType);
        return (game, game.Manager.ScreenController.CurrentScreen!.GetComponentInChildren<USelectLevelView>()!);
    }

    private static string Page(USelectLevelView view) => string.Join(" ", view.Buttons.Select(b =>
        $"{b.level}{(b.GetComponent<UIButton>()!.interactable ? "" : "L")}{b.starImage!.sprite!["ui/stars/".Length..][0]}"));

    [Theory]
    [InlineData(15, "1z 2Lz 3Lz 4Lz 5Lz 6Lz 7Lz 8Lz 9Lz 10Lz", "11Lz 12Lz 13Lz 14Lz 15Lz")]
    [InlineData(5, "1z 2Lz 3Lz 4Lz 5Lz", "1z 2Lz 3Lz 4Lz 5Lz")]
    public void Pages_of_ten_and_turning_past_either_end_changes_nothing(int levels, string first, string second)
    {
        var (game, view) = Open(levels);
        using var _ = game;
        Assert.Equal(first, Page(view));
        // The arrows stand dimmed where there is no page to turn to.
        var arrows = (view.previousButton!, view.nextButton!);
        Assert.Equal((false, levels > 10), (arrows.Item1.interactable, arrows.Item2.interactable));
        view.DrawPreviousList();
        Assert.Equal(first, Page(view));
        view.DrawNextList();
        game.Frames(1);
        Assert.Equal(second, Page(view));
        Assert.Equal((levels > 10, false), (arrows.Item1.interactable, arrows.Item2.interactable));
        view.DrawNextList();
        game.Frames(1);
        Assert.Equal(second, Page(view));
    }

    [Fact]
    public void A_level_opens_when_the_one_before_has_a_star_and_the_first_starless_one_locks_the_rest()
    {
        var (game, view) = Open(15, (1, Three), (2, 0), (3, Two), (11, One));
        using var _ = game;
        // Level 3 holds stars but sits after level 2, which has none: locked all the same.
        Assert.Equal("1t 2z 3Lt 4Lz 5Lz 6Lz 7Lz 8Lz 9Lz 10Lz", Page(view));
        view.DrawNextList();
        game.Frames(1);
        Assert.Equal("11Lo 12Lz 13Lz 14Lz 15Lz", Page(view)); // level 10 has no star
        Assert.True(view.Buttons[0].lockIcon!.ActiveSelf);
    }

    [Fact]
    public void A_level_button_plays_its_level_and_back_returns_to_the_base()
    {
        var (game, view) = Open(2, (1, One));
        using var _ = game;
        Assert.Equal("1o 2z", Page(view));
        Assert.Same(view.Buttons[1].GetComponent<UIButton>(), game.Session.World.UI.Focused); // the newest open level
        game.Manager.CallAction(UStateAction.ActionBack);
        game.Frames(2);
        Assert.Equal(nameof(USelectLevelState), game.StateName);

        game.Manager.CallAction(UStateAction.ActionForward);
        game.Frames(2);
        game.Manager.ScreenController.CurrentScreen!.GetComponentInChildren<USelectLevelView>()!.Buttons[1].GetComponent<UIButton>()!.Click();
        Assert.Equal(2, game.Manager.SceneController.sceneForNextLoad);
        Assert.Contains("scenes/Level1", game.LoadRequests);
    }
}
