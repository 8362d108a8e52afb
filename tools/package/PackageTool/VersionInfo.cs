using System.Buffers.Binary;
using System.Text;

namespace Thornvale.PackageTool;

/// <summary>
/// The version resource Windows shows on an executable's Details tab: a fixed block with the
/// numeric versions, and strings (product, company, versions, copyright) for US English.
/// Each block is a length, a value length, a type, a key, then value and children, all 4-aligned.
/// </summary>
internal static class VersionInfo
{
    private const string StringTable = "040904B0"; // US English, Unicode

    public static byte[] Build(string version, IReadOnlyList<(string Key, string Value)> strings)
    {
        var numbers = version.Split('-', '+')[0].Split('.').Select(int.Parse).Concat([0, 0, 0, 0]).Take(4).ToArray();
        var fixedInfo = new byte[52];
        Put(fixedInfo, 0, unchecked((int)0xFEEF04BD));
        Put(fixedInfo, 4, 0x00010000);
        Put(fixedInfo, 8, numbers[0] << 16 | numbers[1]);
        Put(fixedInfo, 12, numbers[2] << 16 | numbers[3]);
        Put(fixedInfo, 16, numbers[0] << 16 | numbers[1]);
        Put(fixedInfo, 20, numbers[2] << 16 | numbers[3]);
        Put(fixedInfo, 24, 0x3F);
        Put(fixedInfo, 32, 0x00040004); // Windows NT
        Put(fixedInfo, 36, 1); // an application

        var table = Node(StringTable, null, true, [.. strings.Select(s => Node(s.Key, Text(s.Value), true, [], s.Value.Length + 1))]);
        var translation = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(translation, 0x0409);
        BinaryPrimitives.WriteUInt16LittleEndian(translation.AsSpan(2), 0x04B0);
        return Node("VS_VERSION_INFO", fixedInfo, false, [
            Node("StringFileInfo", null, true, [table]),
            Node("VarFileInfo", null, true, [Node("Translation", translation, false, [])]),
        ]);
    }

    /// <summary>The fixed file version and the strings of a version resource.</summary>
    public static (string FileVersion, List<(string Key, string Value)> Strings) Read(byte[] data)
    {
        var strings = new List<(string, string)>();
        var fileVersion = "";
        void Walk(int at, int end, int depth)
        {
            while (at + 6 <= end)
            {
                var length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
                if (length == 0) break;
                var valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
                var isText = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4)) == 1;
                var keyEnd = at + 6;
                while (BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(keyEnd)) != 0) keyEnd += 2;
                var key = Encoding.Unicode.GetString(data, at + 6, keyEnd - at - 6);
                var value = PeImage.Align(keyEnd + 2, 4);
                var valueBytes = isText ? valueLength * 2 : valueLength;
                if (key == "VS_VERSION_INFO" && valueLength >= 16)
                {
                    var ms = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(value + 8));
                    var ls = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(value + 12));
                    fileVersion = $"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}";
                }

                if (depth == 3 && isText) strings.Add((key, Encoding.Unicode.GetString(data, value, Math.Max(0, valueBytes - 2))));
                Walk(PeImage.Align(value + valueBytes, 4), at + length, depth + 1);
                at = PeImage.Align(at + length, 4);
            }
        }

        Walk(0, data.Length, 0);
        return (fileVersion, strings);
    }

    private static byte[] Text(string value) => Encoding.Unicode.GetBytes(value + "\0");

    private static byte[] Node(string key, byte[]? value, bool isText, byte[][] children, int? valueLength = null)
    {
        var block = new List<byte>(new byte[6]);
        block.AddRange(Encoding.Unicode.GetBytes(key + "\0"));
        Pad(block);
        if (value is not null) block.AddRange(value);
        foreach (var child in children)
        {
            Pad(block);
            block.AddRange(child);
        }

        var bytes = block.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)bytes.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), (ushort)(valueLength ?? value?.Length ?? 0));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), (ushort)(isText ? 1 : 0));
        return bytes;
    }

    private static void Pad(List<byte> block)
    {
        while (block.Count % 4 != 0) block.Add(0);
    }

    private static void Put(byte[] to, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(to.AsSpan(at), value);
}
