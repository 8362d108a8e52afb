namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>The one output format of all synthesized sound: 16-bit signed mono PCM.</summary>
public static class SynthConstants
{
    public const int SampleRate = 44100;

    /// <summary>Longest allowed sound effect; anything longer is music and belongs in a song.</summary>
    public const double MaxEffectSeconds = 6.0;
}
