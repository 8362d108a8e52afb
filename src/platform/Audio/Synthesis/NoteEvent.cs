namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>One note of a voice, in samples from the start of the loop.</summary>
/// <param name="Start">First sample of the note.</param>
/// <param name="Gate">Samples the note is held before its release starts.</param>
/// <param name="Frequency">Pitch in Hz; unused for drum hits.</param>
/// <param name="Drum">The drum hit, or <see cref="Percussion.None"/> for a pitched note.</param>
public readonly record struct NoteEvent(int Start, int Gate, double Frequency, Percussion Drum);
