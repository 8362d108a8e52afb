using System.Formats.Nrbf;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>
/// The parts of a serialized <c>Dictionary&lt;K,V&gt;</c> that do not depend on the key and value
/// kinds: the root record with Version, Comparer, HashSize and KeyValuePairs, the comparer, and
/// the pair array. Object ids follow the platform serializer's order (root 1, comparer 2,
/// pair array 3, then one id per pair and per boxed key) so our files match its files byte for byte.
/// </summary>
internal static class NrbfDictionary
{
    public const int PairArrayId = 3;
    public const int FirstPairId = 4;

    private static readonly string[] MembersWhenEmpty = ["Version", "Comparer", "HashSize"];
    private static readonly string[] MembersWithPairs = ["Version", "Comparer", "HashSize", "KeyValuePairs"];

    /// <summary>Writes the header, the root and the comparer; when there are pairs, also opens the pair array.</summary>
    public static void WriteStart(NrbfWriter writer, string dictionaryTypeName, string comparerTypeName, string pairTypeName, int count)
    {
        var hasPairs = count > 0;
        writer.Header(1);
        // A never-filled dictionary carries no pair array, exactly like the platform's form.
        writer.SystemClassStart(1, dictionaryTypeName, hasPairs ? MembersWithPairs : MembersWhenEmpty);
        writer.MemberTypePrimitive();
        writer.MemberTypeSystemClass();
        writer.MemberTypePrimitive();
        if (hasPairs) writer.MemberTypeSystemClass();
        writer.Primitive(NrbfPrimitiveType.Int32);
        writer.TypeName(comparerTypeName);
        writer.Primitive(NrbfPrimitiveType.Int32);
        if (hasPairs) writer.TypeName(pairTypeName + "[]");

        writer.Int32(count); // Version: a dictionary filled by `count` adds
        writer.MemberReference(2);
        writer.Int32(HashSize(count));
        if (hasPairs) writer.MemberReference(PairArrayId);

        writer.SystemClassStart(2, comparerTypeName, []);
        if (hasPairs) writer.SystemClassArrayStart(PairArrayId, count, pairTypeName);
    }

    /// <summary>
    /// Checks the root and returns its pair records (empty for a never-filled dictionary).
    /// The comparer is not interpreted: it changes nothing about the stored values.
    /// </summary>
    public static SerializationRecord?[] ReadPairs<TPair>(SerializationRecord root, Type dictionaryType)
    {
        var dictionary = NrbfRead.Class(root, dictionaryType, "the root object");
        var hasPairs = dictionary.HasMember("KeyValuePairs");
        NrbfRead.Members(dictionary, "the root object", hasPairs ? MembersWithPairs : MembersWhenEmpty);
        NrbfRead.Int32(dictionary, "Version", "the root object");
        var hashSize = NrbfRead.Int32(dictionary, "HashSize", "the root object");
        if (hashSize < 0) throw new InvalidDataException($"the root object's HashSize is {hashSize}, which is negative");
        if (!hasPairs)
        {
            if (hashSize != 0) throw new InvalidDataException($"the root object's HashSize is {hashSize} but it has no KeyValuePairs");
            return [];
        }
        var pairs = NrbfRead.Array(NrbfRead.Member(dictionary, "KeyValuePairs", "the root object"), typeof(TPair[]), "KeyValuePairs");
        // The platform's serializer ignores the pairs when HashSize is 0, so such a file would
        // read as empty there and full here; refuse it rather than disagree.
        if (hashSize == 0 && pairs.Length > 0)
            throw new InvalidDataException($"the root object's HashSize is 0 but KeyValuePairs holds {pairs.Length} pairs");
        return pairs;
    }

    /// <summary>Pair <paramref name="index"/> as a class record with members key and value.</summary>
    public static ClassRecord Pair(SerializationRecord? record, Type pairType, int index)
    {
        var where = $"KeyValuePairs[{index}]";
        var pair = NrbfRead.Class(record, pairType, where);
        NrbfRead.Members(pair, where, "key", "value");
        return pair;
    }

    /// <summary>The bucket count a dictionary filled by <paramref name="count"/> adds ends up with.</summary>
    internal static int HashSize(int count)
    {
        if (count == 0) return 0;
        var size = 3;
        while (size < count) size = NextPrime(2 * size);
        return size;
    }

    private static int NextPrime(int min)
    {
        for (var candidate = min | 1; ; candidate += 2)
        {
            var prime = true;
            for (var divisor = 3; divisor * divisor <= candidate; divisor += 2)
            {
                if (candidate % divisor != 0) continue;
                prime = false;
                break;
            }
            if (prime) return candidate;
        }
    }
}
