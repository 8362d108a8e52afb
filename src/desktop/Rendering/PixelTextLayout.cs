namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Where the lines of a text break and how big its pixels are, for a pixel font whose glyph
/// widths are known: explicit line breaks are kept, and a line wider than the box breaks at its
/// last space that fits (a single word wider than the box stays whole). No Raylib here, so the
/// rules are tested without a window.
/// </summary>
public sealed class PixelTextLayout
{
    /// <summary>Font pixels between glyphs.</summary>
    public const int Spacing = 1;

    private readonly int[] _widths = new int[128];
    private readonly int _fallbackWidth;

    /// <param name="glyphWidth">Width in font pixels of the glyph for a character, or null when the font has none.</param>
    public PixelTextLayout(Func<char, int?> glyphWidth, int glyphHeight)
    {
        GlyphHeight = glyphHeight;
        SpaceWidth = Math.Max(2, (glyphWidth('n') ?? 4) - 1);
        _fallbackWidth = glyphWidth('?') ?? 4;
        for (var c = 0; c < _widths.Length; c++) _widths[c] = c == ' ' ? SpaceWidth : glyphWidth((char)c) ?? _fallbackWidth;
    }

    public int GlyphHeight { get; }
    public int SpaceWidth { get; }

    /// <summary>Rows of font pixels from one line's top to the next.</summary>
    public int LineAdvance => GlyphHeight + 2;

    /// <summary>
    /// Font pixel size in screen pixels for a text asked for at <paramref name="fontSize"/>: a whole
    /// number, so every font pixel is the same square. A size is about eight font pixels tall.
    /// </summary>
    public static int PixelScale(float fontSize) => Math.Max(1, (int)MathF.Floor(fontSize / 8f + 0.5f));

    public int Width(char c) => c < 128 ? _widths[c] : _fallbackWidth;

    /// <summary>Width of a line in font pixels.</summary>
    public int Measure(ReadOnlySpan<char> line)
    {
        var width = 0;
        for (var i = 0; i < line.Length; i++) width += Width(line[i]) + (i > 0 ? Spacing : 0);
        return width;
    }

    /// <summary>
    /// The next line of <paramref name="text"/> from <paramref name="start"/> that fits in
    /// <paramref name="maxWidth"/> font pixels; <paramref name="next"/> is where the one after begins
    /// (past the break), or text.Length + 1 when this was the last.
    /// </summary>
    public ReadOnlySpan<char> NextLine(string text, int start, int maxWidth, out int next)
    {
        var hardEnd = text.IndexOf('\n', start);
        if (hardEnd < 0) hardEnd = text.Length;
        var width = 0;
        var lastSpace = -1;
        for (var i = start; i < hardEnd; i++)
        {
            var c = text[i];
            width += Width(c) + (i > start ? Spacing : 0);
            if (width > maxWidth && lastSpace > start)
            {
                next = lastSpace + 1;
                return text.AsSpan(start, lastSpace - start).TrimEnd('\r');
            }

            if (c == ' ') lastSpace = i;
        }

        next = hardEnd + 1;
        return text.AsSpan(start, hardEnd - start).TrimEnd('\r');
    }

    /// <summary>How many lines <paramref name="text"/> takes at <paramref name="maxWidth"/>.</summary>
    public int CountLines(string text, int maxWidth)
    {
        var lines = 0;
        for (var start = 0; start <= text.Length; lines++) NextLine(text, start, maxWidth, out start);
        return lines;
    }
}
