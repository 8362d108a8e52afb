using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Scripting;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Menus;
using Thornvale.Presentation.Settings;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;
using static Thornvale.Tests.Presentation.SettingsScreenTests;
using LogCapture = Thornvale.Tests.Support.LogCapture;

namespace Thornvale.Tests.GameFlow;

public sealed class PauseAndConfirmTests
{
    [Fact]
    public void Escape_pauses_a_level_and_resumes_it_from_the_pause_screen()
    {
        using var log = new LogCapture();
        using var game = new GameFixture(level: 1);
        PressKey(game, Key.Escape);
        Assert.IsType<UPauseState>(game.Manager.State);
        Assert.Equal(0f, game.Session.World.Time.TimeScale);
        PressKey(game, Key.Escape);
        Assert.IsType<UPlayState>(game.Manager.State);
        Assert.Equal(1f, game.Session.World.Time.TimeScale);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("BaseButton", "scenes/Base", false)]
    [InlineData("BaseButton", "scenes/Base", true)]
    [InlineData("RestartButton", "scenes/Level1", false)]
    [InlineData("RestartButton", "scenes/Level1", true)]
    public void Leaving_or_restarting_a_level_from_the_pause_screen_asks_first(string button, string scene, bool yes)
    {
        using var game = new GameFixture(level: 1);
        PressKey(game, Key.Escape);
        Click(game, button);
        var dialog = Assert.IsType<UConfirmDialog>(UMenuOverlay.Top(game.Session.World));
        Assert.Equal(dialog.noButton, game.Session.World.UI.Focused);
        Assert.Empty(game.LoadRequests);
        if (yes) dialog.Yes();
        else PressKey(game, Key.Escape);
        game.Frames(1);
        Assert.Null(UMenuOverlay.Top(game.Session.World));
        if (yes) Assert.Contains(scene, game.LoadRequests);
        else
        {
            Assert.Empty(game.LoadRequests);
            Assert.IsType<UPauseState>(game.Manager.State);
            Assert.True(game.Manager.ScreenController.CurrentScreen!.ActiveSelf);
        }
    }

    [Fact]
    public void A_question_left_open_when_the_state_moves_on_goes_away_and_its_yes_does_nothing()
    {
        using var log = new LogCapture();
        using var game = new GameFixture(level: 1);
        PressKey(game, Key.Escape);
        Click(game, "BaseButton");
        var dialog = Assert.IsType<UConfirmDialog>(UMenuOverlay.Top(game.Session.World));

        // The level reloads under the question (as a load already under way would).
        game.Session.World.Scenes.LoadSceneAsync("scenes/Level1");
        game.FinishLoads();
        Assert.IsType<UPlayState>(game.Manager.State);
        dialog.Yes();
        game.Frames(2);

        Assert.Null(UMenuOverlay.Top(game.Session.World));
        Assert.IsType<UPlayState>(game.Manager.State);
        Assert.DoesNotContain("scenes/Base", game.LoadRequests);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_before_quitting()
    {
        using var game = new GameFixture();
        game.Frames(1);
        PressKey(game, Key.Escape);
        var dialog = Assert.IsType<UConfirmDialog>(UMenuOverlay.Top(game.Session.World));
        Assert.False(game.Session.World.App.QuitRequested);
        dialog.Yes();
        Assert.True(game.Session.World.App.QuitRequested);
    }

    [Fact]
    public void Focus_loss_through_the_host_pauses_the_level_and_rests_the_music()
    {
        using var game = new GameFixture(level: 1);
        var script = InputScript.Parse("f10 focus off\nf40 focus on", "focus.txt");
        var driver = new FrameDriver(game.Session, new InputScriptPlayer(script, game.Session.World), frameLimit: 60);
        var devices = new InputDeviceState();
        var mixer = Thornvale.Platform.Audio.AudioSystem.For(game.Session.World).Mixer;
        while (driver.ShouldContinue && driver.Step(devices, 1f / 60f))
        {
            if (driver.Frames == 20)
            {
                Assert.IsType<UPauseState>(game.Manager.State);
                Assert.Equal(Thornvale.Platform.Audio.AudioMixer.SilenceDecibels, mixer.GetFloat("Music"));
            }
        }

        // Coming back gives the music back but leaves resuming to the player.
        Assert.IsType<UPauseState>(game.Manager.State);
        Assert.Equal(GameSettings.Current.DecibelsOf("Music"), mixer.GetFloat("Music"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Pulling_out_the_pad_in_use_pauses_but_a_pad_left_idle_does_not(bool padInUse, bool pauses)
    {
        using var game = new GameFixture(level: 1);
        var devices = new InputDeviceState { GamepadConnected = true };
        game.Session.Step(devices);
        if (padInUse) devices.GamepadAxes[(int)GamepadAxis.LeftX] = 1f;
        else devices.Keys[(int)Key.D] = true;
        game.Session.Step(devices);
        devices.GamepadAxes[(int)GamepadAxis.LeftX] = 0f;
        devices.GamepadConnected = false;
        game.Session.Step(devices);
        Assert.Equal(pauses, game.Manager.State is UPauseState);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_keeps_the_change_for_the_run_and_says_so_once()
    {
        using var log = new LogCapture();
        using var game = new GameFixture();
        var blocker = Path.Combine(game.DataDirectory, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        var settings = GameSettings.Current;
        settings.musicVolume = 0.5f;
        settings.Save(Path.Combine(blocker, GameSettings.FileName));
        settings.Save(Path.Combine(blocker, GameSettings.FileName));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("could not be written")));
        Assert.True(SaveStatus.TryTakeAnnouncement(out var notice));
        Assert.Contains("Settings cannot be saved", notice);
        Assert.False(SaveStatus.TryTakeAnnouncement(out _));
        Assert.Equal(0.5f, settings.musicVolume);
    }

    private static void Click(GameFixture game, string name)
    {
        game.Frames(1);
        var buttons = new List<UIButton>();
        game.Manager.ScreenController.CurrentScreen!.GetComponentsInChildren(buttons);
        buttons.Single(b => b.Name == name).Click();
        game.Frames(2);
    }
}
