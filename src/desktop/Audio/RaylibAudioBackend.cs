using System.Diagnostics;
using Raylib_cs;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;

namespace Thornvale.Desktop.Audio;

/// <summary>
/// The game's sound through Raylib. Effects are rendered once at start-up into Raylib sounds
/// (with a few aliases each, so the same effect can overlap itself); songs are streamed through
/// a small pool of audio streams fed by <see cref="SongStream.Fill"/> from preallocated buffers.
/// Only made when the audio device opened; without it the game runs silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream half-buffer: about 93 ms, plenty for a main thread at 60 fps.</summary>
    public const int StreamFrames = 4096;

    private const int AliasesPerEffect = 4;
    private const int StreamVoices = 4;
    private const int EffectVoices = 24;
    private const int MaxUpdatesPerFrame = 2;

    private readonly Dictionary<string, int> _effectIndex = new(StringComparer.Ordinal);
    private readonly List<Sound[]> _effects = [];
    private readonly List<double> _effectSeconds = [];
    private readonly int[] _nextAlias;
    private readonly MusicLibrary? _music;
    private readonly StreamVoice[] _streams = new StreamVoice[StreamVoices];
    private readonly EffectVoice[] _effectVoices = new EffectVoice[EffectVoices];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _generation;

    private sealed class StreamVoice
    {
        public AudioStream Stream;
        public readonly short[] Buffer = new short[StreamFrames];
        public readonly Dictionary<string, SongStream> Songs = new(StringComparer.Ordinal);
        public SongStream? Song;
        public int Handle = -1;
        public bool Loop;
        public long SamplesFed;
    }

    private struct EffectVoice
    {
        public int Handle;
        public int Effect;
        public int Alias;
        public bool Loop;
        public long Started;
    }

    private RaylibAudioBackend(SoundLibrary? sounds, MusicLibrary? music)
    {
        _music = music;
        if (sounds is not null)
        {
            foreach (var name in sounds.Names) AddEffect(sounds.Get(name));
            foreach (var (name, path) in sounds.Files) AddEffectFile(name, path);
        }

        _nextAlias = new int[_effects.Count];
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        for (var i = 0; i < _streams.Length; i++)
        {
            _streams[i] = new StreamVoice { Stream = Raylib.LoadAudioStream(SynthConstants.SampleRate, 16, 1) };
        }

        for (var i = 0; i < _effectVoices.Length; i++) _effectVoices[i].Handle = -1;
    }

    /// <summary>Why the content's sounds or songs do not load, or null when they do (live reload checks before it swaps).</summary>
    public static string? Check(string contentDirectory)
    {
        try
        {
            SoundLibrary.Load(contentDirectory, Path.Combine(DataFolder.Path, "cache", "sounds"));
            MusicLibrary.Load(contentDirectory);
            return null;
        }
        catch (ContentLoadException error)
        {
            return error.Message;
        }
    }

    /// <summary>Loads and renders the content's sounds and songs; a bad file is logged and leaves that library out.</summary>
    public static RaylibAudioBackend Create(string contentDirectory)
    {
        SoundLibrary? sounds = null;
        MusicLibrary? music = null;
        try
        {
            sounds = SoundLibrary.Load(contentDirectory, Path.Combine(DataFolder.Folders.Cache, "sounds"));
        }
        catch (ContentLoadException error)
        {
            Log.Error($"Sound effects could not be loaded, effects stay silent: {error.Message}");
        }

        try
        {
            music = MusicLibrary.Load(contentDirectory);
        }
        catch (ContentLoadException error)
        {
            Log.Error($"Music could not be loaded, music stays silent: {error.Message}");
        }

        return new RaylibAudioBackend(sounds, music);
    }

    public int Start(AudioClip clip, bool looping, float volume)
    {
        return clip.IsSong ? StartSong(clip, looping, volume) : StartEffect(clip, looping, volume);
    }

    public void StopVoice(int voice)
    {
        if (FindFileSong(voice) is { } fileSong)
        {
            Raylib.StopMusicStream(fileSong.Music);
            fileSong.Handle = -1;
            return;
        }

        if (FindStream(voice) is { } stream)
        {
            Raylib.StopAudioStream(stream.Stream);
            stream.Handle = -1;
            stream.Song = null;
            return;
        }

        var index = FindEffect(voice);
        if (index < 0) return;
        Raylib.StopSound(_effects[_effectVoices[index].Effect][_effectVoices[index].Alias]);
        _effectVoices[index].Handle = -1;
    }

    public void SetVolume(int voice, float volume)
    {
        if (FindFileSong(voice) is { } fileSong)
        {
            Raylib.SetMusicVolume(fileSong.Music, volume);
            return;
        }

        if (FindStream(voice) is { } stream)
        {
            Raylib.SetAudioStreamVolume(stream.Stream, volume);
            return;
        }

        var index = FindEffect(voice);
        if (index >= 0) Raylib.SetSoundVolume(_effects[_effectVoices[index].Effect][_effectVoices[index].Alias], volume);
    }

    public bool IsPlaying(int voice)
    {
        if (FindFileSong(voice) is { } fileSong) return Raylib.IsMusicStreamPlaying(fileSong.Music);
        if (FindStream(voice) is not null) return true;
        var index = FindEffect(voice);
        if (index < 0) return false;
        ref var v = ref _effectVoices[index];
        return v.Loop || Raylib.IsSoundPlaying(_effects[v.Effect][v.Alias]);
    }

    public float GetTime(int voice)
    {
        if (FindFileSong(voice) is { } fileSong) return Raylib.GetMusicTimePlayed(fileSong.Music);
        if (FindStream(voice) is { } stream)
        {
            var length = Math.Max(1, stream.Song!.LoopLength);
            return (float)(stream.SamplesFed % length) / SynthConstants.SampleRate;
        }

        var index = FindEffect(voice);
        if (index < 0) return 0f;
        var seconds = Stopwatch.GetElapsedTime(_effectVoices[index].Started).TotalSeconds;
        var duration = _effectSeconds[_effectVoices[index].Effect];
        return (float)(duration > 0 ? seconds % duration : 0);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.IsSong)
        {
            ReportOnce(clip.Name, $"Music '{clip.Name}' cannot be played as a one-shot; put it on an audio source instead.");
            return;
        }

        if (!TryFindEffect(clip, out var effect)) return;
        var sound = NextAlias(effect);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Update(float unscaledDelta)
    {
        foreach (var song in _fileSongs.Values)
        {
            if (song.Handle < 0) continue;
            Raylib.UpdateMusicStream(song.Music);
            // A song that plays once lets its voice go at its end.
            if (!Raylib.IsMusicStreamPlaying(song.Music)) song.Handle = -1;
        }

        foreach (var stream in _streams)
        {
            if (stream.Handle < 0) continue;
            for (var i = 0; i < MaxUpdatesPerFrame && Raylib.IsAudioStreamProcessed(stream.Stream); i++) Feed(stream);
        }

        for (var i = 0; i < _effectVoices.Length; i++)
        {
            ref var v = ref _effectVoices[i];
            if (v.Handle < 0 || !v.Loop) continue;
            var sound = _effects[v.Effect][v.Alias];
            if (!Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
                v.Started = Stopwatch.GetTimestamp();
            }
        }
    }

    public void Dispose()
    {
        foreach (var song in _fileSongs.Values)
        {
            Raylib.StopMusicStream(song.Music);
            Raylib.UnloadMusicStream(song.Music);
        }

        _fileSongs.Clear();
        foreach (var stream in _streams)
        {
            Raylib.StopAudioStream(stream.Stream);
            Raylib.UnloadAudioStream(stream.Stream);
        }

        foreach (var aliases in _effects)
        {
            for (var i = aliases.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(aliases[i]);
            Raylib.UnloadSound(aliases[0]);
        }

        _effects.Clear();
    }

    private unsafe void AddEffect(SoundEffect effect)
    {
        Sound sound;
        fixed (short* samples = effect.Samples)
        {
            var wave = new Wave { SampleCount = (uint)effect.Samples.Length, SampleRate = SynthConstants.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            // Raylib copies the samples into its own buffer, so the pin ends here.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        var aliases = new Sound[AliasesPerEffect];
        aliases[0] = sound;
        for (var i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
        _effectIndex[effect.Name] = _effects.Count;
        _effects.Add(aliases);
        _effectSeconds.Add(effect.Duration);
    }

    // Recorded and tracked songs: Raylib streams and decodes them itself.
    private sealed class FileSong
    {
        public Music Music;
        public int Handle = -1;
    }

    private readonly Dictionary<string, FileSong> _fileSongs = new(StringComparer.Ordinal);

    private void AddEffectFile(string name, string path)
    {
        var sound = Raylib.LoadSound(path);
        if (sound.FrameCount == 0)
        {
            Log.Error($"content/{Path.GetFileName(Path.GetDirectoryName(path))}/{Path.GetFileName(path)}: Raylib could not decode the sound.");
            return;
        }

        var aliases = new Sound[AliasesPerEffect];
        aliases[0] = sound;
        for (var i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
        _effectIndex[name] = _effects.Count;
        _effects.Add(aliases);
        _effectSeconds.Add(sound.Stream.SampleRate > 0 ? (double)sound.FrameCount / sound.Stream.SampleRate : 0);
    }

    private int StartFileSong(string name, string path, bool loop, float volume)
    {
        if (!_fileSongs.TryGetValue(name, out var song))
        {
            var music = Raylib.LoadMusicStream(path);
            if (music.FrameCount == 0)
            {
                ReportOnce(name, $"Music '{name}' ({Path.GetFileName(path)}) could not be decoded.");
                return -1;
            }

            _fileSongs[name] = song = new FileSong { Music = music };
        }

        song.Music.Looping = loop;
        Raylib.SetMusicVolume(song.Music, volume);
        Raylib.SeekMusicStream(song.Music, 0);
        Raylib.PlayMusicStream(song.Music);
        song.Handle = NextHandle();
        return song.Handle;
    }

    private FileSong? FindFileSong(int handle)
    {
        if (handle < 0) return null;
        foreach (var song in _fileSongs.Values)
        {
            if (song.Handle == handle) return song;
        }

        return null;
    }

    private int StartSong(AudioClip clip, bool loop, float volume)
    {
        if (_music is not null && _music.Files.TryGetValue(clip.Name, out var file)) return StartFileSong(clip.Name, file, loop, volume);
        if (_music is null || !_music.TryGetSong(clip.Name, out _))
        {
            ReportOnce(clip.Name, $"Music '{clip.Name}' is not in content/music.");
            return -1;
        }

        StreamVoice? free = null;
        foreach (var stream in _streams)
        {
            if (stream.Handle < 0)
            {
                free = stream;
                break;
            }
        }

        if (free is null)
        {
            Log.Warning($"All {StreamVoices} music streams are busy; '{clip.Name}' is not played.");
            return -1;
        }

        if (!free.Songs.TryGetValue(clip.Name, out var song))
        {
            song = _music.CreateStream(clip.Name);
            free.Songs.Add(clip.Name, song);
        }

        song.Reset();
        free.Song = song;
        free.Loop = loop;
        free.SamplesFed = 0;
        free.Handle = NextHandle();
        Raylib.SetAudioStreamVolume(free.Stream, volume);
        // Both halves of the stream are filled before it starts, so the first frames never click.
        Feed(free);
        Feed(free);
        Raylib.PlayAudioStream(free.Stream);
        return free.Handle;
    }

    private int StartEffect(AudioClip clip, bool loop, float volume)
    {
        if (!TryFindEffect(clip, out var effect)) return -1;
        for (var i = 0; i < _effectVoices.Length; i++)
        {
            ref var v = ref _effectVoices[i];
            if (v.Handle >= 0 && (v.Loop || Raylib.IsSoundPlaying(_effects[v.Effect][v.Alias]))) continue;
            v.Effect = effect;
            v.Alias = _nextAlias[effect];
            _nextAlias[effect] = (_nextAlias[effect] + 1) % AliasesPerEffect;
            v.Loop = loop;
            v.Started = Stopwatch.GetTimestamp();
            v.Handle = NextHandle();
            var sound = _effects[effect][v.Alias];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
            return v.Handle;
        }

        Log.Warning($"All {EffectVoices} effect voices are busy; '{clip.Name}' is not played.");
        return -1;
    }

    private unsafe void Feed(StreamVoice stream)
    {
        var song = stream.Song!;
        if (!stream.Loop && stream.SamplesFed >= song.LoopLength)
        {
            // A song that should play once ends after one pass.
            stream.Handle = -1;
            stream.Song = null;
            Raylib.StopAudioStream(stream.Stream);
            return;
        }

        song.Fill(stream.Buffer);
        stream.SamplesFed += stream.Buffer.Length;
        fixed (short* data = stream.Buffer) Raylib.UpdateAudioStream(stream.Stream, data, stream.Buffer.Length);
    }

    private bool TryFindEffect(AudioClip clip, out int effect)
    {
        if (_effectIndex.TryGetValue(clip.Name, out effect)) return true;
        ReportOnce(clip.Name, $"Sound effect '{clip.Name}' is not in content/sounds.");
        return false;
    }

    private Sound NextAlias(int effect)
    {
        var alias = _nextAlias[effect];
        _nextAlias[effect] = (alias + 1) % AliasesPerEffect;
        return _effects[effect][alias];
    }

    private StreamVoice? FindStream(int handle)
    {
        if (handle < 0) return null;
        foreach (var stream in _streams)
        {
            if (stream.Handle == handle) return stream;
        }

        return null;
    }

    private int FindEffect(int handle)
    {
        if (handle < 0) return -1;
        for (var i = 0; i < _effectVoices.Length; i++)
        {
            if (_effectVoices[i].Handle == handle) return i;
        }

        return -1;
    }

    // Handles are never reused while the game runs, so a stale one can only miss, never hit another voice.
    private int NextHandle() => _generation = _generation == int.MaxValue ? 0 : _generation + 1;

    private void ReportOnce(string name, string message)
    {
        if (_reported.Add(name)) Log.Error(message);
    }
}
