namespace Thornvale.Platform.Art;

/// <summary>
/// A bitmap font made of ordinary atlas sprites named <c>font/NAME/C</c>, one per character C
/// (e.g. "font/small/A", "font/small/?"). Glyphs are drawn in white so the host can tint them;
/// widths vary per glyph and the space advances by <see cref="SpaceWidth"/>.
/// </summary>
public sealed class PixelFont
{
    private const string Prefix = "font/";

    private readonly SpriteInfo?[] _ascii = new SpriteInfo?[128];
    private readonly Dictionary<char, SpriteInfo> _other = new();

    private PixelFont(string name) => Name = name;

    public string Name { get; }

    /// <summary>Height of the tallest glyph in pixels; every line advances by this plus <see cref="LineGap"/>.</summary>
    public int LineHeight { get; private set; }

    public int LineGap => 2;

    /// <summary>Pixels between two glyphs.</summary>
    public int Spacing => 1;

    public int SpaceWidth { get; private set; } = 3;

    public bool TryGetGlyph(char c, out SpriteInfo glyph)
    {
        var found = c < 128 ? _ascii[c] : _other.TryGetValue(c, out var g) ? g : null;
        glyph = found ?? default;
        return found is not null;
    }

    /// <summary>Width in pixels of one line of text; characters without a glyph count as spaces.</summary>
    public int MeasureWidth(ReadOnlySpan<char> text)
    {
        var width = 0;
        for (var i = 0; i < text.Length; i++)
        {
            width += TryGetGlyph(text[i], out var glyph) ? glyph.Source.Width : SpaceWidth;
            if (i < text.Length - 1) width += Spacing;
        }
        return width;
    }

    internal static Dictionary<string, PixelFont> Collect(SpriteInfo[] sprites)
    {
        var fonts = new Dictionary<string, PixelFont>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (!sprite.Name.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var slash = sprite.Name.IndexOf('/', Prefix.Length);
            // Exactly one character after "font/NAME/"; '/' itself is a legal glyph.
            if (slash < 0 || sprite.Name.Length != slash + 2) continue;
            var fontName = sprite.Name[Prefix.Length..slash];
            if (!fonts.TryGetValue(fontName, out var font)) fonts[fontName] = font = new PixelFont(fontName);
            var c = sprite.Name[^1];
            if (c < 128) font._ascii[c] = sprite;
            else font._other[c] = sprite;
            font.LineHeight = Math.Max(font.LineHeight, sprite.Source.Height);
        }
        foreach (var font in fonts.Values)
            if (font.TryGetGlyph('n', out var n)) font.SpaceWidth = Math.Max(2, n.Source.Width - 1);
        return fonts;
    }
}
