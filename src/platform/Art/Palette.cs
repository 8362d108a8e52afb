using System.Globalization;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Art;

/// <summary>
/// The one shared colour table every sprite grid is written in. Each entry maps a single
/// character to a straight-alpha RGBA colour; '.' is always fully transparent.
/// </summary>
/// <remarks>
/// File format, one entry a line: <c>CHAR #RRGGBB[AA] optional-name</c>. Lines starting with '#'
/// and blank lines are ignored. '#' and whitespace can never be palette characters, which keeps
/// comments and frame separators unambiguous inside sprite sheets.
/// </remarks>
public sealed class Palette
{
    public const char Transparent = '.';

    private readonly uint[] _colours = new uint[128];
    private readonly bool[] _defined = new bool[128];
    private readonly Dictionary<char, string> _names = new();

    private Palette()
    {
        _defined[Transparent] = true;
    }

    public int Count => _names.Count;

    public IReadOnlyDictionary<char, string> Names => _names;

    public bool Contains(char c) => c < 128 && _defined[c];

    /// <summary>The colour as bytes R, G, B, A packed little-end first (R in the low byte).</summary>
    public uint GetRgba(char c)
    {
        if (!Contains(c)) throw new KeyNotFoundException($"Palette has no colour '{c}'.");
        return _colours[c];
    }

    public static Palette Load(string path) => Parse(Content.ContentFile.ReadText(path, path), path);

    public static Palette Parse(string text, string fileName)
    {
        var palette = new Palette();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
                throw new ContentLoadException(fileName, lineNo, $"expected 'CHAR #RRGGBB[AA] [name]' but found '{line}'");
            if (parts[0].Length != 1)
                throw new ContentLoadException(fileName, lineNo, $"palette key '{parts[0]}' must be a single character");
            var key = parts[0][0];
            if (key == Transparent)
                throw new ContentLoadException(fileName, lineNo, "'.' is reserved for transparent and cannot be redefined");
            if (key >= 128 || char.IsWhiteSpace(key) || key == '#')
                throw new ContentLoadException(fileName, lineNo, $"'{key}' cannot be a palette key (use printable ASCII other than '#' and '.')");
            if (palette._defined[key])
                throw new ContentLoadException(fileName, lineNo, $"palette key '{key}' is defined twice");
            palette._colours[key] = ParseColour(parts[1], fileName, lineNo);
            palette._defined[key] = true;
            palette._names[key] = parts.Length > 2 ? parts[2].Trim() : parts[1];
        }
        if (palette._names.Count == 0)
            throw new ContentLoadException(fileName, 0, "palette defines no colours");
        return palette;
    }

    private static uint ParseColour(string token, string fileName, int lineNo)
    {
        var hex = token.StartsWith('#') ? token[1..] : token;
        if ((hex.Length != 6 && hex.Length != 8) ||
            !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            throw new ContentLoadException(fileName, lineNo, $"colour '{token}' is not #RRGGBB or #RRGGBBAA");
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        var r = (value >> 24) & 0xFF;
        var g = (value >> 16) & 0xFF;
        var b = (value >> 8) & 0xFF;
        var a = value & 0xFF;
        return r | (g << 8) | (b << 16) | (a << 24);
    }
}
