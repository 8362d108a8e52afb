using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Presentation.Audio;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>The music player's cross-fade, the scene's track choice, play lists and music zones.</summary>
public sealed class MusicTests : IDisposable
{
    private static readonly AudioClip Menu = AudioClip.Song("menu");
    private static readonly AudioClip Forest = AudioClip.Song("level_forest");
    private static readonly AudioClip Caves = AudioClip.Song("level_caves");

    private readonly EngineFixture _engine = new();
    private readonly RecordingAudioBackend _device = new();
    private readonly USoundManager _music;

    public MusicTests()
    {
        AudioSystem.For(_engine.World).Backend = _device;
        var obj = _engine.World.CreateObject("Music");
        obj.Tag = TagNames.MusicSource;
        var source = obj.AddComponent<AudioSource>();
        source.loop = true;
        source.output = AudioMixer.Music;
        _music = obj.AddComponent<USoundManager>();
        _music.levelMusic = [Forest];
        _music.ChangeClip(Menu, force: true);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    private AudioSource Source => _music.Source;

    /// <summary>Real seconds until the fade settles, frame by frame at 60 fps.</summary>
    private float RunUntilFinished(int maxFrames = 600)
    {
        var frames = 0;
        while (_music._stateChange != StateChange.Finish && frames < maxFrames)
        {
            _engine.Step();
            frames++;
        }

        Assert.Equal(StateChange.Finish, _music._stateChange);
        return frames / 60f;
    }

    [Fact]
    public void A_cross_fade_runs_on_real_time_and_finishes_while_the_game_is_paused()
    {
        _engine.World.Time.TimeScale = 0f;
        _music.ChangeClip(Forest, force: false);
        var sawSwap = false;
        for (var i = 0; i < 400 && _music._stateChange != StateChange.Finish; i++)
        {
            _engine.Step();
            if (_music._stateChange == StateChange.FadeIn && !sawSwap)
            {
                sawSwap = true;
                Assert.True(Source.volume < USoundManager.SwapVolume);
                Assert.Equal(Forest, Source.clip);
            }
        }

        Assert.True(sawSwap);
        Assert.Equal(StateChange.Finish, _music._stateChange);
        Assert.True(Source.volume > USoundManager.FullVolume);
        Assert.Equal([Menu, Forest], _device.Started);
        // The level the device hears follows the fade (pushed after the late frames).
        Assert.Equal(Source.volume, _device.VolumeOf(Source.Voice), 3);
    }

    [Fact]
    public void A_full_fade_takes_about_1_9_s_down_and_1_9_s_up()
    {
        _music.ChangeClip(Forest, force: false);
        var down = 0;
        while (_music._stateChange == StateChange.FadeOut)
        {
            _engine.Step();
            down++;
        }

        var up = RunUntilFinished();
        Assert.InRange(down / 60f, 1.88f, 1.93f);
        Assert.InRange(up, 1.85f, 1.93f);
    }

    [Fact]
    public void Fading_to_silence_leaves_no_clip_then_the_next_level_music_fades_in_from_there()
    {
        _music.FadeOutToSilence();
        RunUntilFinished();
        Assert.Null(Source.clip);
        Assert.False(Source.IsPlaying);
        Assert.Null(_device.Sounding);
        Assert.True(Source.volume > USoundManager.FullVolume);

        _music.PlayLevelMusic();
        Assert.Equal(StateChange.FadeOut, _music._stateChange);
        RunUntilFinished();
        Assert.Equal(Forest, Source.clip);
        Assert.True(Source.IsPlaying);
        Assert.Equal(Forest, _device.Sounding);
    }

    [Fact]
    public void A_request_while_nearly_silent_starts_the_new_track_on_the_next_late_frame()
    {
        Source.volume = 0.02f;
        _music.ChangeClip(Caves, force: false);
        _engine.Step();
        Assert.Equal(StateChange.FadeIn, _music._stateChange);
        Assert.Equal(Caves, Source.clip);
        Assert.Equal(Caves, _device.Sounding);
    }

    [Fact]
    public void A_new_request_during_a_fade_takes_over_from_the_current_volume()
    {
        _music.ChangeClip(Forest, force: false);
        _engine.Step(30);
        var volume = Source.volume;
        _music.ChangeClip(Caves, force: false);
        _engine.Step();
        Assert.True(Source.volume < volume);
        RunUntilFinished();
        Assert.Equal([Menu, Caves], _device.Started);
    }

    [Fact]
    public void A_forced_clip_during_a_fade_plays_at_once_and_rises_back_to_full()
    {
        _music.ChangeClip(Forest, force: false);
        _engine.Step(30);
        _music.ChangeClip(Caves, force: true);
        Assert.Equal(Caves, _device.Sounding);
        RunUntilFinished();
        Assert.True(Source.volume > USoundManager.FullVolume);
        Assert.Equal(Caves, Source.clip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_music_prefers_the_scene_track(bool sceneHasTrack)
    {
        if (sceneHasTrack) _engine.World.CreateObject("Track").AddComponent<SetAudioTrack>().audioClip = Caves;
        for (var i = 0; i < 5; i++)
        {
            _music.PlayLevelMusic();
            Assert.Equal(sceneHasTrack ? Caves : Forest, _music._newClip);
        }
    }

    [Fact]
    public void A_play_list_starts_its_first_clip_at_once_cross_fades_the_rest_and_then_stops()
    {
        var list = _engine.World.CreateObject("List").AddComponent<UMusicPlayList>();
        list.clipList = [Forest, Caves, Menu];
        list.PlayNextClip();
        Assert.Equal(Forest, _device.Sounding);
        Assert.Equal(StateChange.Finish, _music._stateChange);
        list.PlayNextClip();
        Assert.Equal((StateChange.FadeOut, Caves), (_music._stateChange, _music._newClip));
        list.PlayNextClip();
        Assert.Equal((StateChange.FadeOut, Menu), (_music._stateChange, _music._newClip));
        var before = _music.RequestedClip;
        list.PlayNextClip();
        Assert.Same(before, _music.RequestedClip);
    }

    [Fact]
    public void A_music_zone_hides_its_children_until_entered_and_asks_again_on_every_entry()
    {
        var zoneObject = _engine.World.CreateObject("Zone");
        var child = _engine.World.CreateObject("Torch", zoneObject.Transform);
        var zone = zoneObject.AddComponent<ActivateOnEnter>();
        zone.newAudioClip = Caves;
        Assert.False(child.ActiveSelf);

        for (var entry = 0; entry < 2; entry++)
        {
            _music.ChangeClip(Menu, force: true);
            zone.CallTrigger(Thornvale.Platform.Physics.PhysicsEventKind.TriggerEnter, null!);
            Assert.Equal((StateChange.FadeOut, Caves), (_music._stateChange, _music._newClip));
            Assert.True(child.ActiveSelf);
        }
    }

    [Fact]
    public void Without_a_sound_device_the_player_keeps_its_state_and_stays_silent()
    {
        AudioSystem.For(_engine.World).Backend = null;
        _music.ChangeClip(Forest, force: false);
        RunUntilFinished();
        Assert.True(Source.IsPlaying);
        Assert.Equal(Forest, Source.clip);
        Assert.True(Source.time > 0f);
    }
}
