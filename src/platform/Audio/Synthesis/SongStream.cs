namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>
/// Plays a <see cref="Song"/> forever into caller-owned buffers, wrapping at the loop length.
/// <see cref="Fill"/> allocates nothing, so the host can call it from its audio callback.
/// </summary>
/// <remarks>
/// Each voice keeps two slots: the note now playing and the tail of the one before. A note that
/// is still ringing when the loop wraps keeps ringing into the next pass, which is what makes the
/// loop seamless rather than cut.
/// </remarks>
public sealed class SongStream
{
    private const double Rate = SynthConstants.SampleRate;
    private const double DrumLength = 0.6;

    private struct Slot
    {
        public bool Active;
        public int Age;
        public int Gate;
        public double Frequency;
        public double Phase;
        public float ReleaseLevel;
        public Percussion Drum;
        public uint Noise;
        public float Held;
        public float Low;
        public float PreviousNoise;
    }

    private readonly Song _song;
    private readonly SongVoice[] _voices;
    private readonly int[] _next;
    private readonly Slot[] _main;
    private readonly Slot[] _tail;
    private readonly float[] _lowAlpha;
    private int _position;

    public SongStream(Song song)
    {
        _song = song;
        _voices = song.Voices.ToArray();
        _next = new int[_voices.Length];
        _main = new Slot[_voices.Length];
        _tail = new Slot[_voices.Length];
        _lowAlpha = new float[_voices.Length];
        for (var v = 0; v < _voices.Length; v++)
            _lowAlpha[v] = _voices[v].LowPass > 0 ? (float)(1 - Math.Exp(-Math.Tau * _voices[v].LowPass / Rate)) : 1f;
    }

    public string Name => _song.Name;
    public int SampleRate => SynthConstants.SampleRate;

    /// <summary>Samples in one pass of the song.</summary>
    public int LoopLength => _song.LoopLength;

    /// <summary>Sample position within the current pass.</summary>
    public int Position => _position;

    /// <summary>Back to the very start, silent, as if newly created.</summary>
    public void Reset()
    {
        _position = 0;
        Array.Clear(_next);
        Array.Clear(_main);
        Array.Clear(_tail);
    }

    /// <summary>Fills the whole buffer with the next samples of the song.</summary>
    public void Fill(Span<short> buffer)
    {
        var gain = _song.Gain;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (_position >= _song.LoopLength)
            {
                _position = 0;
                Array.Clear(_next);
            }
            var mix = 0f;
            for (var v = 0; v < _voices.Length; v++)
            {
                var voice = _voices[v];
                var events = voice.Events;
                while (_next[v] < events.Length && events[_next[v]].Start <= _position)
                {
                    Trigger(v, events[_next[v]]);
                    _next[v]++;
                }
                var sample = 0f;
                if (_main[v].Active) sample += Render(voice, ref _main[v], _lowAlpha[v]);
                if (_tail[v].Active) sample += Render(voice, ref _tail[v], _lowAlpha[v]);
                mix += sample * voice.Volume;
            }
            buffer[i] = ToPcm(mix * gain);
            _position++;
        }
    }

    private void Trigger(int v, NoteEvent e)
    {
        var voice = _voices[v];
        ref var old = ref _main[v];
        if (old.Active)
        {
            // The old note releases from where it is now, in the tail slot.
            if (old.Age < old.Gate)
            {
                old.ReleaseLevel = Level(voice, old.Age);
                old.Gate = old.Age;
            }
            _tail[v] = old;
        }
        _main[v] = new Slot
        {
            Active = true,
            Gate = e.Gate,
            Frequency = e.Frequency,
            Drum = e.Drum,
            Noise = 0x1234567u + (uint)e.Start * 2654435761u + (uint)v,
            ReleaseLevel = Level(voice, e.Gate),
        };
    }

    private static float Render(SongVoice voice, ref Slot s, float lowAlpha)
    {
        var t = s.Age / Rate;
        float sample;
        if (s.Drum != Percussion.None)
        {
            sample = Drum(ref s, t);
            if (t > DrumLength) s.Active = false;
        }
        else
        {
            float env;
            if (s.Age < s.Gate) env = Level(voice, s.Age);
            else
            {
                var r = voice.Release <= 0 ? 1 : (s.Age - s.Gate) / (voice.Release * Rate);
                env = r >= 1 ? 0 : s.ReleaseLevel * (float)(1 - r);
                if (r >= 1) s.Active = false;
            }
            var freq = s.Frequency;
            if (voice.VibratoSemitones > 0)
            {
                // Vibrato eases in so short notes stay clean and long ones sing.
                var depth = voice.VibratoSemitones * Math.Min(1, t / 0.25);
                freq *= 1 + (Math.Pow(2, depth / 12) - 1) * Math.Sin(Math.Tau * voice.VibratoRate * t);
            }
            s.Phase += freq / Rate;
            float raw;
            if (voice.Wave == Waveform.Noise)
            {
                if (s.Age == 0 || s.Phase >= 1)
                {
                    s.Phase -= Math.Floor(s.Phase);
                    s.Held = Oscillator.NextNoise(ref s.Noise);
                }
                raw = s.Held;
            }
            else
            {
                s.Phase -= Math.Floor(s.Phase);
                raw = Oscillator.Tone(voice.Wave, s.Phase, voice.Duty);
            }
            s.Low += lowAlpha * (raw - s.Low);
            sample = s.Low * env;
        }
        s.Age++;
        return sample;
    }

    private static float Drum(ref Slot s, double t)
    {
        switch (s.Drum)
        {
            case Percussion.Kick:
            {
                var f = 48 + 120 * Math.Exp(-t / 0.035);
                s.Phase += f / Rate;
                s.Phase -= Math.Floor(s.Phase);
                return (float)(Math.Sin(Math.Tau * s.Phase) * Math.Exp(-t / 0.15));
            }
            case Percussion.Snare:
            {
                var noise = Oscillator.NextNoise(ref s.Noise);
                s.Low += 0.5f * (noise - s.Low);
                s.Phase += 185 / Rate;
                s.Phase -= Math.Floor(s.Phase);
                var tone = Oscillator.Tone(Waveform.Triangle, s.Phase, 0.5f);
                return (float)(0.6 * s.Low * Math.Exp(-t / 0.07) + 0.5 * tone * Math.Exp(-t / 0.045));
            }
            default:
            {
                // Hats: the difference of successive noise values keeps only the hiss.
                var noise = Oscillator.NextNoise(ref s.Noise);
                var hiss = (noise - s.PreviousNoise) * 0.5f;
                s.PreviousNoise = noise;
                var decay = s.Drum == Percussion.OpenHat ? 0.11 : 0.022;
                return (float)(hiss * Math.Exp(-t / decay));
            }
        }
    }

    /// <summary>Attack, then an exponential fall to the sustain level.</summary>
    private static float Level(SongVoice voice, int age)
    {
        var t = age / Rate;
        if (t < voice.Attack) return (float)(t / voice.Attack);
        if (voice.Decay <= 0) return (float)voice.Sustain;
        var d = (t - voice.Attack) / voice.Decay;
        return (float)(voice.Sustain + (1 - voice.Sustain) * Math.Exp(-3 * d));
    }

    /// <summary>Linear up to 0.8, then a soft knee, so a rare pile-up of voices never clips hard.</summary>
    private static short ToPcm(float x)
    {
        var a = Math.Abs(x);
        if (a > 0.8f) a = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return (short)MathF.Round(MathF.CopySign(a, x) * 32767f);
    }
}
