using System.Text;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>
/// Writes the handful of MS-NRBF records our four save shapes need, laid out the way the
/// platform's own binary serializer lays them out, so either side can read the other's files.
/// Not a general serializer: the codecs decide which records go where.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    /// <summary>The library name the platform's serializer uses for every core type.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private readonly BinaryWriter _writer;

    public NrbfWriter(Stream stream)
    {
        _writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    public void Header(int rootId)
    {
        _writer.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _writer.Write(rootId);
        _writer.Write(-1); // header id
        _writer.Write(1); // major version
        _writer.Write(0); // minor version
    }

    public void End() => _writer.Write((byte)NrbfRecordType.MessageEnd);

    public void Library(int libraryId, string name)
    {
        _writer.Write((byte)NrbfRecordType.BinaryLibrary);
        _writer.Write(libraryId);
        _writer.Write(name);
    }

    /// <summary>Class record of a core type; the caller then writes the member types and values.</summary>
    public void SystemClassStart(int objectId, string typeName, ReadOnlySpan<string> memberNames)
    {
        _writer.Write((byte)NrbfRecordType.SystemClassWithMembersAndTypes);
        ClassInfo(objectId, typeName, memberNames);
    }

    /// <summary>
    /// First occurrence of a boxed enumeration value: a class record with the single Int32
    /// member <c>value__</c>. Later values of the same enumeration use <see cref="ClassWithId"/>.
    /// </summary>
    public void EnumValueFirst(int objectId, string enumTypeName, int libraryId, int value)
    {
        _writer.Write((byte)NrbfRecordType.ClassWithMembersAndTypes);
        ClassInfo(objectId, enumTypeName, ["value__"]);
        MemberTypePrimitive();
        Primitive(NrbfPrimitiveType.Int32);
        _writer.Write(libraryId);
        _writer.Write(value);
    }

    public void ClassWithId(int objectId, int metadataId)
    {
        _writer.Write((byte)NrbfRecordType.ClassWithId);
        _writer.Write(objectId);
        _writer.Write(metadataId);
    }

    public void MemberReference(int idRef)
    {
        _writer.Write((byte)NrbfRecordType.MemberReference);
        _writer.Write(idRef);
    }

    /// <summary>A one-dimensional array whose elements are records of a core class.</summary>
    public void SystemClassArrayStart(int objectId, int length, string elementTypeName)
    {
        ArrayStart(objectId, length, NrbfBinaryType.SystemClass);
        _writer.Write(elementTypeName);
    }

    /// <summary>A one-dimensional array whose elements are records of a class from a named library.</summary>
    public void ClassArrayStart(int objectId, int length, string elementTypeName, int libraryId)
    {
        ArrayStart(objectId, length, NrbfBinaryType.Class);
        ClassTypeInfo(elementTypeName, libraryId);
    }

    // Member type lists: all binary-type bytes come first, then the extra info of each in order.
    public void MemberTypePrimitive() => _writer.Write((byte)NrbfBinaryType.Primitive);
    public void MemberTypeSystemClass() => _writer.Write((byte)NrbfBinaryType.SystemClass);
    public void MemberTypeClass() => _writer.Write((byte)NrbfBinaryType.Class);
    public void Primitive(NrbfPrimitiveType type) => _writer.Write((byte)type);
    public void TypeName(string name) => _writer.Write(name);

    public void ClassTypeInfo(string typeName, int libraryId)
    {
        _writer.Write(typeName);
        _writer.Write(libraryId);
    }

    public void Int32(int value) => _writer.Write(value);
    public void Boolean(bool value) => _writer.Write(value);

    public void Dispose() => _writer.Dispose();

    private void ClassInfo(int objectId, string typeName, ReadOnlySpan<string> memberNames)
    {
        _writer.Write(objectId);
        _writer.Write(typeName);
        _writer.Write(memberNames.Length);
        foreach (var name in memberNames) _writer.Write(name);
    }

    private void ArrayStart(int objectId, int length, NrbfBinaryType elementType)
    {
        _writer.Write((byte)NrbfRecordType.BinaryArray);
        _writer.Write(objectId);
        _writer.Write((byte)0); // single (one-dimensional, zero-based)
        _writer.Write(1); // rank
        _writer.Write(length);
        _writer.Write((byte)elementType);
    }
}
