using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Scripting;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Menus;
using Thornvale.Presentation.Screens;
using Thornvale.Presentation.Settings;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class SettingsScreenTests
{
    [Fact]
    public void Every_setting_changed_on_the_screen_is_heard_at_once_and_survives_a_restart()
    {
        string saved;
        using (var game = new GameFixture())
        {
            var screen = OpenSettings(game, "SettingsButton");
            Assert.False(game.Manager.ScreenController.CurrentScreen!.ActiveSelf);
            Row(screen, "Music volume").SetSlider(0.3f);
            Assert.Equal(GameSettings.ToDecibels(0.3f), AudioSystem.For(game.Session.World).Mixer.GetFloat(AudioMixer.Music), 3);
            screen.ShowPage(2);
            Row(screen, "Game speed (assist)").StepBy(-1);
            Row(screen, "Reduced motion").StepBy(1);
            screen.ShowPage(1);
            screen.Listen(Row(screen, "Jump"), gamepad: false);
            game.Frames(1);
            PressKey(game, Key.L);
            saved = File.ReadAllText(Path.Combine(game.DataDirectory, GameSettings.FileName));
            Assert.Equal(0.9f, game.Session.World.Time.SpeedFactor, 3);

            // Back closes the overlay and the main menu comes back with its focus.
            PressKey(game, Key.Escape);
            game.Frames(1);
            Assert.Null(UMenuOverlay.Top(game.Session.World));
            Assert.True(game.Manager.ScreenController.CurrentScreen!.ActiveSelf);
        }

        using var second = new GameFixture(prepareDataFolder: folder => File.WriteAllText(Path.Combine(folder, GameSettings.FileName), saved));
        var settings = GameSettings.Current;
        Assert.Equal((0.3f, 0.9f, true), (settings.musicVolume, settings.gameSpeed, settings.reducedMotion));
        Assert.Equal([Key.L], second.Session.World.Input.Map.FindButton("Jump")!.Keys);
        Assert.Equal(GameSettings.ToDecibels(0.3f), AudioSystem.For(second.Session.World).Mixer.GetFloat(AudioMixer.Music), 3);
    }

    [Fact]
    public void Fullscreen_switched_by_the_window_key_shows_at_once_in_its_row()
    {
        using var game = new GameFixture();
        var screen = OpenSettings(game, "SettingsButton");
        var row = Row(screen, "Fullscreen");
        var before = row.ValueText!.text;
        // What the window does on F11 or Alt+Enter.
        GameSettings.Current.fullscreen = !GameSettings.Current.fullscreen;
        GameSettings.Current.Commit();
        Assert.NotEqual(before, row.ValueText.text);
    }

    [Theory]
    [InlineData(Key.K, true, "K moved from Attack; Attack is now J / Left Ctrl")]
    [InlineData(Key.A, true, "A moved from Left; Left is now Left arrow")]
    [InlineData(Key.E, true, "E moved from Use; Use is now F")]
    [InlineData(Key.Enter, false, "Refused: Enter is kept for the menus")]
    public void A_key_taken_from_another_action_is_moved_and_said_and_a_menu_key_is_refused(Key key, bool accepted, string message)
    {
        using var game = new GameFixture();
        var screen = OpenSettings(game, "SettingsButton");
        screen.ShowPage(1);
        var jump = Row(screen, "Jump");
        screen.Listen(jump, gamepad: false);
        game.Frames(1);
        PressKey(game, key);
        var map = game.Session.World.Input.Map;
        Assert.Contains(message, screen.Message);
        Assert.Equal(accepted, InputBindings.KeysOf(map, "Jump") is [var only] && only == key);
        Assert.Equal(!accepted, screen.Listening is not null);
        if (!accepted) return;

        // Reset brings the input map's own keys back everywhere.
        Row(screen, "Reset controls to defaults").Press!();
        Assert.Equal([Key.Space, Key.W, Key.Up], InputBindings.KeysOf(map, "Jump"));
        Assert.Equal([Key.J, Key.K, Key.LeftControl], InputBindings.KeysOf(map, "Attack"));
    }

    [Fact]
    public void A_pad_button_binds_the_same_way_and_Back_keeps_the_old_one()
    {
        using var game = new GameFixture();
        var screen = OpenSettings(game, "SettingsButton");
        screen.ShowPage(1);
        screen.Listen(Row(screen, "Attack"), gamepad: true);
        var devices = new InputDeviceState { GamepadConnected = true };
        game.Session.Step(devices);
        devices.GamepadButtons[(int)GamepadButton.Y] = true;
        game.Session.Step(devices);
        Assert.Equal([GamepadButton.Y], InputBindings.GamepadOf(game.Session.World.Input.Map, "Attack"));

        screen.Listen(Row(screen, "Attack"), gamepad: false);
        PressKey(game, Key.Escape);
        Assert.NotNull(UMenuOverlay.Top(game.Session.World));
        Assert.Null(screen.Listening);
        Assert.Equal([Key.J, Key.K, Key.LeftControl], InputBindings.KeysOf(game.Session.World.Input.Map, "Attack"));
    }

    [Fact]
    public void Left_and_Right_change_the_focused_slider_instead_of_moving_focus_and_a_held_key_repeats()
    {
        using var game = new GameFixture();
        var screen = OpenSettings(game, "SettingsButton");
        var master = Row(screen, "Master volume");
        var ui = game.Session.World.UI;
        PressKey(game, Key.Down);
        Assert.Equal(master.Button, ui.Focused);
        PressKey(game, Key.Left);
        Assert.Equal(master.Button, ui.Focused);
        Assert.Equal(0.9f, GameSettings.Current.masterVolume, 3);

        // Held for a second: the first step, then repeats after the delay.
        game.Session.World.Input.SetScriptedKey(Key.Left, true);
        game.Frames(60);
        game.Session.World.Input.SetScriptedKey(Key.Left, false);
        game.Frames(1);
        Assert.InRange(GameSettings.Current.masterVolume, 0.3f, 0.5f);
        Assert.Equal(GameSettings.ToDecibels(GameSettings.Current.masterVolume), AudioSystem.For(game.Session.World).Mixer.GetFloat(AudioMixer.Master), 3);
    }

    [Theory]
    [InlineData(-1, -1, 4, 1280, 720)]
    [InlineData(-1, -1, 2, 640, 360)]
    [InlineData(1000, 700, 4, 1000, 700)]
    [InlineData(100, 50, 3, 960, 540)]
    public void The_window_opens_at_the_size_it_was_left_else_at_the_chosen_scale(int width, int height, int scale, int expectedWidth, int expectedHeight)
    {
        var settings = new GameSettings { windowWidth = width, windowHeight = height, windowScale = scale };
        Assert.Equal((expectedWidth, expectedHeight), WindowSettings.StartSize(settings));
    }

    [Fact]
    public void Settings_from_the_pause_screen_leave_the_game_paused_and_come_back_to_it()
    {
        using var game = new GameFixture(level: 1);
        PressKey(game, Key.Escape);
        Assert.IsType<UPauseState>(game.Manager.State);
        OpenSettings(game, "SettingsButton");
        PressKey(game, Key.P);
        Assert.IsType<UPauseState>(game.Manager.State);
        PressKey(game, Key.Escape);
        Assert.IsType<UPauseState>(game.Manager.State);
        Assert.Equal(UScreenType.Pause, game.Manager.ScreenController.CurrentScreenType);
        Assert.True(game.Manager.ScreenController.CurrentScreen!.ActiveSelf);
        Assert.Equal(0f, game.Session.World.Time.TimeScale);
    }

    [Fact]
    public void A_rebound_jump_key_jumps_and_the_old_one_no_longer_does_in_a_scripted_run()
    {
        using var game = new GameFixture(level: 1, prepareDataFolder: folder =>
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), """{ "keys": { "Jump": ["L"] } }"""));
        var script = InputScript.Parse(
            """
            f60  key Space down
            f75  key Space up
            f120 key L down
            f135 key L up
            """, "rebound.txt");
        var driver = new FrameDriver(game.Session, new InputScriptPlayer(script, game.Session.World), frameLimit: 200);
        var hero = game.Manager.PlayerController.Player!;
        var devices = new InputDeviceState();
        var heights = new float[200];
        while (driver.ShouldContinue && driver.Step(devices, 1f / 60f)) heights[driver.Frames - 1] = hero.Transform.Position.Y;

        var rest = heights[59];
        Assert.True(MaxOf(heights, 60, 110) < rest + 0.1f, "Space, no longer Jump, lifted the hero");
        Assert.True(MaxOf(heights, 120, 170) > rest + 1f, "L, the new Jump, did not lift the hero");
    }

    private static float MaxOf(float[] values, int from, int to)
    {
        var max = float.MinValue;
        for (var i = from; i < to; i++) max = MathF.Max(max, values[i]);
        return max;
    }

    internal static USettingsScreen OpenSettings(GameFixture game, string buttonName)
    {
        var screen = game.Manager.ScreenController.CurrentScreen!;
        var buttons = new List<UIButton>();
        screen.GetComponentsInChildren(buttons);
        game.Frames(1);
        buttons.Single(b => b.Name == buttonName).Click();
        game.Frames(2);
        return Assert.IsType<USettingsScreen>(UMenuOverlay.Top(game.Session.World));
    }

    internal static SettingsRow Row(USettingsScreen screen, string label) => screen.Rows.Single(r => r.Label == label);

    internal static void PressKey(GameFixture game, Key key)
    {
        game.Session.World.Input.SetScriptedKey(key, true);
        game.Frames(1);
        game.Session.World.Input.SetScriptedKey(key, false);
        game.Frames(1);
    }
}
