using Thornvale.GameFlow.States;
using Thornvale.Presentation.Audio;
using Thornvale.Presentation.Screens;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>Every row of the flow's transition table, checked on a running game in level 1.</summary>
public sealed class TransitionTableTests
{
    private static UAState Make(string name) => name switch
    {
        nameof(UHomeState) => new UHomeState(),
        nameof(USelectCharacterState) => new USelectCharacterState(),
        nameof(UIntroState) => new UIntroState(),
        nameof(USelectLevelState) => new USelectLevelState(),
        nameof(UStateUpgrade) => new UStateUpgrade(),
        nameof(ULevelListState) => new ULevelListState(),
        nameof(UCompanionListState) => new UCompanionListState(),
        nameof(UBaseCharacterState) => new UBaseCharacterState(),
        nameof(UPlayState) => new UPlayState(),
        nameof(UPauseState) => new UPauseState(),
        nameof(UDeadState) => new UDeadState(),
        nameof(UWinState) => new UWinState(),
        _ => throw new ArgumentException(name),
    };

    private const string Base = "scenes/Base";
    private const string Level = "scenes/Level1";
    private const string Menu = "scenes/MainMenu";

    // state, action, screen after (null: unchanged), time scale after, scene requested (null: none), state after (null: unchanged), music faded
    public static TheoryData<string, UStateAction, UScreenType?, float, string?, string?, bool> Rows => new()
    {
        { nameof(UHomeState), UStateAction.ActionPause, UScreenType.SelectCharacter, 1f, null, nameof(USelectCharacterState), false },
        { nameof(USelectCharacterState), UStateAction.ActionBack, UScreenType.Home, 1f, null, nameof(UHomeState), false },
        { nameof(UIntroState), UStateAction.ActionPlay, UScreenType.LoadingLevel, 1f, Level, null, false },
        { nameof(USelectLevelState), UStateAction.ActionPlay, UScreenType.LoadingLevel, 1f, Level, null, true },
        { nameof(USelectLevelState), UStateAction.ActionBack, null, 1f, Menu, null, false },
        { nameof(USelectLevelState), UStateAction.ActionShop, UScreenType.Upgrade, 1f, null, nameof(UStateUpgrade), false },
        { nameof(UStateUpgrade), UStateAction.ActionBack, UScreenType.PlayOnBase, 1f, null, nameof(USelectLevelState), false },
        { nameof(USelectLevelState), UStateAction.ActionForward, UScreenType.SelectLevel, 1f, null, nameof(ULevelListState), false },
        { nameof(ULevelListState), UStateAction.ActionBack, UScreenType.PlayOnBase, 1f, null, nameof(USelectLevelState), false },
        { nameof(USelectLevelState), UStateAction.ActionSetting, UScreenType.SelectBonus, 1f, null, nameof(UCompanionListState), false },
        { nameof(UCompanionListState), UStateAction.ActionBack, UScreenType.PlayOnBase, 1f, null, nameof(USelectLevelState), false },
        { nameof(USelectLevelState), UStateAction.ActionPause, UScreenType.SelectCharacter, 1f, null, nameof(UBaseCharacterState), false },
        { nameof(UBaseCharacterState), UStateAction.ActionBack, UScreenType.PlayOnBase, 1f, null, nameof(USelectLevelState), false },
        { nameof(ULevelListState), UStateAction.ActionPlay, UScreenType.LoadingLevel, 1f, Level, null, true },
        { nameof(UStateUpgrade), UStateAction.ActionPlay, UScreenType.PlayOnBase, 1f, null, nameof(USelectLevelState), false },
        { nameof(UPlayState), UStateAction.ActionPause, UScreenType.Pause, 0f, null, nameof(UPauseState), false },
        { nameof(UPlayState), UStateAction.ActionDead, UScreenType.Empty, 1f, null, nameof(UDeadState), true },
        { nameof(UPlayState), UStateAction.ActionWin, UScreenType.Finish, 1f, null, nameof(UWinState), true },
        { nameof(UPauseState), UStateAction.ActionPause, UScreenType.Play, 1f, null, nameof(UPlayState), false },
        { nameof(UPauseState), UStateAction.ActionBack, UScreenType.LoadingLevel, 1f, Base, null, false },
        { nameof(UPauseState), UStateAction.ActionPlay, UScreenType.LoadingLevel, 1f, Level, null, false },
        { nameof(UDeadState), UStateAction.ActionPlay, UScreenType.LoadingLevel, 1f, Level, null, false },
        { nameof(UDeadState), UStateAction.ActionBack, UScreenType.LoadingLevel, 1f, Base, null, false },
        { nameof(UWinState), UStateAction.ActionPlay, UScreenType.LoadingLevel, 1f, Level, null, false },
        { nameof(UWinState), UStateAction.ActionBack, UScreenType.LoadingLevel, 1f, Base, null, false },
        { nameof(UWinState), UStateAction.ActionForward, UScreenType.LoadingLevel, 1f, "scenes/Level2", null, false },
        { nameof(UIntroState), UStateAction.ActionBack, null, 1f, null, null, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_switches_screen_time_scale_scene_and_state(string from, UStateAction action, UScreenType? screen, float timeScale, string? load, string? next, bool musicFaded)
    {
        using var game = new GameFixture(level: 1);
        var screens = game.Manager.ScreenController;
        var before = screens.CurrentScreenType;
        var music = game.Manager.musicManager!;
        music.ChangeClip(Thornvale.Platform.Audio.AudioClip.Song("level_forest"), force: true);
        // Rows that put time back to 1 start paused, so the test sees them do it.
        var setsTime = from is nameof(UPauseState) or nameof(UWinState) || (from == nameof(UDeadState) && action == UStateAction.ActionBack);
        if (setsTime) game.Session.World.Time.TimeScale = 0f;
        game.Manager.SetState(Make(from));
        game.LoadRequests.Clear();

        game.Manager.CallAction(action);

        Assert.Equal(screen ?? before, screens.CurrentScreenType);
        Assert.Equal(timeScale, game.Session.World.Time.TimeScale);
        Assert.Equal(load is null ? [] : new[] { load }, game.LoadRequests);
        Assert.Equal(next ?? from, game.StateName);
        Assert.Equal(musicFaded, music._stateChange == StateChange.FadeOut && music.RequestedClip is null);
    }

    public static IEnumerable<object[]> UnlistedPairs()
    {
        var handled = new HashSet<(string, UStateAction)>
        {
            (nameof(UHomeState), UStateAction.ActionPlay), (nameof(UHomeState), UStateAction.ActionBack), (nameof(UHomeState), UStateAction.ActionPause),
            (nameof(USelectCharacterState), UStateAction.ActionBack), (nameof(UIntroState), UStateAction.ActionPlay),
            (nameof(USelectLevelState), UStateAction.ActionPlay), (nameof(USelectLevelState), UStateAction.ActionBack), (nameof(USelectLevelState), UStateAction.ActionShop),
            (nameof(USelectLevelState), UStateAction.ActionForward), (nameof(ULevelListState), UStateAction.ActionBack), (nameof(ULevelListState), UStateAction.ActionPlay),
            (nameof(USelectLevelState), UStateAction.ActionSetting), (nameof(UCompanionListState), UStateAction.ActionBack),
            (nameof(USelectLevelState), UStateAction.ActionPause), (nameof(UBaseCharacterState), UStateAction.ActionBack),
            (nameof(UStateUpgrade), UStateAction.ActionPlay), (nameof(UStateUpgrade), UStateAction.ActionBack),
            (nameof(UPlayState), UStateAction.ActionPause), (nameof(UPlayState), UStateAction.ActionDead), (nameof(UPlayState), UStateAction.ActionWin),
            (nameof(UPauseState), UStateAction.ActionPause), (nameof(UPauseState), UStateAction.ActionBack), (nameof(UPauseState), UStateAction.ActionPlay),
            (nameof(UDeadState), UStateAction.ActionPlay), (nameof(UDeadState), UStateAction.ActionBack),
            (nameof(UWinState), UStateAction.ActionPlay), (nameof(UWinState), UStateAction.ActionBack), (nameof(UWinState), UStateAction.ActionForward),
            (nameof(UIntroState), UStateAction.ActionBack),
        };
        string[] states = [nameof(UHomeState), nameof(USelectCharacterState), nameof(UIntroState), nameof(USelectLevelState), nameof(UStateUpgrade), nameof(ULevelListState), nameof(UCompanionListState), nameof(UBaseCharacterState),
            nameof(UPlayState), nameof(UPauseState), nameof(UDeadState), nameof(UWinState)];
        foreach (var state in states)
        {
            foreach (var action in Enum.GetValues<UStateAction>())
            {
                if (!handled.Contains((state, action))) yield return [state, action];
            }
        }
    }

    [Fact]
    public void Every_pair_outside_the_table_fails_as_not_implemented_and_changes_nothing()
    {
        using var game = new GameFixture(level: 1);
        var screens = game.Manager.ScreenController;
        var pairs = UnlistedPairs().ToList();
        Assert.Equal(12 * 9 - 29, pairs.Count);
        foreach (var pair in pairs)
        {
            var (state, action) = ((string)pair[0], (UStateAction)pair[1]);
            game.Manager.SetState(Make(state));
            var screen = screens.CurrentScreen;
            var error = Assert.Throws<NotImplementedException>(() => game.Manager.CallAction(action));
            Assert.Contains(action.ToString(), error.Message);
            Assert.Equal(state, game.StateName);
            Assert.Same(screen, screens.CurrentScreen);
            Assert.Equal(1f, game.Session.World.Time.TimeScale);
        }
    }

    [Fact]
    public void A_value_outside_the_actions_fails_naming_the_action_parameter_after_the_veto_holders_were_asked()
    {
        using var game = new GameFixture(level: 1);
        var holder = game.Session.World.CreateObject("Healer").AddComponent<VetoHolder>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => game.Manager.CallAction((UStateAction)5));
        Assert.Equal("action", error.ParamName);
        Assert.Equal([(UStateAction)5], holder.Asked);
    }
}
