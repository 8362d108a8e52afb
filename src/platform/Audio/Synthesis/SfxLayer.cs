namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>One voice of a sound effect; an effect mixes one or more layers.</summary>
public sealed class SfxLayer
{
    public Waveform Wave { get; set; } = Waveform.Square;
    public double StartFrequency { get; set; } = 440;
    public double EndFrequency { get; set; } = 440;

    /// <summary>Exponential slides sound like pitch moving evenly; linear ones like a siren.</summary>
    public bool LinearSlide { get; set; }

    public float Duty { get; set; } = 0.5f;
    public float DutyEnd { get; set; } = 0.5f;
    public double VibratoSemitones { get; set; }
    public double VibratoRate { get; set; }
    public double Attack { get; set; } = 0.005;
    public double Sustain { get; set; } = 0.05;
    public double Decay { get; set; } = 0.1;
    public float Volume { get; set; } = 1;

    /// <summary>One-pole low-pass cutoff in Hz; 0 leaves the wave as it is.</summary>
    public double LowPass { get; set; }

    /// <summary>One-pole high-pass cutoff in Hz; 0 keeps the lows.</summary>
    public double HighPass { get; set; }

    /// <summary>Seconds after the effect starts before this layer sounds.</summary>
    public double Delay { get; set; }

    /// <summary>After <see cref="JumpTime"/> seconds the pitch is multiplied by <see cref="JumpFactor"/> (the coin "bling").</summary>
    public double JumpTime { get; set; }
    public double JumpFactor { get; set; } = 1;

    /// <summary>Seed of the noise generator, so each effect's noise is the same on every run.</summary>
    public uint Seed { get; set; } = 0x9E3779B9u;

    public double Length => Delay + Attack + Sustain + Decay;
}
