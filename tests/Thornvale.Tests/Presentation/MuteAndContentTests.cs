using System.Text.Json;
using Thornvale.Platform.Audio;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Audio;
using Thornvale.Presentation.Hud;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>The mute buttons, and the sound set-up in the real content.</summary>
public sealed class MuteAndContentTests
{
    [Fact]
    public void A_mute_button_silences_its_group_swaps_its_icon_and_brings_it_back()
    {
        using var engine = new EngineFixture();
        var device = new RecordingAudioBackend();
        var audio = AudioSystem.For(engine.World);
        audio.Backend = device;
        var music = engine.World.CreateObject("Music").AddComponent<AudioSource>();
        music.output = AudioMixer.Music;
        music.clip = AudioClip.Song("menu");
        music.Play();

        var obj = engine.World.CreateObject("MuteMusic");
        var image = obj.AddComponent<UIImage>();
        var button = obj.AddComponent<UIButton>();
        var mute = obj.AddComponent<UiMuteBtn>();
        mute.param = AudioMixer.Music;
        mute.onSprite = "on";
        mute.offSprite = "off";
        engine.Step();
        Assert.Equal("on", image.sprite);

        button.Click();
        engine.Step();
        Assert.Equal((AudioMixer.SilenceDecibels, "off"), (audio.Mixer.GetFloat(AudioMixer.Music), image.sprite));
        Assert.Equal(0f, device.VolumeOf(music.Voice));
        Assert.Equal(0f, audio.Mixer.GetFloat(AudioMixer.Effects));

        button.Click();
        engine.Step();
        Assert.Equal((0f, "on"), (audio.Mixer.GetFloat(AudioMixer.Music), image.sprite));
        Assert.Equal(1f, device.VolumeOf(music.Voice));
    }

    [Fact]
    public void A_mute_button_for_an_unknown_parameter_says_which_and_changes_nothing()
    {
        using var engine = new EngineFixture();
        using var log = new LogCapture();
        var obj = engine.World.CreateObject("MuteVoices");
        var button = obj.AddComponent<UIButton>();
        obj.AddComponent<UiMuteBtn>().param = "Voices";
        engine.Step();
        button.Click();
        Assert.Contains(log.Errors, e => e.Contains("MuteVoices") && e.Contains("'Voices'"));
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Every_clip_named_in_content_exists()
    {
        var named = new List<(string File, string Kind, string Name)>();
        foreach (var file in Directory.GetFiles(TestPaths.Content, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Collect(doc.RootElement, Path.GetRelativePath(TestPaths.Content, file), named);
        }

        Assert.Contains(named, n => n.Kind == "music");
        Assert.Contains(named, n => n.Kind == "sound");
        // A name is a synthesized file (.sfx, .song) or a recorded or tracked one (.wav, .ogg, .xm, .mod).
        var names = Thornvale.Platform.Content.ContentNames.Load(TestPaths.Content);
        foreach (var (file, kind, name) in named)
        {
            var known = names.Contains(kind == "music" ? Thornvale.Platform.Content.ContentNameKind.Music : Thornvale.Platform.Content.ContentNameKind.Sound, name);
            Assert.True(known, $"{file} names {kind} '{name}', which is not in content.");
        }
    }

    private static void Collect(JsonElement element, string file, List<(string, string, string)> named)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) Collect(item, file, named);
            return;
        }

        if (element.ValueKind != JsonValueKind.Object) return;
        var properties = element.EnumerateObject().ToList();
        if (properties.Count == 1 && properties[0].Name is "sound" or "music" && properties[0].Value.ValueKind == JsonValueKind.String)
        {
            named.Add((file, properties[0].Name, properties[0].Value.GetString()!));
            return;
        }

        foreach (var property in properties) Collect(property.Value, file, named);
    }

    [Fact]
    public void The_game_plays_the_menu_then_the_level_track_and_wires_the_effects()
    {
        using (var menu = new GameFixture())
        {
            var music = menu.Manager.musicManager!;
            Assert.Equal(AudioClip.Song("menu"), music.RequestedClip);
            Assert.Equal(AudioMixer.Music, music.Source.output);
            var home = menu.Manager.ScreenController.CurrentScreen!;
            var buttons = new List<UiMuteBtn>();
            home.GetComponentsInChildren(buttons);
            Assert.Equal([AudioMixer.Music, AudioMixer.Effects], buttons.Select(b => b.param));
        }

        using var level = new GameFixture(level: 1);
        Assert.Equal(AudioClip.Song("level_forest"), level.Manager.musicManager!.RequestedClip);
        var sfx = level.Session.World.FindObjectOfType<USFXManager>()!;
        Assert.Equal(AudioMixer.Effects, sfx.Source!.output);
        Assert.NotNull(sfx.collect);
    }
}
