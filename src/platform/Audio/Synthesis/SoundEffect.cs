namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>A rendered effect: 16-bit mono PCM at <see cref="SynthConstants.SampleRate"/>.</summary>
public sealed class SoundEffect(string name, short[] samples)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate => SynthConstants.SampleRate;
    public double Duration => Samples.Length / (double)SynthConstants.SampleRate;
}
