using Thornvale.Platform.Art;

namespace Thornvale.Tools.ArtPreview;

/// <summary>Lays out every sprite with a name prefix in rows, on alternating mid-tone backdrops.</summary>
internal static class SheetPreview
{
    public static void Write(ArtLibrary art, string prefix, string path, int scale)
    {
        var sprites = new List<SpriteInfo>();
        foreach (var s in art.Sprites)
            if (s.Name.StartsWith(prefix, StringComparison.Ordinal)) sprites.Add(s);
        if (sprites.Count == 0) throw new KeyNotFoundException($"No sprite starts with '{prefix}'.");
        sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

        const int MaxRow = 330;
        int x = 2, y = 2, rowH = 0, width = 0;
        var places = new List<(SpriteInfo, int, int)>();
        foreach (var s in sprites)
        {
            if (x + s.Source.Width + 2 > MaxRow && x > 2)
            {
                x = 2;
                y += rowH + 3;
                rowH = 0;
            }
            places.Add((s, x, y));
            x += s.Source.Width + 3;
            width = Math.Max(width, x);
            rowH = Math.Max(rowH, s.Source.Height);
        }
        var canvas = new Canvas(width, y + rowH + 2, 0xFF584858);
        var n = 0;
        foreach (var (s, px, py) in places)
        {
            canvas.Fill(px - 1, py - 1, s.Source.Width + 2, s.Source.Height + 2, n++ % 2 == 0 ? 0xFF9A8F7Cu : 0xFF7C8A9Au);
            canvas.Blit(art, s.Source, px, py);
        }
        canvas.Save(path, scale);
        var i = 0;
        foreach (var s in sprites) Console.WriteLine($"{i++,3} {s.Name} {s.Source.Width}x{s.Source.Height} pivot {s.Pivot.X},{s.Pivot.Y}");
    }
}
