using System.Numerics;
using System.Text;
using Raylib_cs;
using Thornvale.Platform.UI;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Text with Raylib's built-in pixel font, line by line, aligned in a rectangle. Strings are
/// encoded into one reused buffer, because Raylib-cs's string overloads allocate on every call.
/// </summary>
public sealed unsafe class TextDrawer
{
    private const float LineSpacing = 1.2f;
    private byte[] _buffer = new byte[256];
    private Font _font;
    private bool _hasFont;

    private Font Font
    {
        get
        {
            if (!_hasFont)
            {
                _font = Raylib.GetFontDefault();
                _hasFont = true;
            }

            return _font;
        }
    }

    /// <summary>Draws <paramref name="text"/> at <paramref name="fontSize"/> pixels inside <paramref name="rect"/> (screen pixels).</summary>
    public void Draw(string text, Rectangle rect, float fontSize, TextAlignment alignment, Raylib_cs.Color color, float shadowOffset, Raylib_cs.Color shadowColor)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.A == 0) return;
        var spacing = MathF.Max(1f, fontSize / 10f);
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n') lines++;
        }

        var lineHeight = fontSize * LineSpacing;
        var blockHeight = fontSize + (lines - 1) * lineHeight;
        var y = VerticalStart(alignment, rect, blockHeight);
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start).TrimEnd('\r');
            if (!line.IsEmpty)
            {
                Encode(line);
                fixed (byte* bytes = _buffer)
                {
                    var width = Raylib.MeasureTextEx(Font, (sbyte*)bytes, fontSize, spacing).X;
                    var x = HorizontalStart(alignment, rect, width);
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (shadowOffset > 0f) Raylib.DrawTextEx(Font, (sbyte*)bytes, at + new Vector2(shadowOffset, shadowOffset), fontSize, spacing, shadowColor);
                    Raylib.DrawTextEx(Font, (sbyte*)bytes, at, fontSize, spacing, color);
                }
            }

            y += lineHeight;
            start = end + 1;
        }
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < needed) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        var count = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[count] = 0;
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
