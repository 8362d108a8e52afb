using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>The save shapes the game stores, each with its codec. Anything else has no file format.</summary>
internal static class SaveCodecs
{
    public static ISaveCodec<T>? Find<T>()
    {
        object? codec = typeof(T) switch
        {
            var t when t == typeof(Dictionary<UCollectionEnum, int>) => new EnumIntDictionaryCodec<UCollectionEnum>(),
            var t when t == typeof(Dictionary<UUpgradeEnum, int>) => new EnumIntDictionaryCodec<UUpgradeEnum>(),
            var t when t == typeof(Dictionary<int, bool>) => new IntBoolDictionaryCodec(),
            var t when t == typeof(List<UTargetsData>) => new EnumListCodec<UTargetsData>(),
            _ => null,
        };
        return (ISaveCodec<T>?)codec;
    }

    public static string SupportedList =>
        "Dictionary<UCollectionEnum, int>, Dictionary<int, bool>, Dictionary<UUpgradeEnum, int>, List<UTargetsData>";
}
