/*
 * Holds a pixel buffer that starts fully transparent, takes rectangles from the art atlas through
 * Copy, and is written out by Save.
 */
using Thornvale.Platform.Art;

namespace Thornvale.Tools.TiledExport;

/// <summary>A transparent RGBA image that sprites are copied into, pixel for pixel, for tileset PNGs.</summary>
internal sealed class Image(int width, int height)
{
    private readonly byte[] _rgba = new byte[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Copy(ArtLibrary art, PixelRect source, int dx, int dy)
    {
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                // Pixels past the right or bottom edge are dropped, so an oversized sprite is
                // cropped instead of wrapping into the next row.
                if (dx + x >= Width || dy + y >= Height) continue;
                // Four bytes per pixel, row by row, each side using its own image width.
                var from = ((source.Y + y) * art.Width + source.X + x) * 4;
                var to = ((dy + y) * Width + dx + x) * 4;
                art.Pixels.AsSpan(from, 4).CopyTo(_rgba.AsSpan(to, 4));
            }
        }
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        PngWriter.Write(path, Width, Height, _rgba);
    }
}
