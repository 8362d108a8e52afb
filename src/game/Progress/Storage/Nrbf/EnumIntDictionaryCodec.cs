using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>
/// A dictionary from a game enumeration (32-bit) to Int32: the wallet and the upgrade levels.
/// Each key is a boxed enum record naming the game's assembly in a library record.
/// </summary>
internal sealed class EnumIntDictionaryCodec<TEnum> : ISaveCodec<Dictionary<TEnum, int>>
    where TEnum : struct, Enum
{
    private const int LibraryId = 5; // allocated by the platform's serializer right after the first pair

    private static readonly Type PairType = typeof(KeyValuePair<TEnum, int>);
    private readonly string _dictionaryName = NrbfTypeNames.Generic("System.Collections.Generic.Dictionary`2", typeof(TEnum), typeof(int));
    private readonly string _comparerName = NrbfTypeNames.Generic("System.Collections.Generic.EnumEqualityComparer`1", typeof(TEnum));
    private readonly string _pairName = NrbfTypeNames.Generic("System.Collections.Generic.KeyValuePair`2", typeof(TEnum), typeof(int));
    private readonly string _enumName = typeof(TEnum).FullName!;
    private readonly string _library = NrbfTypeNames.LibraryOf(typeof(TEnum));

    public EnumIntDictionaryCodec()
    {
        if (Enum.GetUnderlyingType(typeof(TEnum)) != typeof(int))
            throw new NotSupportedException($"Save files store {typeof(TEnum).FullName} as a 32-bit integer, but its underlying type is {Enum.GetUnderlyingType(typeof(TEnum)).Name}");
    }

    public Dictionary<TEnum, int> CreateEmpty() => [];

    public void Write(Dictionary<TEnum, int> value, Stream stream)
    {
        using var writer = new NrbfWriter(stream);
        NrbfDictionary.WriteStart(writer, _dictionaryName, _comparerName, _pairName, value.Count);
        var nextId = NrbfDictionary.FirstPairId;
        var pairMetadataId = 0;
        var keyMetadataId = 0;
        foreach (var (key, count) in value)
        {
            var keyValue = ToInt32(key);
            var pairId = -nextId++;
            if (pairMetadataId == 0)
            {
                pairMetadataId = pairId;
                nextId++; // the library takes the next id, and is written before the pair that needs it
                writer.Library(LibraryId, _library);
                writer.SystemClassStart(pairId, _pairName, ["key", "value"]);
                writer.MemberTypeClass();
                writer.MemberTypePrimitive();
                writer.ClassTypeInfo(_enumName, LibraryId);
                writer.Primitive(NrbfPrimitiveType.Int32);
                keyMetadataId = -nextId++;
                writer.EnumValueFirst(keyMetadataId, _enumName, LibraryId, keyValue);
            }
            else
            {
                writer.ClassWithId(pairId, pairMetadataId);
                writer.ClassWithId(-nextId++, keyMetadataId);
                writer.Int32(keyValue);
            }
            writer.Int32(count);
        }
        writer.End();
    }

    private static int ToInt32(TEnum value) => Unsafe.As<TEnum, int>(ref value);

    public Dictionary<TEnum, int> Read(SerializationRecord root)
    {
        var pairs = NrbfDictionary.ReadPairs<KeyValuePair<TEnum, int>>(root, typeof(Dictionary<TEnum, int>));
        var result = new Dictionary<TEnum, int>(pairs.Length);
        for (var i = 0; i < pairs.Length; i++)
        {
            var pair = NrbfDictionary.Pair(pairs[i], PairType, i);
            var keyValue = NrbfRead.EnumValue(NrbfRead.Member(pair, "key", $"KeyValuePairs[{i}]"), typeof(TEnum), $"KeyValuePairs[{i}].key");
            var key = Unsafe.As<int, TEnum>(ref keyValue);
            var count = NrbfRead.Int32(pair, "value", $"KeyValuePairs[{i}]");
            if (!result.TryAdd(key, count))
                throw new InvalidDataException($"KeyValuePairs[{i}] repeats the key {key} ({keyValue})");
        }
        return result;
    }
}
