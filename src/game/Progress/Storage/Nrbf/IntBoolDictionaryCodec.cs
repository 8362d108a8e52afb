using System.Formats.Nrbf;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>A dictionary from Int32 to Boolean: which characters are bought.</summary>
internal sealed class IntBoolDictionaryCodec : ISaveCodec<Dictionary<int, bool>>
{
    private static readonly Type PairType = typeof(KeyValuePair<int, bool>);
    private static readonly string DictionaryName = NrbfTypeNames.Generic("System.Collections.Generic.Dictionary`2", typeof(int), typeof(bool));
    private static readonly string ComparerName = NrbfTypeNames.Generic("System.Collections.Generic.GenericEqualityComparer`1", typeof(int));
    private static readonly string PairName = NrbfTypeNames.Generic("System.Collections.Generic.KeyValuePair`2", typeof(int), typeof(bool));

    public Dictionary<int, bool> CreateEmpty() => [];

    public void Write(Dictionary<int, bool> value, Stream stream)
    {
        using var writer = new NrbfWriter(stream);
        NrbfDictionary.WriteStart(writer, DictionaryName, ComparerName, PairName, value.Count);
        var nextId = NrbfDictionary.FirstPairId;
        var pairMetadataId = 0;
        foreach (var (key, bought) in value)
        {
            var pairId = -nextId++;
            if (pairMetadataId == 0)
            {
                pairMetadataId = pairId;
                writer.SystemClassStart(pairId, PairName, ["key", "value"]);
                writer.MemberTypePrimitive();
                writer.MemberTypePrimitive();
                writer.Primitive(NrbfPrimitiveType.Int32);
                writer.Primitive(NrbfPrimitiveType.Boolean);
            }
            else
            {
                writer.ClassWithId(pairId, pairMetadataId);
            }
            writer.Int32(key);
            writer.Boolean(bought);
        }
        writer.End();
    }

    public Dictionary<int, bool> Read(SerializationRecord root)
    {
        var pairs = NrbfDictionary.ReadPairs<KeyValuePair<int, bool>>(root, typeof(Dictionary<int, bool>));
        var result = new Dictionary<int, bool>(pairs.Length);
        for (var i = 0; i < pairs.Length; i++)
        {
            var where = $"KeyValuePairs[{i}]";
            var pair = NrbfDictionary.Pair(pairs[i], PairType, i);
            var key = NrbfRead.Int32(pair, "key", where);
            var bought = NrbfRead.Boolean(pair, "value", where);
            if (!result.TryAdd(key, bought))
                throw new InvalidDataException($"{where} repeats the key {key}");
        }
        return result;
    }
}
