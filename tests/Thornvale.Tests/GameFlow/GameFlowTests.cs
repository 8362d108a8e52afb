using Thornvale.GameFlow.Scenes;
using Thornvale.GameFlow.Startup;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Input;
using Thornvale.Presentation.Screens;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

public sealed class GameFlowTests
{
    [Theory]
    [InlineData("scenes/Intro0", UGameManager.SceneKind.Intro)]
    [InlineData("scenes/IntroLevel3", UGameManager.SceneKind.Intro)]
    [InlineData("scenes/LevelBase", UGameManager.SceneKind.Level)]
    [InlineData("scenes/Base", UGameManager.SceneKind.Base)]
    [InlineData("scenes/MAINMENU", UGameManager.SceneKind.Menu)]
    [InlineData("scenes/mainmenu", UGameManager.SceneKind.Menu)]
    [InlineData("scenes/Credits", UGameManager.SceneKind.None)]
    public void Scenes_are_classified_by_the_first_word_their_path_contains(string path, UGameManager.SceneKind kind) =>
        Assert.Equal(kind, UGameManager.Classify(path));

    [Fact]
    public void The_menu_starts_in_the_home_state_and_cancel_there_asks_to_quit()
    {
        using var game = new GameFixture();
        Assert.Equal(nameof(UHomeState), game.StateName);
        Assert.Equal(UScreenType.Home, game.Manager.ScreenController.CurrentScreenType);
        var devices = new InputDeviceState();
        devices.Keys[(int)Key.Escape] = true;
        game.Session.Step(devices);
        Assert.Null(Thornvale.Presentation.Menus.UMenuOverlay.Top(game.Session.World));
        devices.Keys[(int)Key.Escape] = false;
        game.Session.Step(devices);
        var question = Assert.IsType<Thornvale.Presentation.Menus.UConfirmDialog>(Thornvale.Presentation.Menus.UMenuOverlay.Top(game.Session.World));
        Assert.False(game.Session.World.App.QuitRequested);
        question.Yes();
        Assert.True(game.Session.World.App.QuitRequested);
    }

