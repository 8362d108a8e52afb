using System.Buffers.Binary;
using System.Text;

namespace Thornvale.PackageTool;

/// <summary>
/// Reads the version resource Windows shows on an executable's Details tab: a fixed block with
/// the numeric versions, and strings (product, company, versions, copyright). Each block is a
/// length, a value length, a type, a key, then value and children, all 4-aligned.
/// </summary>
internal static class VersionInfo
{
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
}
