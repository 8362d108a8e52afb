using System.Buffers.Binary;
using System.Text;

namespace Thornvale.PackageTool;

/// <summary>The icon containers: Windows .ico and macOS .icns, each holding PNG images; and the icon groups of an executable.</summary>
internal static class IconFiles
{
    /// <summary>A .ico file: a directory of the images, then the PNGs.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var header = 6 + images.Count * 16;
        using var output = new MemoryStream();
        var directory = new byte[header];
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(4), (ushort)images.Count);
        var offset = header;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = 6 + i * 16;
            Entry(directory.AsSpan(entry), images[i].Size, images[i].Png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(directory.AsSpan(entry + 12), offset);
            offset += images[i].Png.Length;
        }

        output.Write(directory);
        foreach (var (_, png) in images) output.Write(png);
        return output.ToArray();
    }

    /// <summary>Sizes listed by an icon group resource (0 in the file means 256).</summary>
    public static List<(int Size, int Bytes, int Id)> ReadGroup(byte[] group)
    {
        var result = new List<(int, int, int)>();
        var count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = 6 + i * 14;
            result.Add((group[entry] == 0 ? 256 : group[entry], BinaryPrimitives.ReadInt32LittleEndian(group.AsSpan(entry + 8)), BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(entry + 12))));
        }

        return result;
    }

    /// <summary>A macOS .icns file: PNG images under their size's type code.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        foreach (var (size, png) in images)
        {
            var type = size switch
            {
                16 => "icp4",
                32 => "icp5",
                64 => "icp6",
                128 => "ic07",
                256 => "ic08",
                512 => "ic09",
                _ => null,
            };
            if (type is null) continue;
            var header = new byte[8];
            Encoding.ASCII.GetBytes(type).CopyTo(header, 0);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 8 + png.Length);
            body.Write(header);
            body.Write(png);
        }

        var file = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }

    private static void Entry(Span<byte> entry, int size, int bytes)
    {
        entry[0] = (byte)(size >= 256 ? 0 : size);
        entry[1] = (byte)(size >= 256 ? 0 : size);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
        BinaryPrimitives.WriteInt32LittleEndian(entry[8..], bytes);
    }
}
