using System.Text;

namespace Thornvale.Platform.Diagnostics;

/// <summary>
/// Values from files quoted in messages: at most a short prefix, control characters shown as
/// escapes, so a hostile name can neither flood the log nor move the terminal's cursor.
/// </summary>
public static class MessageText
{
    /// <summary>The most characters of one value a message repeats.</summary>
    public const int MaxQuoted = 80;

    /// <summary>The most characters one log line or load error keeps.</summary>
    public const int MaxLine = 2000;

    /// <summary>A whole message made safe to print: control characters escaped, cut at <paramref name="max"/>.</summary>
    public static string Line(string? text, int max = MaxLine) => Quote(text, max);

    /// <summary>A value quoted in a message: control characters escaped, at most <paramref name="max"/> characters of it.</summary>
    public static string Quote(string? text, int max = MaxQuoted)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = true;
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u202E' or '\u200E' or '\u200F')
            {
                clean = false;
                break;
            }
        }

        if (clean && text.Length <= max) return text;
        var builder = new StringBuilder(Math.Min(text.Length, max) + 16);
        var i = 0;
        for (; i < text.Length && builder.Length < max; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u202E' or '\u200E' or '\u200F')
            {
                builder.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:X4}" });
            }
            else
            {
                builder.Append(c);
            }
        }

        if (i < text.Length) builder.Append($"... ({text.Length} characters)");
        return builder.ToString();
    }
}
