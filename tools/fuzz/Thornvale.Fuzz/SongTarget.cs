using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;

namespace Thornvale.Fuzz;

/// <summary>A song file: parsed, then its first second streamed, so note and loop bounds are exercised.</summary>
public sealed class SongTarget : IFuzzTarget
{
    private readonly short[] _buffer = new short[SynthConstants.SampleRate];

    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        try
        {
            var stream = new SongStream(SongParser.Parse(Targets.Text(input), "fuzz", "content/music/fuzz.song"));
            stream.Fill(_buffer);
        }
        catch (ContentLoadException)
        {
        }
    }
}
