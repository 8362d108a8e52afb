using System.Buffers.Binary;
using System.Text;

namespace Thornvale.PackageTool;

/// <summary>One resource of a Windows executable: type, id (or name) and language, with its bytes.</summary>
internal sealed record PeResource(int Type, int Id, string? Name, int Language, byte[] Data);

/// <summary>
/// Just enough of the Windows executable format to read what a player's system will see: the
/// subsystem (windowed or console) and the resources (icons, version details, manifest).
/// </summary>
internal sealed class PeImage
{
    public const int IconType = 3;
    public const int GroupIconType = 14;
    public const int VersionType = 16;
    public const int ManifestType = 24;

    private const int SectionHeaderSize = 40;
    private const int ResourceDirectory = 2;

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

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(at));
    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(_file.AsSpan(at));
    internal static int Align(int value, int alignment) => (value + alignment - 1) / alignment * alignment;
}
