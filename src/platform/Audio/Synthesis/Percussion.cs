namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>Drum hits of a <see cref="Waveform.Drums"/> voice, written k, s, h and o in songs.</summary>
public enum Percussion
{
    None,
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
}
