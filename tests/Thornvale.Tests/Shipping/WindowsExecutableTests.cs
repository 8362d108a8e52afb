using System.Buffers.Binary;
using System.Text;
using Thornvale.PackageTool;
using Xunit;

namespace Thornvale.Tests.Shipping;

/// <summary>The package tool's reader of Windows executables, on a small one laid out as the linker lays them out.</summary>
public sealed class WindowsExecutableTests
{
    [Fact]
    public void The_reader_finds_the_subsystem_the_icon_group_and_the_version_strings()
    {
        var group = new byte[6 + 2 * 14];
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(4), 2);
        group[6] = 16;
        BinaryPrimitives.WriteInt32LittleEndian(group.AsSpan(6 + 8), 3);
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(6 + 12), 1);
        BinaryPrimitives.WriteInt32LittleEndian(group.AsSpan(20 + 8), 5); // width 0: 256
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(20 + 12), 2);
        var version = Version("1.2.3.0", ("ProductName", "Thornvale"), ("FileVersion", "1.2.3"));
        (int Type, int Id, byte[] Data)[] resources =
        [
            (PeImage.IconType, 1, [0x89, 1, 2]), (PeImage.IconType, 2, [0x89, 3, 4, 5, 6]),
            (PeImage.GroupIconType, 32512, group), (PeImage.VersionType, 1, version), (PeImage.ManifestType, 1, "<assembly/>"u8.ToArray()),
        ];

        var image = new PeImage(Executable(subsystem: 2, resources));

        Assert.Equal(2, image.Subsystem);
        Assert.Equal("Windows GUI", PeImage.SubsystemName(image.Subsystem));
        var read = image.Resources();
        Assert.Equal(resources.Select(r => (r.Type, r.Id, r.Data)), read.Select(r => (r.Type, r.Id, r.Data)), Comparer);
        Assert.Equal([(16, 3, 1), (256, 5, 2)], IconFiles.ReadGroup(read.Single(r => r.Type == PeImage.GroupIconType).Data));
        var (fileVersion, strings) = VersionInfo.Read(version);
        Assert.Equal("1.2.3.0", fileVersion);
        Assert.Equal([("ProductName", "Thornvale"), ("FileVersion", "1.2.3")], strings);
        var path = Path.Combine(Path.GetTempPath(), $"thornvale-pe-{Guid.NewGuid():N}.exe");
        File.WriteAllBytes(path, Executable(2, resources));
        try
        {
            Assert.Contains("icon group id 32512: 16x16 (icon 1), 256x256 (icon 2)", Thornvale.PackageTool.Program.PeInfo(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static readonly EqualityComparer<(int, int, byte[])> Comparer =
        EqualityComparer<(int, int, byte[])>.Create((a, b) => a.Item1 == b.Item1 && a.Item2 == b.Item2 && a.Item3.AsSpan().SequenceEqual(b.Item3), x => x.Item1);

    /// <summary>A version block: the fixed file version, then one US English string table.</summary>
    private static byte[] Version(string fileVersion, params (string Key, string Value)[] strings)
    {
        var n = fileVersion.Split('.').Select(int.Parse).ToArray();
        var fixedInfo = new byte[52];
        BinaryPrimitives.WriteUInt32LittleEndian(fixedInfo, 0xFEEF04BD);
        BinaryPrimitives.WriteInt32LittleEndian(fixedInfo.AsSpan(8), n[0] << 16 | n[1]);
        BinaryPrimitives.WriteInt32LittleEndian(fixedInfo.AsSpan(12), n[2] << 16 | n[3]);
        var table = Block("040904B0", null, true, [.. strings.Select(s => Block(s.Key, Encoding.Unicode.GetBytes(s.Value + "\0"), true, [], s.Value.Length + 1))]);
        return Block("VS_VERSION_INFO", fixedInfo, false, [Block("StringFileInfo", null, true, [table])]);
    }

    private static byte[] Block(string key, byte[]? value, bool text, byte[][] children, int? valueLength = null)
    {
        var bytes = new List<byte>(new byte[6]);
        bytes.AddRange(Encoding.Unicode.GetBytes(key + "\0"));
        while (bytes.Count % 4 != 0) bytes.Add(0);
        if (value is not null) bytes.AddRange(value);
        foreach (var child in children)
        {
            while (bytes.Count % 4 != 0) bytes.Add(0);
            bytes.AddRange(child);
        }

        var block = bytes.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(block, (ushort)block.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(2), (ushort)(valueLength ?? value?.Length ?? 0));
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(4), (ushort)(text ? 1 : 0));
        return block;
    }

    /// <summary>A 64-bit executable: headers, a code section and a resource section (type, id and language directories).</summary>
    private static byte[] Executable(int subsystem, (int Type, int Id, byte[] Data)[] resources)
    {
        const int Rva = 0x2000, Pe = 0x80;
        var types = resources.GroupBy(r => r.Type).ToArray();
        // Directories first (root, one per type, one per id), then data entries, then the data.
        var directorySize = 16 + types.Length * 8 + types.Sum(t => 16 + t.Count() * 8) + resources.Length * (16 + 8);
        var entries = directorySize;
        var data = entries + resources.Length * 16;
        var section = new byte[data + resources.Sum(r => (r.Data.Length + 7) / 8 * 8)];
        var at = 0;
        int Directory(int count)
        {
            var start = at;
            BinaryPrimitives.WriteUInt16LittleEndian(section.AsSpan(at + 14), (ushort)count);
            at += 16 + count * 8;
            return start;
        }

        var root = Directory(types.Length);
        var index = 0;
        for (var t = 0; t < types.Length; t++)
        {
            var typeDir = Directory(types[t].Count());
            Entry(root, t, types[t].Key, typeDir | int.MinValue);
            var i = 0;
            foreach (var resource in types[t])
            {
                var idDir = Directory(1);
                Entry(typeDir, i++, resource.Id, idDir | int.MinValue);
                var entry = entries + index * 16;
                Entry(idDir, 0, 0, entry);
                BinaryPrimitives.WriteInt32LittleEndian(section.AsSpan(entry), Rva + data);
                BinaryPrimitives.WriteInt32LittleEndian(section.AsSpan(entry + 4), resource.Data.Length);
                resource.Data.CopyTo(section, data);
                data += (resource.Data.Length + 7) / 8 * 8;
                index++;
            }
        }

        void Entry(int directory, int slot, int id, int target)
        {
            BinaryPrimitives.WriteInt32LittleEndian(section.AsSpan(directory + 16 + slot * 8), id);
            BinaryPrimitives.WriteInt32LittleEndian(section.AsSpan(directory + 16 + slot * 8 + 4), target);
        }

        var raw = (section.Length + 0x1FF) / 0x200 * 0x200;
        var file = new byte[0x400 + raw];
        file[0] = (byte)'M';
        file[1] = (byte)'Z';
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(0x3C), Pe);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(Pe), 0x4550);
        var coff = Pe + 4;
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(coff), 0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(coff + 2), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(coff + 16), 240);
        var optional = coff + 20;
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(optional), 0x20B);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(optional + 68), (ushort)subsystem);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(optional + 108), 16);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(optional + 112 + 16), Rva);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(optional + 112 + 20), section.Length);
        var headers = optional + 240;
        Section(file, headers, ".text", 0x1000, 0x10, 0x200, 0x200);
        Section(file, headers + 40, ".rsrc", Rva, section.Length, 0x400, raw);
        section.CopyTo(file, 0x400);
        return file;
    }

    private static void Section(byte[] file, int at, string name, int rva, int size, int raw, int rawSize)
    {
        Encoding.ASCII.GetBytes(name).CopyTo(file, at);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 8), size);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 12), rva);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 16), rawSize);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 20), raw);
    }
}
