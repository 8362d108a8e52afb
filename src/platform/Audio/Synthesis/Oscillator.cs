namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>Band-unlimited classic waveforms; the low-pass in each voice takes the edge off.</summary>
internal static class Oscillator
{
    /// <summary>One sample in [-1, 1] at <paramref name="phase"/> in [0, 1).</summary>
    public static float Tone(Waveform wave, double phase, float duty) => wave switch
    {
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Saw => (float)(2 * phase - 1),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Sine => MathF.Sin((float)(phase * Math.Tau)),
        _ => 0f,
    };

    /// <summary>xorshift32: cheap, deterministic, and the state is one uint a voice can reset.</summary>
    public static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state / (float)int.MaxValue;
    }

    public static Waveform ParseWave(string text) => text switch
    {
        "square" => Waveform.Square,
        "saw" => Waveform.Saw,
        "triangle" => Waveform.Triangle,
        "sine" => Waveform.Sine,
        "noise" => Waveform.Noise,
        "drums" => Waveform.Drums,
        _ => throw new FormatException($"unknown wave '{text}' (square, saw, triangle, sine, noise, drums)"),
    };
}
