/*
 * Decodes a PNG into a flat RGBA array. Read walks the chunks, collects the compressed data,
 * inflates it as one stream, and then undoes the filter of each row from top to bottom, with Paeth
 * as the predictor for filter 4.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Thornvale.Tools.TiledExport;

/// <summary>Reads back the 8-bit RGBA PNGs we write (non-interlaced, any row filter): to check and preview the editor's files.</summary>
public static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0;
        using var data = new MemoryStream();
        // The first 8 bytes are the PNG signature. A chunk is a 4-byte length, a 4-byte type, the
        // body and a 4-byte checksum, hence the step of 12 + length.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8, colour type 6 (RGBA) and interlace method 0; the loops below assume
                // exactly this layout.
                if (body[8] != 8 || body[9] != 6 || body[12] != 0) throw new InvalidDataException($"{path}: only 8-bit RGBA, non-interlaced PNGs are read.");
            }
            else if (type == "IDAT") data.Write(body);
            at += 12 + length;
        }

        // The image data may be split over several IDAT chunks that form one zlib stream, so it is
        // inflated only after all are joined and the stream is rewound.
        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        // Each row carries one leading filter byte, hence the + 1.
        var raw = new byte[(width * 4 + 1) * height];
        inflate.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        var stride = width * 4;
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left. They come from the decoded output, so rows and bytes must be processed in
                // order; outside the image they are 0.
                int a = x >= 4 ? rgba[y * stride + x - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                // Filter sums wrap modulo 256: 250 + 10 is stored as 4.
                rgba[y * stride + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}."),
                });
            }
        }

        return (width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        // Picks the neighbour closest to a + b - c, and ties must go to a, then b, then c. With a
        // = 10, b = 20, c = 15 the estimate is 15, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
