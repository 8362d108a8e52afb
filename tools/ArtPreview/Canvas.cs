using Thornvale.Platform.Art;

namespace Thornvale.Tools.ArtPreview;

/// <summary>A plain RGBA canvas with alpha blending, enough to lay sprites out for a look.</summary>
internal sealed class Canvas
{
    private readonly uint[] _pixels;

    public Canvas(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        _pixels = new uint[width * height];
        Array.Fill(_pixels, background);
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill(int x0, int y0, int w, int h, uint colour)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
                _pixels[y * Width + x] = colour;
    }

    public void Blit(ArtLibrary art, PixelRect source, int dx, int dy, bool flipX = false)
    {
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                var tx = dx + x;
                var ty = dy + y;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
                var sx = flipX ? source.Right - 1 - x : source.X + x;
                var i = ((source.Y + y) * art.Width + sx) * 4;
                var a = art.Pixels[i + 3];
                if (a == 0) continue;
                var dst = _pixels[ty * Width + tx];
                uint Mix(int shift, byte s) => (uint)((s * a + ((dst >> shift) & 0xFF) * (255 - a)) / 255) << shift;
                _pixels[ty * Width + tx] = Mix(0, art.Pixels[i]) | Mix(8, art.Pixels[i + 1]) | Mix(16, art.Pixels[i + 2]) | 0xFF000000u;
            }
    }

    public void Save(string path, int scale)
    {
        var w = Width * scale;
        var h = Height * scale;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                BitConverter.TryWriteBytes(rgba.AsSpan((y * w + x) * 4), _pixels[(y / scale) * Width + x / scale]);
        PngWriter.Write(path, w, h, rgba);
    }
}
