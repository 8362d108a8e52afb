using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Screens;
using Thornvale.Presentation.UseAreas;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class UseAreaTests
{
    private static GameFixture Base(UTargetsData? levelOne = null) =>
        new(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            if (levelOne is { } flags) ULevelTargetRepository.SaveLevelProgress(1, flags);
        });

    private static UseButtonForChangeLevel Portal(GameFixture game, int level) =>
        game.Session.World.FindObjectsOfType<UseButtonForChangeLevel>().Single(p => p.levelNumber == level);

    private static UIButton UseButton(GameFixture game) => game.Session.World.FindWithTag(TagNames.UseOn)!.GetComponent<UIButton>()!;

    private static void StandAt(GameFixture game, Vector3 at)
    {
        game.Manager.PlayerController.Player!.GetComponent<CharacterMotor2D>()!.Teleport(at + new Vector3(0, 0.1f, 0));
        game.Frames(20);
    }

    private static void PressUse(GameFixture game)
    {
        game.Session.World.Input.SetScriptedButton("Use", true);
        game.Frames(1);
        game.Session.World.Input.SetScriptedButton("Use", false);
        game.Frames(2);
    }

    [Theory]
    [InlineData(null, false, 0)]
    [InlineData(UTargetsData.First, true, 1)]
    [InlineData(UTargetsData.Second | UTargetsData.Third, true, 2)]
    public void The_second_portal_opens_once_level_one_has_a_star_and_the_first_shows_level_ones_stars(UTargetsData? levelOne, bool open, int lit)
    {
        using var game = Base(levelOne);
        var first = Portal(game, 1);
        var second = Portal(game, 2);
        Assert.True(first.IsAvailable);
        Assert.Equal(open, second.IsAvailable);
        Assert.Equal(open, second.portalEffect!.ActiveSelf);
        Assert.Equal(!open, second.lockedLook!.ActiveSelf);
        Assert.Equal(lit, first.starLst.Count(s => s!.color == Thornvale.Platform.Rendering.Color.White));
        Assert.Equal(("ui/digits/0", "ui/digits/2"), (second.firstNumber!.sprite, second.secondNumber!.sprite));
    }

    [Fact]
    public void The_use_key_in_an_open_portal_starts_its_level_and_a_closed_one_does_nothing()
    {
        using var game = Base();
        Assert.False(UseButton(game).interactable);
        StandAt(game, Portal(game, 2).Transform.Position);
        Assert.False(UseButton(game).interactable);
        PressUse(game);
        Assert.Empty(game.LoadRequests);

        StandAt(game, Portal(game, 1).Transform.Position);
        Assert.True(UseButton(game).interactable);
        PressUse(game);
        Assert.Contains("scenes/Level1", game.LoadRequests);
    }

    [Fact]
    public void The_shop_doorway_arms_the_use_button_only_while_the_player_stands_in_it()
    {
        using var game = Base();
        var door = game.Session.World.FindObjectOfType<UseButtonForActionState>()!;
        StandAt(game, door.Transform.Position);
        Assert.True(UseButton(game).interactable);
        StandAt(game, door.Transform.Position + new Vector3(6, 0, 0));
        Assert.False(UseButton(game).interactable);
        PressUse(game);
        Assert.Equal(UScreenType.PlayOnBase, game.Manager.ScreenController.CurrentScreenType);

        StandAt(game, door.Transform.Position);
        PressUse(game);
        Assert.Equal(UScreenType.Upgrade, game.Manager.ScreenController.CurrentScreenType);
    }
}
