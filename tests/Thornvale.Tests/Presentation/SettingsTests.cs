using Thornvale.Platform.Audio;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Hud;
using Thornvale.Presentation.Settings;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class SettingsTests
{
    [Fact]
    public void A_muted_music_button_stays_muted_at_the_next_start()
    {
        string saved;
        using (var first = new GameFixture())
        {
            first.Frames(1);
            var music = MuteButton(first, AudioMixer.Music);
            music.GetComponent<UIButton>()!.Click();
            first.Frames(1);
            saved = File.ReadAllText(Path.Combine(first.DataDirectory, GameSettings.FileName));
            Assert.Empty(Directory.GetFiles(first.DataDirectory, "*.tmp"));
        }

        using var second = new GameFixture(prepareDataFolder: folder => File.WriteAllText(Path.Combine(folder, GameSettings.FileName), saved));
        second.Frames(1);
        var mixer = AudioSystem.For(second.Session.World).Mixer;
        Assert.Equal(AudioMixer.SilenceDecibels, mixer.GetFloat(AudioMixer.Music));
        Assert.Equal(0f, mixer.GetFloat(AudioMixer.Effects));
        Assert.False(MuteButton(second, AudioMixer.Music).IsOn);
        Assert.True(MuteButton(second, AudioMixer.Effects).IsOn);
    }

    [Theory]
    [InlineData("not json at all", "could not be read", true, true)]
    [InlineData("[true, false]", "does not hold a JSON object", true, true)]
    [InlineData("{\"musicOn\": 0, \"effectsOn\": false}", "'musicOn' should be true or false, not 0", true, false)]
    [InlineData("{\"musicOn\": false, \"volume\": 7}", "unknown setting 'volume'", false, true)]
    [InlineData("{\"musicVolume\": 3, \"windowScale\": 0.5, \"keys\": {\"Jump\": [\"Escape\"]}}", "'musicVolume' should be a number from 0 to 1, not 3", true, true)]
    [InlineData("{\"keys\": {\"Jump\": [\"Spaceship\"], \"Fly\": [\"F\"]}}", "'Fly' should be one of the actions", true, true)]
    public void A_bad_settings_file_gives_the_defaults_for_what_is_wrong_with_a_warning(string content, string warning, bool music, bool effects)
    {
        using var log = new LogCapture();
        var path = Path.Combine(Path.GetTempPath(), "thornvale-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, content);
        try
        {
            var settings = GameSettings.Load(path);
            Assert.Equal((music, effects), (settings.musicOn, settings.effectsOn));
            Assert.Contains(log.Warnings, w => w.Contains(path) && w.Contains(warning));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(0.05f, 0.75f, 0f, GameSettings.MinGameSpeed)]
    [InlineData(0.6f, 1.5f, 1f, 1f)]
    public void Settings_saved_at_the_ends_of_their_sliders_read_back_unchanged_and_without_a_warning(float deadZone, float uiScale, float volume, float speed)
    {
        using var log = new LogCapture();
        var path = Path.Combine(Path.GetTempPath(), "thornvale-settings-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            new GameSettings { stickDeadZone = deadZone, uiScale = uiScale, musicVolume = volume, gameSpeed = speed }.Save(path);
            var read = GameSettings.Load(path);
            Assert.Equal((deadZone, uiScale, volume, speed), (read.stickDeadZone, read.uiScale, read.musicVolume, read.gameSpeed));
            Assert.Empty(log.Warnings);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task A_settings_file_that_is_a_pipe_gives_the_defaults_without_blocking()
    {
        if (OperatingSystem.IsWindows()) return;
        using var log = new LogCapture();
        var path = Path.Combine(Path.GetTempPath(), "thornvale-settings-" + Guid.NewGuid().ToString("N") + ".json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) mkfifo.WaitForExit();
        try
        {
            var settings = await Task.Run(() => GameSettings.Load(path)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(settings.musicOn && settings.effectsOn);
            Assert.Contains(log.Warnings, w => w.Contains(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static UiMuteBtn MuteButton(GameFixture game, string param)
    {
        var buttons = new List<UiMuteBtn>();
        game.Manager.ScreenController.CurrentScreen!.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.param == param);
    }
}
