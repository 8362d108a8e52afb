namespace Thornvale.Platform.Audio.Synthesis;

public enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,

    /// <summary>Sample-and-hold noise; the frequency is how often a new random value is taken.</summary>
    Noise,

    /// <summary>Song voices only: notes name drum hits (k, s, h, o) instead of pitches.</summary>
    Drums,
}
