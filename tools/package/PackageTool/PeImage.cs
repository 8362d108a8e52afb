using System.Buffers.Binary;
using System.Text;

namespace Thornvale.PackageTool;

/// <summary>One resource of a Windows executable: type, id (or name) and language, with its bytes.</summary>
internal sealed record PeResource(int Type, int Id, string? Name, int Language, byte[] Data);

/// <summary>
/// Just enough of the Windows executable format to read the subsystem and the resources, and to
/// give the executable a new resource section. The SDK only writes icons and version details into
/// the Windows launcher when it builds on Windows, so the packages built elsewhere do it here.
/// </summary>
internal sealed class PeImage
{
    public const int IconType = 3;
    public const int GroupIconType = 14;
    public const int VersionType = 16;
    public const int ManifestType = 24;

    private const int SectionHeaderSize = 40;
    private const int ResourceDirectory = 2;
    private const int SecurityDirectory = 4;

    private readonly byte[] _file;
    private readonly int _coff;
    private readonly int _optional;
    private readonly int _dataDirectories;
    private readonly int _sections;

    public PeImage(byte[] file)
    {
        _file = file;
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z') throw new InvalidDataException("not a Windows executable (no MZ header)");
        var pe = I32(0x3C);
        if (pe < 0 || pe + 24 > file.Length || I32(pe) != 0x00004550) throw new InvalidDataException("not a PE executable (no PE signature)");
        _coff = pe + 4;
        _optional = _coff + 20;
        Is64 = U16(_optional) switch
        {
            0x20B => true,
            0x10B => false,
            var magic => throw new InvalidDataException($"unknown optional header magic 0x{magic:X}"),
        };
        _dataDirectories = _optional + (Is64 ? 112 : 96);
        _sections = _optional + U16(_coff + 16);
    }

    public bool Is64 { get; }
    public int Machine => U16(_coff);
    public int Subsystem => U16(_optional + 68);
    public int SectionCount => U16(_coff + 2);

    public static string SubsystemName(int subsystem) => subsystem switch
    {
        2 => "Windows GUI",
        3 => "Windows console",
        _ => "other",
    };

    public IEnumerable<(string Name, int VirtualAddress, int VirtualSize, int RawOffset, int RawSize)> Sections()
    {
        for (var i = 0; i < SectionCount; i++)
        {
            var at = _sections + i * SectionHeaderSize;
            yield return (Encoding.ASCII.GetString(_file, at, 8).TrimEnd('\0'), I32(at + 12), I32(at + 8), I32(at + 20), I32(at + 16));
        }
    }

    /// <summary>Every resource in the executable's resource tree (type / id / language).</summary>
    public List<PeResource> Resources()
    {
        var result = new List<PeResource>();
        var (rva, size) = Directory(ResourceDirectory);
        if (rva == 0 || size == 0) return result;
        var root = Offset(rva);
        foreach (var (type, _, typeDir) in Entries(root, root))
        {
            foreach (var (id, name, idDir) in Entries(root, typeDir))
            {
                foreach (var (language, _, dataEntry) in Entries(root, idDir, leaves: true))
                {
                    var dataRva = I32(dataEntry);
                    var dataSize = I32(dataEntry + 4);
                    result.Add(new PeResource(type, id, name, language, _file.AsSpan(Offset(dataRva), dataSize).ToArray()));
                }
            }
        }

        return result;
    }

