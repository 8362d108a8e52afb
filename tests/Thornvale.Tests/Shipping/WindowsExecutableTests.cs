using System.Buffers.Binary;
using System.Text;
using Thornvale.PackageTool;
using Xunit;

namespace Thornvale.Tests.Shipping;

/// <summary>The package tool's resource writer, on a small executable of the same shape as the Windows launcher.</summary>
public sealed class WindowsExecutableTests
{
    [Fact]
    public void New_resources_replace_the_old_ones_and_read_back_byte_for_byte()
    {
        var manifest = new PeResource(PeImage.ManifestType, 1, null, 0, Encoding.UTF8.GetBytes("<assembly/>"));
        var original = new PeImage(Executable(withResources: [manifest, new PeResource(PeImage.VersionType, 1, null, 0, [1, 2, 3])]));
        Assert.Equal(3, original.Subsystem);

        var icons = IconFiles.Resources([(16, [0x89, 1, 2]), (256, [0x89, 3, 4, 5, 6])], groupId: 32512);
        var version = new PeResource(PeImage.VersionType, 1, null, 0x409, VersionInfo.Build("1.2.3", [("ProductName", "Thornvale"), ("FileVersion", "1.2.3")]));
        var named = new PeResource(10, -1, "EXTRA", 0, [9, 9]);
        List<PeResource> wanted = [manifest, .. icons, version, named];
        var updated = new PeImage(original.WithResources(wanted));

        Assert.Equal(2, updated.Subsystem); // windowed
        var read = updated.Resources();
        Assert.Equal(wanted.Count, read.Count);
        foreach (var resource in wanted)
        {
            var found = Assert.Single(read, r => r.Type == resource.Type && r.Id == resource.Id && r.Name == resource.Name && r.Language == resource.Language);
            Assert.Equal(resource.Data, found.Data);
        }

        Assert.Equal([(16, 3, 1), (256, 5, 2)], IconFiles.ReadGroup(read.Single(r => r.Type == PeImage.GroupIconType).Data));
        var (fileVersion, strings) = VersionInfo.Read(version.Data);
        Assert.Equal("1.2.3.0", fileVersion);
        Assert.Equal([("ProductName", "Thornvale"), ("FileVersion", "1.2.3")], strings);
        // The code section is where it was, untouched.
        Assert.Equal(original.Sections().First(), updated.Sections().First());
    }

    /// <summary>A 64-bit console executable: headers, a code section and, when given, a resource section.</summary>
    private static byte[] Executable(IReadOnlyList<PeResource> withResources)
    {
        const int FileAlignment = 0x200, SectionAlignment = 0x1000, Pe = 0x80;
        var resources = ResourceSection.Build(withResources, 2 * SectionAlignment);
        var rsrcRaw = (resources.Length + FileAlignment - 1) / FileAlignment * FileAlignment;
        var file = new byte[0x400 + rsrcRaw];
        file[0] = (byte)'M';
        file[1] = (byte)'Z';
        Put32(file, 0x3C, Pe);
        Put32(file, Pe, 0x4550);
        var coff = Pe + 4;
        Put16(file, coff, 0x8664);
        Put16(file, coff + 2, 2);
        Put16(file, coff + 16, 240);
        var optional = coff + 20;
        Put16(file, optional, 0x20B);
        Put32(file, optional + 32, SectionAlignment);
        Put32(file, optional + 36, FileAlignment);
        Put32(file, optional + 56, 3 * SectionAlignment);
        Put32(file, optional + 60, 0x200);
        Put16(file, optional + 68, 3);
        Put32(file, optional + 108, 16);
        Put32(file, optional + 112 + 16, 2 * SectionAlignment);
        Put32(file, optional + 112 + 20, resources.Length);
        var sections = optional + 240;
        Section(file, sections, ".text", SectionAlignment, 0x10, 0x200, 0x200);
        Section(file, sections + 40, ".rsrc", 2 * SectionAlignment, resources.Length, 0x400, rsrcRaw);
        file[0x200] = 0xC3;
        resources.CopyTo(file, 0x400);
        return file;
    }

    private static void Section(byte[] file, int at, string name, int rva, int size, int raw, int rawSize)
    {
        Encoding.ASCII.GetBytes(name).CopyTo(file, at);
        Put32(file, at + 8, size);
        Put32(file, at + 12, rva);
        Put32(file, at + 16, rawSize);
        Put32(file, at + 20, raw);
    }

    private static void Put16(byte[] file, int at, int value) => BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at), (ushort)value);
    private static void Put32(byte[] file, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), value);
}
