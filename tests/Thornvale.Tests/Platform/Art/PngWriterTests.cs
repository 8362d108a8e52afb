using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Thornvale.Platform.Art;
using Xunit;

namespace Thornvale.Tests.Platform.Art;

public class PngWriterTests
{
    [Fact]
    public void Written_png_has_valid_chunks_and_decodes_to_the_same_pixels()
    {
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 5);
        var stream = new MemoryStream();
        PngWriter.Write(stream, w, h, rgba);
        var png = stream.ToArray();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<string>();
        var idat = new MemoryStream();
        for (var pos = 8; pos < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            Assert.Equal(ReferenceCrc(png.AsSpan(pos + 4, 4 + length)), crc);
            if (type == "IHDR")
            {
                Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(body));
                Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(body[4..]));
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..].ToArray());
            }
            if (type == "IDAT") idat.Write(body);
            chunks.Add(type);
            pos += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);

        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        Assert.Equal(Unfilter(raw.ToArray(), w, h), rgba);
    }

    [Fact]
    public void Wrong_buffer_size_is_rejected_with_the_sizes()
    {
        var e = Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[15]));
        Assert.Contains("16", e.Message);
    }

    // Bit-by-bit CRC-32, independent of the writer's table.
    private static uint ReferenceCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    // Undoes the filters a decoder must support (None, Sub, Up) for 4-byte pixels.
    private static byte[] Unfilter(byte[] data, int w, int h)
    {
        var stride = w * 4;
        var output = new byte[stride * h];
        for (var y = 0; y < h; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = data[y * (stride + 1) + 1 + i];
                var left = i >= 4 ? output[y * stride + i - 4] : 0;
                var up = y > 0 ? output[(y - 1) * stride + i] : 0;
                output[y * stride + i] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + left),
                    2 => (byte)(v + up),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
        }
        return output;
    }
}
