using System.Buffers.Binary;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Art;

/// <summary>
/// The game's icon at any size, from its grids in content/art/ui/app_icon.sprites: a size the
/// 32-pixel grid divides is a whole-pixel scale of it, any other the 16-pixel grid's. The window,
/// the packages' PNG, .ico and .icns files all come from here.
/// </summary>
public static class AppIcon
{
    public const string SheetFile = "art/ui/app_icon.sprites";
    public static readonly int[] PackageSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>RGBA pixels, row by row, of the icon <paramref name="size"/> pixels square.</summary>
    public static byte[] Render(string contentRoot, int size)
    {
        var palette = Palette.Load(Path.Combine(contentRoot, ArtLibrary.PaletteFile));
        var sprites = SpriteSheetParser.Parse(ContentFile.ReadText(Path.Combine(contentRoot, SheetFile), "content/" + SheetFile), "content/" + SheetFile, palette);
        var source = size % 32 == 0 ? 32 : 16;
        if (size % source != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "the icon comes in multiples of 16 pixels");
        var grid = sprites.Find(s => s.Name == $"ui/app_icon/{source}")
            ?? throw new ContentLoadException(SheetFile, 0, $"no sprite ui/app_icon/{source}");
        if (grid.Width != source || grid.Height != source)
            throw new ContentLoadException(SheetFile, grid.Line, $"ui/app_icon/{source} is {grid.Width}x{grid.Height}, not {source}x{source}");

        var scale = size / source;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var cell = grid.CellAt(x / scale, y / scale);
                var colour = cell == Palette.Transparent ? 0u : palette.GetRgba(cell);
                BinaryPrimitives.WriteUInt32LittleEndian(rgba.AsSpan((y * size + x) * 4), colour);
            }
        }

        return rgba;
    }
}
