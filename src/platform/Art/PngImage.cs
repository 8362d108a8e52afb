using System.Buffers.Binary;
using System.IO.Compression;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Art;

/// <summary>
/// A PNG sprite sheet's pixels, decoded without any graphics library: 8-bit RGBA, RGB, grey
/// (with or without alpha) or palette images, not interlaced, which is what paint programs save
/// by default. Sizes are capped before anything is allocated, so a hostile file costs nothing.
/// </summary>
public sealed class PngImage
{
    public const int MaxSide = 2048;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels packed as the palette packs its colours (R in the low byte, A in the high).</summary>
    public uint[] Pixels { get; }

    public static PngImage Decode(byte[] bytes, string file)
    {
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new ContentLoadException(file, "not a PNG image.");
        int width = 0, height = 0, colourType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var data = new MemoryStream();
        for (var at = 8; at + 12 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            if (length < 0 || at + 12L + length > bytes.Length) throw new ContentLoadException(file, "the PNG is cut short.");
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new ContentLoadException(file, "the PNG header is cut short.");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colourType = body[9];
                    if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) throw new ContentLoadException(file, $"a {width} x {height} PNG; sheets are at most {MaxSide} pixels a side.");
                    if (body[8] != 8 || colourType is not (0 or 2 or 3 or 4 or 6) || body[12] != 0)
                        throw new ContentLoadException(file, "only 8-bit, non-interlaced PNGs are read (save as 8-bit RGBA without interlacing).");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                case "IDAT": data.Write(body); break;
            }

            at += 12 + length;
        }

        if (colourType < 0) throw new ContentLoadException(file, "the PNG has no header.");
        if (colourType == 3 && palette is null) throw new ContentLoadException(file, "a palette PNG without its palette.");
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        data.Position = 0;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            inflate.ReadExactly(raw);
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            throw new ContentLoadException(file, $"the PNG's image data does not unpack: {error.Message}");
        }

        var rows = Unfilter(raw, stride, height, channels, file);
        var pixels = new uint[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = i * channels;
            byte r, g, b, a;
            switch (colourType)
            {
                case 0: r = g = b = rows[p]; a = 255; break;
                case 4: r = g = b = rows[p]; a = rows[p + 1]; break;
                case 2: (r, g, b, a) = (rows[p], rows[p + 1], rows[p + 2], 255); break;
                case 3:
                    var index = rows[p];
                    if (index * 3 + 2 >= palette!.Length) throw new ContentLoadException(file, $"pixel {i % width},{i / width} names palette entry {index}, which the PNG does not have.");
                    (r, g, b) = (palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2]);
                    a = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
                default: (r, g, b, a) = (rows[p], rows[p + 1], rows[p + 2], rows[p + 3]); break;
            }

            // Fully clear pixels are one value, so they pack and compare alike whatever colour they kept.
            pixels[i] = a == 0 ? 0u : r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
        }

        return new PngImage(width, height, pixels);
    }

    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp, string file)
    {
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                int a = x >= bpp ? rows[y * stride + x - bpp] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? rows[(y - 1) * stride + x - bpp] : 0;
                rows[y * stride + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new ContentLoadException(file, $"row {y} of the PNG has an unknown filter {filter}."),
                });
            }
        }

        return rows;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