    [Fact]
    public void Cancel_during_play_pauses_instead_of_failing()
    {
        using var game = new GameFixture(level: 1);
        using var log = new LogCapture();
        var devices = new InputDeviceState();
        devices.Keys[(int)Key.Escape] = true;
        game.Session.Step(devices);
        devices.Keys[(int)Key.Escape] = false;
        game.Session.Step(devices);
        Assert.Equal(nameof(UPauseState), game.StateName);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_blow_after_the_win_neither_hurts_the_hero_nor_reaches_the_finish_screen_as_a_death()
    {
        using var game = new GameFixture(level: 1);
        using var log = new LogCapture();
        game.Manager.CallAction(UStateAction.ActionWin);
        var health = game.Manager.PlayerController.Player!.GetComponent<Thornvale.Player.Health.UHealthStatusPlayer>()!;
        var before = health.health;
        health.Change(-100);
        game.Frames(5);
        Assert.Equal(before, health.health);
        Assert.Equal(nameof(UWinState), game.StateName);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void On_a_fresh_install_play_goes_through_the_intro_clip_to_level_one()
    {
        using var game = new GameFixture();
        game.Manager.CallAction(UStateAction.ActionPlay);
        Assert.Equal(0, game.Manager.SceneController.sceneForNextLoad);
        Assert.Equal(UScreenType.Home, game.Manager.ScreenController.CurrentScreenType);
        game.FinishLoads();
        Assert.Equal("scenes/Intro0", game.Session.World.Scenes.ActiveScene.Path);
        Assert.Equal(1, game.Manager.SceneController.sceneForNextLoad);
        Assert.Equal(nameof(UIntroState), game.StateName);

        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        Assert.Equal("scenes/Level1", game.Session.World.Scenes.ActiveScene.Path);
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Equal(UScreenType.Play, game.Manager.ScreenController.CurrentScreenType);
    }

    [Fact]
    public void With_a_star_in_level_one_play_loads_the_base_behind_the_loading_screen()
    {
        using var game = new GameFixture();
        ULevelTargetRepository.SaveLevelProgress(1, UTargetsData.Second);
        game.Manager.CallAction(UStateAction.ActionPlay);
        Assert.Equal(UScreenType.LoadingLevel, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(["scenes/Base"], game.LoadRequests);
        game.FinishLoads();
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        Assert.Equal(UScreenType.PlayOnBase, game.Manager.ScreenController.CurrentScreenType);
    }

    [Fact]
    public void Winning_saves_stars_and_coins_before_the_finish_screen_is_created()
    {
        using var game = new GameFixture(level: 1);
        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 10);
        UCollectionLevelService.GetInstance().Add(UCollectionEnum.Coin, 7);
        var targets = game.Session.World.FindObjectOfType<ULevelTargetController>()!;
        targets.firstTarget!.CollectIt();
        targets.thirdTarget!.CollectIt();
        int? coinsWhenShown = null;
        UTargetsData? starsWhenShown = null;
        // Read what the finish screen would see at the moment it is created.
        void OnScreen(Thornvale.Platform.Core.SceneObject screen)
        {
            coinsWhenShown = UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin);
            starsWhenShown = ULevelTargetRepository.GetLevelProgress(1);
        }
        game.Manager.ScreenController.ScreenShown += OnScreen;
        game.Manager.CallAction(UStateAction.ActionWin);
        Assert.Equal(UScreenType.Finish, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(17, coinsWhenShown);
        Assert.Equal(UTargetsData.First | UTargetsData.Third, starsWhenShown);
        Assert.Null(game.Manager.PlayerController.Input);

        // The win state itself takes no second win...
        Assert.Throws<NotImplementedException>(() => game.Manager.CallAction(UStateAction.ActionWin));

        // ...so a hero carried back into the finish after the win is no error and changes nothing.
        using var log = new LogCapture();
        var finish = game.Session.World.FindObjectsOfType<Thornvale.Progress.Checkpoints.UCheckPointObject>()
            .First(p => p.type == Thornvale.Progress.Checkpoints.UCheckPointEnum.FinishPoint);
        finish.Entered();
        Assert.Equal(nameof(UWinState), game.StateName);
        Assert.Equal(17, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Death_holds_the_dead_screen_back_for_one_and_a_half_seconds_and_drops_it_once_cancel_has_left()
    {
        using var game = new GameFixture(level: 1);
        game.Manager.CallAction(UStateAction.ActionDead);
        Assert.Equal(nameof(UDeadState), game.StateName);
        Assert.Equal(UScreenType.Empty, game.Manager.ScreenController.CurrentScreenType);
        game.Frames(80); // 1.33 s
        Assert.Equal(UScreenType.Empty, game.Manager.ScreenController.CurrentScreenType);
        game.Manager.CallAction(UStateAction.ActionBack);
        Assert.Equal(["scenes/Base"], game.LoadRequests);
        game.Frames(12);
        Assert.NotEqual(UScreenType.Dead, game.Manager.ScreenController.CurrentScreenType);
    }

    [Fact]
    public void A_failing_video_never_traps_the_player_on_the_dead_screen_and_the_win_screen_waits_for_its_video()
    {
        using var game = new GameFixture(level: 1);
        var ads = game.Manager.VideoAdsScript!;
        Action broken = () => throw new InvalidOperationException("no video today");
        ads.OnPlayVideoComplete += broken;
        game.Manager.SetState(new UDeadState());
        game.LoadRequests.Clear();
        game.Manager.CallAction(UStateAction.ActionPlay);
        Assert.Equal(["scenes/Level1"], game.LoadRequests);

        ads.OnPlayVideoComplete -= broken;
        game.Manager.SetState(new UWinState());
        game.LoadRequests.Clear();
        game.Manager.CallAction(UStateAction.ActionBack);
        ads.ShowVideo(); // a later video finishing runs nothing more: the continuation ran once
        Assert.Equal(["scenes/Base"], game.LoadRequests);
    }

    [Fact]
    public void A_veto_drops_the_action_but_every_holder_is_still_asked()
    {
        using var game = new GameFixture(level: 1);
        var first = game.Session.World.CreateObject("A").AddComponent<VetoHolder>();
        first.answer = false;
        var second = game.Session.World.CreateObject("B").AddComponent<VetoHolder>();
        var screen = game.Manager.ScreenController.CurrentScreen;
        game.Manager.CallAction(UStateAction.ActionDead);
        Assert.Equal([UStateAction.ActionDead], first.Asked);
        Assert.Equal([UStateAction.ActionDead], second.Asked);
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Same(screen, game.Manager.ScreenController.CurrentScreen);
        Assert.False(game.Manager.musicManager!._stateChange == Thornvale.Presentation.Audio.StateChange.FadeOut && game.Manager.musicManager.RequestedClip is null);
    }

    [Fact]
    public void Pause_then_resume_makes_a_fresh_play_screen_and_time_runs_again()
    {
        using var game = new GameFixture(level: 1);
        var firstPlay = game.Manager.ScreenController.CurrentScreen;
        Click(game, "PauseButton");
        Assert.Equal(nameof(UPauseState), game.StateName);
        Assert.Equal(0f, game.Session.World.Time.TimeScale);
        Click(game, "ResumeButton");
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Equal(1f, game.Session.World.Time.TimeScale);
        Assert.NotSame(firstPlay, game.Manager.ScreenController.CurrentScreen);
        Assert.Equal(UScreenType.Play, game.Manager.ScreenController.CurrentScreenType);
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes()
    {
        using var game = new GameFixture(level: 1);
        var devices = new InputDeviceState();
        void Press()
        {
            devices.Keys[(int)Key.P] = true;
            game.Session.Step(devices);
            devices.Keys[(int)Key.P] = false;
            game.Session.Step(devices);
        }

        Press();
        Assert.Equal(nameof(UPauseState), game.StateName);
        Assert.Equal(0f, game.Session.World.Time.TimeScale);
        Press();
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Equal(1f, game.Session.World.Time.TimeScale);
    }

    [Fact]
    public void A_state_button_sends_once_and_a_level_button_sets_the_index_even_when_vetoed()
    {
        using var game = new GameFixture(level: 0);
        game.Frames(1);
        var veto = game.Session.World.CreateObject("V").AddComponent<VetoHolder>();
        veto.answer = false;
        // The level button of the base is the use button, armed by standing in portal 1.
        var portal = game.Session.World.FindObjectsOfType<Thornvale.Presentation.UseAreas.UseButtonForChangeLevel>().Single(p => p.levelNumber == 1);
        game.Manager.PlayerController.Player!.GetComponent<Thornvale.Platform.Motor.CharacterMotor2D>()!.Teleport(portal.Transform.Position + new System.Numerics.Vector3(0, 0.1f, 0));
        game.Frames(20);
        game.Manager.SceneController.sceneForNextLoad = 0;
        FindButton(game, "UseButton").Click();
        Assert.Equal(1, game.Manager.SceneController.sceneForNextLoad);
        Assert.Empty(game.LoadRequests);

        veto.answer = true;
        var shop = FindButton(game, "ShopButton");
        shop.Click();
        shop.Click();
        Assert.Equal([UStateAction.ActionPlay, UStateAction.ActionShop], veto.Asked);
        Assert.False(shop.interactable);
    }

    [Theory]
    [InlineData("scenes/Level1", 1, "scenes/Level1")] // reloading the level skips its clip
    [InlineData("scenes/Intro0", 0, "scenes/Base")]   // leaving an intro goes straight to the level
    [InlineData("scenes/MainMenu", 0, "scenes/Intro0")]
    public void The_intro_clip_plays_on_the_way_in_from_anywhere_but_the_level_itself_or_an_intro(string active, int index, string expected)
    {
        using var game = new GameFixture(scene: active);
        game.Manager.SceneController.sceneForNextLoad = index;
        game.LoadRequests.Clear();
        game.Manager.SceneController.LoadLevelScene();
        Assert.Equal([expected], game.LoadRequests);
    }

    [Fact]
    public void Scene_controller_rules_for_clips_and_indices()
    {
        var controller = new USceneController
        {
            sceneList = [new("scenes/Base"), new("scenes/Level1")],
            sceneClips = [new(1, new("scenes/IntroA")), new(1, new("scenes/IntroB"))],
        };
        controller.sceneForNextLoad = 1;
        Assert.Equal("scenes/IntroA", controller.FindIntroScenePath());
        var error = Assert.Throws<IndexOutOfRangeException>(() => controller.SetNextSceneForLoad());
        Assert.Equal("Scene not found", error.Message);
        Assert.Equal(1, controller.sceneForNextLoad);
        controller.SetNextSceneForLoad(-3);
        Assert.Equal(-3, controller.sceneForNextLoad);
        Assert.Null(controller.FindIntroScenePath());
    }

    [Fact]
    public void Screens_are_replaced_by_fresh_copies_and_empty_leaves_none()
    {
        using var game = new GameFixture(level: 1);
        var screens = game.Manager.ScreenController;
        var first = screens.CurrentScreen!;
        screens.SetScreen(UScreenType.Play);
        Assert.NotSame(first, screens.CurrentScreen);
        Assert.True(first.Name == screens.CurrentScreen!.Name);
        screens.SetScreen(UScreenType.Empty);
        Assert.Null(screens.CurrentScreen);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => screens.SetScreen((UScreenType)42));
        Assert.Equal("uScreenType", error.ParamName);
    }

    private static Thornvale.Platform.UI.UIButton FindButton(GameFixture game, string name)
    {
        var buttons = game.Session.World.FindObjectsOfType<Thornvale.Platform.UI.UIButton>();
        return buttons.Single(b => b.Name == name);
    }

    private static void Click(GameFixture game, string name)
    {
        game.Frames(1);
        FindButton(game, name).Click();
        game.Frames(1);
    }
}

public sealed class StartUpTests
{
    [Fact]
    public void Start_up_makes_the_three_persistent_objects_and_marks_the_base_complete_in_a_new_progress_file()
    {
        using var game = new GameFixture();
        var persistent = game.Session.World.Scenes.PersistentScene.RootObjects.Select(o => o.Name).ToArray();
        Assert.Equal(["Manager", "Canvas", "PhysicsSceneController"], persistent);
        Assert.Equal(Thornvale.Progress.Targets.UTargetsData.First | Thornvale.Progress.Targets.UTargetsData.Second | Thornvale.Progress.Targets.UTargetsData.Third,
            Thornvale.Progress.Storage.ULevelTargetRepository.GetLevelProgress(0));
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, "progress_v.dat")));
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, "collection.1v19.dat")), "only the progress file exists on a fresh install");

        var manager = game.Manager;
        game.Session.World.Scenes.LoadSceneAsync("scenes/Base");
        game.FinishLoads();
        Assert.Same(manager, game.Session.World.FindObjectOfType<UStateManager>());
        Assert.True(Thornvale.Progress.Analytics.AnalyticsSettings.Enabled);
    }

    [Theory]
    [InlineData("scenes/Level1", nameof(UPlayState))]
    [InlineData("scenes/Intro0", nameof(UIntroState))]
    public void A_death_while_a_load_is_in_flight_never_brings_up_the_dead_screen_over_what_it_loaded(string scene, string state)
    {
        using var game = new GameFixture(level: 1);
        using var log = new LogCapture();
        game.Session.World.Scenes.LoadSceneAsync(scene);
        game.Manager.PlayerController.Health!.Change(-1_000);
        Assert.Equal(nameof(UDeadState), game.StateName);
        game.FinishLoads();
        Assert.Equal(state, game.StateName);

        game.Frames(200);
        Assert.Equal(state, game.StateName);
        Assert.NotEqual(UScreenType.Dead, game.Manager.ScreenController.CurrentScreenType);
        Assert.Empty(log.Errors);
    }
}
