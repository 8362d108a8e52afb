using System.Formats.Nrbf;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>
/// Checked access to decoded records. Every failure is an <see cref="InvalidDataException"/>
/// naming the object and member, which the decoder turns into a <see cref="SaveFileFormatException"/>.
/// </summary>
internal static class NrbfRead
{
    /// <summary>Most entries any save file may hold; more means the file is damaged or hostile.</summary>
    public const int MaxEntries = 100_000;

    public static ClassRecord Class(SerializationRecord? record, Type expected, string where)
    {
        if (record is not ClassRecord classRecord)
            throw new InvalidDataException($"{where} is {Describe(record)}, expected an object of {NrbfTypeNames.Readable(expected)}");
        if (!NrbfTypeNames.Matches(classRecord.TypeName, expected))
            throw new InvalidDataException($"{where} is of type '{classRecord.TypeName.FullName}', expected {NrbfTypeNames.Readable(expected)}");
        return classRecord;
    }

    /// <summary>The record must have exactly these members (in any order).</summary>
    public static void Members(ClassRecord record, string where, params string[] expected)
    {
        var count = 0;
        foreach (var name in record.MemberNames)
        {
            count++;
            if (System.Array.IndexOf(expected, name) < 0)
                throw new InvalidDataException($"{where} has an unexpected member '{name}' (expected {string.Join(", ", expected)})");
        }
        if (count != expected.Length)
            throw new InvalidDataException($"{where} has {count} members, expected {expected.Length} ({string.Join(", ", expected)})");
    }

    public static int Int32(ClassRecord record, string member, string where)
    {
        try
        {
            return record.GetInt32(member);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or InvalidCastException)
        {
            throw new InvalidDataException($"{where}.{member} is not a 32-bit integer ({ex.Message})", ex);
        }
    }

    public static bool Boolean(ClassRecord record, string member, string where)
    {
        try
        {
            return record.GetBoolean(member);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or InvalidCastException)
        {
            throw new InvalidDataException($"{where}.{member} is not a boolean ({ex.Message})", ex);
        }
    }

    public static SerializationRecord? Member(ClassRecord record, string member, string where)
    {
        try
        {
            return record.GetSerializationRecord(member);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or InvalidCastException)
        {
            throw new InvalidDataException($"{where}.{member} is not an object ({ex.Message})", ex);
        }
    }

    /// <summary>
    /// The elements of a one-dimensional array of records, after checking its declared length,
    /// so a few bytes claiming millions of entries are refused before anything is allocated.
    /// </summary>
    public static SerializationRecord?[] Array(SerializationRecord? record, Type expected, string where)
    {
        if (record is not SZArrayRecord<SerializationRecord> array)
            throw new InvalidDataException($"{where} is {Describe(record)}, expected a one-dimensional array {NrbfTypeNames.Readable(expected)}");
        if (!NrbfTypeNames.Matches(array.TypeName, expected))
            throw new InvalidDataException($"{where} is of type '{array.TypeName.FullName}', expected {NrbfTypeNames.Readable(expected)}");
        if (array.Length > MaxEntries)
            throw new InvalidDataException($"{where} declares {array.Length} elements, more than the {MaxEntries} a save file may hold");
        return array.GetArray();
    }

    /// <summary>A boxed enumeration value: an object of the enumeration with one Int32 member <c>value__</c>.</summary>
    public static int EnumValue(SerializationRecord? record, Type enumType, string where)
    {
        var value = Class(record, enumType, where);
        Members(value, where, "value__");
        return Int32(value, "value__", where);
    }

    private static string Describe(SerializationRecord? record) =>
        record is null ? "null" : $"a {record.RecordType} record ('{TypeNameOf(record)}')";

    private static string TypeNameOf(SerializationRecord record)
    {
        try
        {
            return record.TypeName.FullName;
        }
        catch (Exception)
        {
            return "?";
        }
    }
}
