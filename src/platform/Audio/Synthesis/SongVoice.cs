namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>One monophonic part of a song: its instrument settings and its notes over one loop.</summary>
public sealed class SongVoice
{
    public required string Name { get; init; }
    public Waveform Wave { get; set; } = Waveform.Square;
    public float Volume { get; set; } = 0.3f;
    public float Duty { get; set; } = 0.5f;
    public double Attack { get; set; } = 0.01;
    public double Decay { get; set; } = 0.15;

    /// <summary>Level held after the decay, 0 to 1.</summary>
    public double Sustain { get; set; } = 0.6;

    public double Release { get; set; } = 0.08;
    public double VibratoSemitones { get; set; }
    public double VibratoRate { get; set; } = 5;
    public double LowPass { get; set; }

    /// <summary>Share of each note's length that it is held (the rest is a gap before the next).</summary>
    public double Gate { get; set; } = 0.9;

    public int Transpose { get; set; }

    public NoteEvent[] Events { get; internal set; } = [];

    /// <summary>Length of the voice's part in beats, checked against the other voices.</summary>
    public double Beats { get; internal set; }
}
