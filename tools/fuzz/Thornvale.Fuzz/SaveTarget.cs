using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Storage.Nrbf;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Fuzz;

/// <summary>Every save shape decodes the same bytes: a save file is either read whole or refused as damaged.</summary>
public sealed class SaveTarget : IFuzzTarget
{
    private readonly ISaveCodec<Dictionary<UCollectionEnum, int>> _wallet = SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!;
    private readonly ISaveCodec<Dictionary<UUpgradeEnum, int>> _upgrades = SaveCodecs.Find<Dictionary<UUpgradeEnum, int>>()!;
    private readonly ISaveCodec<Dictionary<int, bool>> _characters = SaveCodecs.Find<Dictionary<int, bool>>()!;
    private readonly ISaveCodec<List<UTargetsData>> _progress = SaveCodecs.Find<List<UTargetsData>>()!;

    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        Decode(input, _wallet);
        Decode(input, _upgrades);
        Decode(input, _characters);
        Decode(input, _progress);
    }

    private static void Decode<T>(byte[] input, ISaveCodec<T> codec)
    {
        try
        {
            var value = SaveFileDecoder.Decode(input, "fuzz.dat", codec);
            // What decodes must write back and decode to the same bytes, or a save would drift.
            using var first = new MemoryStream();
            codec.Write(value, first);
            var again = SaveFileDecoder.Decode(first.ToArray(), "fuzz.dat", codec);
            using var second = new MemoryStream();
            codec.Write(again, second);
            if (!first.ToArray().AsSpan().SequenceEqual(second.ToArray())) throw new InvalidOperationException("a decoded save does not survive a write and a read");
        }
        catch (SaveFileFormatException)
        {
        }
    }
}
