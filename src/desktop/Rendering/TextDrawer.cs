using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.UI;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Text in the game's own pixel font (the font/small glyphs of the atlas), at whole-number pixel
/// scales, wrapped to its rectangle and aligned in it. Text that sits on art gets a drop
/// shadow in the font's own pixel size. Without the glyphs (a run with no art)
/// it falls back to Raylib's built-in font so messages still read.
/// </summary>
public sealed class TextDrawer
{
    private const string GlyphPrefix = "font/small/";

    // A drop shadow one font pixel down and to the right: it separates text from busy art
    // without an outline swallowing the one-pixel gaps between glyphs.
    private static readonly Vector2[] ShadowOffsets = [new(0, 1), new(1, 1), new(1, 0)];

    private readonly SpriteRegion[] _glyphs = new SpriteRegion[128];
    private readonly bool[] _hasGlyph = new bool[128];

    // Letters beyond ASCII that some language needs (the Latin-1 letters: ä, é, ñ, ß ...).
    private readonly Dictionary<char, SpriteRegion> _extra = new();
    private readonly PixelTextLayout? _layout;

    public TextDrawer(ISpriteSource sprites)
    {
        var height = 0;
        for (var c = 33; c < 128; c++)
        {
            if (!sprites.TryGet(GlyphPrefix + (char)c, out var region)) continue;
            _glyphs[c] = region;
            _hasGlyph[c] = true;
            height = Math.Max(height, (int)region.Source.Height);
        }

        for (var c = (char)0xC0; c <= (char)0xFF; c++)
        {
            if (!sprites.TryGet(GlyphPrefix + c, out var region)) continue;
            _extra[c] = region;
            height = Math.Max(height, (int)region.Source.Height);
        }

        if (height > 0) _layout = new PixelTextLayout(c => TryGlyph(c, out var glyph) ? (int)glyph.Source.Width : null, height);
    }

    private bool TryGlyph(char c, out SpriteRegion glyph)
    {
        if (c < 128)
        {
            glyph = _glyphs[c];
            return _hasGlyph[c];
        }

        return _extra.TryGetValue(c, out glyph);
    }

    /// <summary>
    /// Draws <paramref name="text"/> at about <paramref name="fontSize"/> pixels inside <paramref name="rect"/> (screen
    /// pixels). A positive <paramref name="shadowOffset"/> gives the glyphs a shadow in <paramref name="shadowColor"/>.
    /// </summary>
    public void Draw(string text, Rectangle rect, float fontSize, TextAlignment alignment, Raylib_cs.Color color, float shadowOffset, Raylib_cs.Color shadowColor)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.A == 0) return;
        if (_layout is null)
        {
            DrawWithDefaultFont(text, rect, fontSize, color);
            return;
        }

        var scale = PixelTextLayout.PixelScale(fontSize);
        var shadowed = shadowOffset > 0f;
        // The shadow takes a font pixel on the right; keep it inside the box.
        var maxWidth = Math.Max(1, (int)(rect.Width / scale) - (shadowed ? 1 : 0));
        var lines = _layout.CountLines(text, maxWidth);
        var advance = _layout.LineAdvance * scale;
        var blockHeight = (lines - 1) * advance + _layout.GlyphHeight * scale;
        // Lowercase descenders hang below row 5; centre on the capitals, not on the full cell.
        var y = VerticalStart(alignment, rect, blockHeight - 2 * scale);
        for (var start = 0; start <= text.Length;)
        {
            var line = _layout.NextLine(text, start, maxWidth, out start);
            var width = _layout.Measure(line) * scale;
            var x = MathF.Round(HorizontalStart(alignment, rect, width));
            var at = new Vector2(x, MathF.Round(y));
            if (shadowed)
            {
                foreach (var offset in ShadowOffsets) DrawLine(line, at + offset * scale, scale, shadowColor);
            }

            DrawLine(line, at, scale, color);
            y += advance;
        }
    }

    private void DrawLine(ReadOnlySpan<char> line, Vector2 at, int scale, Raylib_cs.Color color)
    {
        var x = at.X;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (TryGlyph(c, out var glyph))
            {
                var source = glyph.Source;
                Raylib.DrawTexturePro(glyph.Texture, source, new Rectangle(x, at.Y, source.Width * scale, source.Height * scale), Vector2.Zero, 0f, color);
            }

            x += (_layout!.Width(c) + PixelTextLayout.Spacing) * scale;
        }
    }

    private static void DrawWithDefaultFont(string text, Rectangle rect, float fontSize, Raylib_cs.Color color)
    {
        var size = (int)MathF.Max(10f, fontSize);
        Raylib.DrawText(text, (int)rect.X, (int)(rect.Y + (rect.Height - size) * 0.5f), size, color);
    }

    private static float VerticalStart(TextAlignment alignment, Rectangle rect, float height) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + rect.Height - height,
        _ => rect.Y + (rect.Height - height) * 0.5f,
    };

    private static float HorizontalStart(TextAlignment alignment, Rectangle rect, float width) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.X + rect.Width - width,
        _ => rect.X + (rect.Width - width) * 0.5f,
    };
}
