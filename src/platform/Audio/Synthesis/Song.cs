namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>A compiled song: voices with note events over one loop of <see cref="LoopLength"/> samples.</summary>
public sealed class Song
{
    public required string Name { get; init; }
    public double Tempo { get; internal set; } = 120;
    public int BeatsPerBar { get; internal set; } = 4;
    public float Gain { get; internal set; } = 1;
    public int LoopLength { get; internal set; }

    /// <summary>Notes and drum hits over all voices.</summary>
    public int NoteCount { get; internal set; }
    public List<SongVoice> Voices { get; } = [];

    public double LoopSeconds => LoopLength / (double)SynthConstants.SampleRate;

    public double Bars { get; internal set; }
}