    /// <summary>A copy of the executable with <paramref name="resources"/> as its resources, marked as a windowed program.</summary>
    public byte[] WithResources(IReadOnlyList<PeResource> resources)
    {
        var sections = Sections().ToList();
        var tableEnd = _sections + sections.Count * SectionHeaderSize;
        var sizeOfHeaders = I32(_optional + 60);
        var firstRaw = sections.Where(s => s.RawSize > 0).Min(s => s.RawOffset);
        if (tableEnd + SectionHeaderSize > Math.Min(sizeOfHeaders, firstRaw))
            throw new InvalidDataException("no room in the headers for another section");

        var sectionAlignment = I32(_optional + 32);
        var fileAlignment = I32(_optional + 36);
        var (signature, _) = Directory(SecurityDirectory);
        var rawEnd = sections.Max(s => s.RawOffset + s.RawSize);
        var imageEnd = sections.Max(s => s.VirtualAddress + Math.Max(s.VirtualSize, s.RawSize));
        // A signature would no longer match: it goes. Anything else after the sections is not ours to drop.
        var tail = signature != 0 ? signature : _file.Length;
        if (tail > rawEnd && _file.AsSpan(rawEnd, tail - rawEnd).ContainsAnyExcept((byte)0))
            throw new InvalidDataException("data after the last section that this tool does not know");

        var rva = Align(imageEnd, sectionAlignment);
        var content = ResourceSection.Build(resources, rva);
        var raw = Align(rawEnd, fileAlignment);
        var rawSize = Align(content.Length, fileAlignment);
        var output = new byte[raw + rawSize];
        _file.AsSpan(0, Math.Min(_file.Length, raw)).CopyTo(output);
        content.CopyTo(output.AsSpan(raw));

        var header = tableEnd;
        Encoding.ASCII.GetBytes(".rsrc\0\0\0").CopyTo(output, header);
        Put32(output, header + 8, content.Length);
        Put32(output, header + 12, rva);
        Put32(output, header + 16, rawSize);
        Put32(output, header + 20, raw);
        Put32(output, header + 36, unchecked((int)0x40000040)); // initialised data, readable
        // The old resource section stays, unreferenced, under another name.
        foreach (var (index, section) in sections.Index())
        {
            if (section.Name == ".rsrc") Encoding.ASCII.GetBytes(".rsrco\0\0").CopyTo(output, _sections + index * SectionHeaderSize);
        }

        BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(_coff + 2), (ushort)(sections.Count + 1));
        Put32(output, _optional + 56, Align(rva + content.Length, sectionAlignment));
        Put32(output, _dataDirectories + ResourceDirectory * 8, rva);
        Put32(output, _dataDirectories + ResourceDirectory * 8 + 4, content.Length);
        Put32(output, _dataDirectories + SecurityDirectory * 8, 0);
        Put32(output, _dataDirectories + SecurityDirectory * 8 + 4, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(_optional + 68), 2);
        Put32(output, _optional + 64, 0);
        Put32(output, _optional + 64, (int)Checksum(output, _optional + 64));
        return output;
    }

    private IEnumerable<(int Id, string? Name, int Target)> Entries(int root, int directory, bool leaves = false)
    {
        var named = U16(directory + 12);
        var ids = U16(directory + 14);
        for (var i = 0; i < named + ids; i++)
        {
            var entry = directory + 16 + i * 8;
            var nameField = I32(entry);
            var target = I32(entry + 4);
            string? name = null;
            var id = nameField;
            if (nameField < 0)
            {
                var at = root + (nameField & 0x7FFFFFFF);
                name = Encoding.Unicode.GetString(_file, at + 2, U16(at) * 2);
                id = -1;
            }

            var isDirectory = target < 0;
            if (isDirectory == leaves) throw new InvalidDataException("the resource tree is not three levels deep");
            yield return (id, name, root + (target & 0x7FFFFFFF));
        }
    }

    private (int Rva, int Size) Directory(int index) =>
        index < I32(_dataDirectories - 4) ? (I32(_dataDirectories + index * 8), I32(_dataDirectories + index * 8 + 4)) : (0, 0);

    private int Offset(int rva)
    {
        foreach (var s in Sections())
        {
            if (rva >= s.VirtualAddress && rva < s.VirtualAddress + Math.Max(s.VirtualSize, s.RawSize)) return rva - s.VirtualAddress + s.RawOffset;
        }

        throw new InvalidDataException($"address 0x{rva:X} is in no section");
    }

    /// <summary>The image checksum as the Windows loader computes it (16-bit folded sum plus the length).</summary>
    private static uint Checksum(byte[] file, int checksumOffset)
    {
        ulong sum = 0;
        for (var i = 0; i + 1 < file.Length; i += 2)
        {
            if (i == checksumOffset || i == checksumOffset + 2) continue;
            sum += BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(i));
            sum = (sum & 0xFFFF) + (sum >> 16);
        }

        if (file.Length % 2 == 1) sum += file[^1];
        sum = (sum & 0xFFFF) + (sum >> 16);
        sum = (sum & 0xFFFF) + (sum >> 16);
        return (uint)sum + (uint)file.Length;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(at));
    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(_file.AsSpan(at));
    private static void Put32(byte[] to, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(to.AsSpan(at), value);
    internal static int Align(int value, int alignment) => (value + alignment - 1) / alignment * alignment;
}
