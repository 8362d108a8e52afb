using System.Globalization;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Services.Localization;

/// <summary>
/// Checks a translated text's {0}-style placeholders before the game ever formats it: braces that
/// pair up, argument numbers the game passes, and widths small enough that no text can swell into
/// gigabytes ({0,999999999} or {0:D999999999} would).
/// </summary>
public static class FormatCheck
{
    /// <summary>The most arguments any text of the game is formatted with.</summary>
    public const int MaxArguments = 10;

    /// <summary>The highest argument number used plus one (0 without placeholders), or a problem.</summary>
    public static string? Problem(string text, out int arguments)
    {
        arguments = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}')
                {
                    i++;
                    continue;
                }

                return $"a '}}' at character {i + 1} closes no placeholder (write '}}}}' for the character itself)";
            }

            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }

            var start = i;
            i++;
            var index = Digits(text, ref i);
            if (index < 0) return $"the placeholder at character {start + 1} has no argument number (write '{{{{' for the character itself)";
            if (index >= MaxArguments) return $"the placeholder at character {start + 1} names argument {index}; texts take at most {MaxArguments}";
            Spaces(text, ref i);
            if (i < text.Length && text[i] == ',')
            {
                i++;
                Spaces(text, ref i);
                if (i < text.Length && text[i] == '-') i++;
                var width = Digits(text, ref i);
                if (width < 0 || width > ContentBudget.FormatWidth) return $"the placeholder at character {start + 1} asks for a width over {ContentBudget.FormatWidth}";
                Spaces(text, ref i);
            }

            if (i < text.Length && text[i] == ':')
            {
                var formatStart = ++i;
                while (i < text.Length && text[i] != '}')
                {
                    if (text[i] == '{') return $"the placeholder at character {start + 1} has a '{{' inside its format";
                    i++;
                }

                var format = text.AsSpan(formatStart, i - formatStart);
                if (format.Length > ContentBudget.FormatWidth) return $"the placeholder at character {start + 1} has a format over {ContentBudget.FormatWidth} characters";
                for (var f = 0; f < format.Length; f++)
                {
                    if (!char.IsAsciiDigit(format[f])) continue;
                    var run = f;
                    while (run < format.Length && char.IsAsciiDigit(format[run])) run++;
                    if (run - f > 3 || int.Parse(format[f..run], CultureInfo.InvariantCulture) > ContentBudget.FormatWidth)
                        return $"the placeholder at character {start + 1} asks for a precision over {ContentBudget.FormatWidth}";
                    f = run;
                }
            }

            if (i >= text.Length || text[i] != '}') return $"the placeholder at character {start + 1} is not closed with '}}'";
            arguments = Math.Max(arguments, index + 1);
        }

        return null;
    }

    private static int Digits(string text, ref int i)
    {
        var start = i;
        var value = 0L;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
        {
            value = Math.Min(int.MaxValue, value * 10 + (text[i] - '0'));
            i++;
        }

        return i == start ? -1 : (int)value;
    }

    private static void Spaces(string text, ref int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
    }
}
