using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>
/// A <c>List&lt;TEnum&gt;</c> of a game enumeration (32-bit): the level rows. Written with its
/// item array at the list's capacity (spare slots 0), its count and its version, as the
/// platform's serializer does; only the first <c>_size</c> items are rows.
/// </summary>
internal sealed class EnumListCodec<TEnum> : ISaveCodec<List<TEnum>>
    where TEnum : struct, Enum
{
    private const int LibraryId = 2;
    private const int ItemsId = 3;
    private const int FirstItemId = 4;
    private static readonly string[] ListMembers = ["_items", "_size", "_version"];

    private readonly string _listName = NrbfTypeNames.Generic("System.Collections.Generic.List`1", typeof(TEnum));
    private readonly string _enumName = typeof(TEnum).FullName!;
    private readonly string _library = NrbfTypeNames.LibraryOf(typeof(TEnum));

    public EnumListCodec()
    {
        if (Enum.GetUnderlyingType(typeof(TEnum)) != typeof(int))
            throw new NotSupportedException($"Save files store {typeof(TEnum).FullName} as a 32-bit integer, but its underlying type is {Enum.GetUnderlyingType(typeof(TEnum)).Name}");
    }

    public List<TEnum> CreateEmpty() => [];

    public void Write(List<TEnum> value, Stream stream)
    {
        using var writer = new NrbfWriter(stream);
        var count = value.Count;
        var slots = Math.Max(value.Capacity, count);
        writer.Header(1);
        writer.Library(LibraryId, _library);
        writer.SystemClassStart(1, _listName, ListMembers);
        writer.MemberTypeClass();
        writer.MemberTypePrimitive();
        writer.MemberTypePrimitive();
        writer.ClassTypeInfo(_enumName + "[]", LibraryId);
        writer.Primitive(NrbfPrimitiveType.Int32);
        writer.Primitive(NrbfPrimitiveType.Int32);
        writer.MemberReference(ItemsId);
        writer.Int32(count);
        writer.Int32(count); // _version: a list filled by `count` adds

        writer.ClassArrayStart(ItemsId, slots, _enumName, LibraryId);
        var nextId = FirstItemId;
        for (var i = 0; i < slots; i++)
        {
            var row = 0;
            if (i < count)
            {
                var item = value[i];
                row = Unsafe.As<TEnum, int>(ref item);
            }
            if (i == 0) writer.EnumValueFirst(-nextId++, _enumName, LibraryId, row);
            else
            {
                writer.ClassWithId(-nextId++, -FirstItemId);
                writer.Int32(row);
            }
        }
        writer.End();
    }

    public List<TEnum> Read(SerializationRecord root)
    {
        var list = NrbfRead.Class(root, typeof(List<TEnum>), "the root object");
        NrbfRead.Members(list, "the root object", ListMembers);
        var size = NrbfRead.Int32(list, "_size", "the root object");
        NrbfRead.Int32(list, "_version", "the root object");
        var items = NrbfRead.Array(NrbfRead.Member(list, "_items", "the root object"), typeof(TEnum[]), "_items");
        if (size < 0 || size > items.Length)
            throw new InvalidDataException($"the root object's _size is {size} but _items has {items.Length} slots");
        var result = new List<TEnum>(size);
        for (var i = 0; i < size; i++)
        {
            var row = NrbfRead.EnumValue(items[i], typeof(TEnum), $"_items[{i}]");
            result.Add(Unsafe.As<int, TEnum>(ref row));
        }
        return result;
    }
}
