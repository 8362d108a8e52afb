using Thornvale.Platform.Content;
namespace Thornvale.Platform.Art;

/// <summary>
/// Packs sprites into one RGBA page with shelf packing, the page being the smallest power-of-two
/// size that fits. Every sprite gets a 1-pixel frame of its own edge pixels around it
/// (extrusion) so nearest and linear sampling at the border never picks up a neighbour.
/// </summary>
internal static class AtlasPacker
{
    public const int Padding = 1;
    public const int MaxPageSize = 4096;

    public readonly record struct Result(int Width, int Height, byte[] Rgba, SpriteInfo[] Sprites);

    public static Result Pack(IReadOnlyList<SpriteDefinition> sprites, Palette palette)
    {
        var order = new int[sprites.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        // Tall sprites first keeps shelves full; the name breaks ties so the layout is stable.
        Array.Sort(order, (a, b) =>
        {
            var c = sprites[b].Height.CompareTo(sprites[a].Height);
            if (c != 0) return c;
            c = sprites[b].Width.CompareTo(sprites[a].Width);
            return c != 0 ? c : string.CompareOrdinal(sprites[a].Name, sprites[b].Name);
        });

        var positions = new (int X, int Y)[sprites.Count];
        for (var size = 64; size <= MaxPageSize; size *= 2)
        {
            // Try a wide half-height page before the full square.
            if (TryShelves(sprites, order, size, size / 2, positions)) return Blit(sprites, palette, size, size / 2, positions);
            if (TryShelves(sprites, order, size, size, positions)) return Blit(sprites, palette, size, size, positions);
        }
        throw new InvalidOperationException($"The {sprites.Count} sprites do not fit one {MaxPageSize}x{MaxPageSize} atlas page.");
    }

    private static bool TryShelves(IReadOnlyList<SpriteDefinition> sprites, int[] order, int width, int height, (int X, int Y)[] positions)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var w = sprites[i].Width + 2 * Padding;
            var h = sprites[i].Height + 2 * Padding;
            if (w > width) return false;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > height) return false;
            positions[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }

    private static Result Blit(IReadOnlyList<SpriteDefinition> sprites, Palette palette, int width, int height, (int X, int Y)[] positions)
    {
        var page = new uint[width * height];
        var infos = new SpriteInfo[sprites.Count];
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var (px, py) = positions[i];
            for (var y = -Padding; y < s.Height + Padding; y++)
                for (var x = -Padding; x < s.Width + Padding; x++)
                {
                    var sy = Math.Clamp(y, 0, s.Height - 1);
                    var sx = s.WrapX ? (x + s.Width) % s.Width : Math.Clamp(x, 0, s.Width - 1);
                    if (s.Pixels is { } pixels)
                    {
                        page[(py + y) * width + px + x] = pixels[sy * s.Width + sx];
                        continue;
                    }

                    var c = s.CellAt(sx, sy);
                    if (!palette.Contains(c))
                        throw new ContentLoadException(s.File, s.Line, $"sprite '{s.Name}' uses '{c}', which is not in the palette");
                    page[(py + y) * width + px + x] = palette.GetRgba(c);
                }
            infos[i] = new SpriteInfo(s.Name, new PixelRect(px, py, s.Width, s.Height),
                s.Pivot ?? new System.Numerics.Vector2(s.Width / 2f, s.Height / 2f), s.Slice);
        }
        var rgba = new byte[page.Length * 4];
        Buffer.BlockCopy(page, 0, rgba, 0, rgba.Length);
        if (!BitConverter.IsLittleEndian)
            for (var i = 0; i < rgba.Length; i += 4) Array.Reverse(rgba, i, 4);
        return new Result(width, height, rgba, infos);
    }
}
