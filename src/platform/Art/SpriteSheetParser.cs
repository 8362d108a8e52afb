using System.Globalization;
using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Art;

/// <summary>
/// Reads a <c>.sprites</c> sheet: named palette-indexed grids with a small header each.
/// </summary>
/// <remarks>
/// <code>
/// # comment (anywhere; '#' is never a palette character)
/// defaults pivot=bottom            # applies to the sprites that follow in this file
/// sprite tiles/forest/ground pivot=top-left
/// kkkkkkkk
/// kGGlGGlk
///
/// sprite pickups/coin frames=4     # frames side by side, one space between them
/// .kk. .k.. ...
///
/// sprite hero/armour1/torso from=hero/armour0/torso map=ab,cd flip=x
/// </code>
/// Header keys: <c>pivot</c> (x,y in pixels from the top-left, or a keyword such as bottom,
/// center, top-left, bottom-left), <c>frames</c>, <c>wrap=x</c>, <c>slice</c> (nine-slice insets:
/// one number or left,top,right,bottom), and for derived sprites <c>from</c>, <c>map</c>
/// (pairs of palette characters, old then new) and <c>flip</c> (x, y or xy). A grid ends at a
/// blank line, the next header or the end of the file.
/// </remarks>
public static class SpriteSheetParser
{
    private static readonly string[] PivotKeywords =
        ["center", "top-left", "top", "top-right", "left", "right", "bottom-left", "bottom", "bottom-center", "bottom-right"];

    private static readonly string[] HeaderKeys = ["pivot", "frames", "wrap", "slice", "from", "map", "flip"];

    public static List<SpriteDefinition> Parse(string text, string fileName, Palette palette)
    {
        var result = new List<SpriteDefinition>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lines = text.Replace("\r", "").Split('\n');
        var defaults = new Header();
        Header? current = null;
        var rows = new List<(string Text, int Line)>();

        void Flush()
        {
            if (current is null) return;
            Emit(current, rows, fileName, palette, result, seen);
            current = null;
            rows.Clear();
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i].Trim();
            if (line.Length > 0 && line[0] == '#') continue;
            if (line.Length == 0)
            {
                Flush();
                continue;
            }
            if (line.StartsWith("sprite ", StringComparison.Ordinal) || line == "sprite")
            {
                Flush();
                current = ParseHeader(line, "sprite", fileName, lineNo, defaults.Clone());
                continue;
            }
            if (line.StartsWith("defaults ", StringComparison.Ordinal) || line == "defaults")
            {
                Flush();
                defaults = ParseHeader(line, "defaults", fileName, lineNo, defaults.Clone());
                continue;
            }
            if (current is null)
                throw new ContentLoadException(fileName, lineNo, $"grid row '{Shorten(line)}' is not inside a sprite (missing 'sprite NAME' header?)");
            rows.Add((line, lineNo));
        }
        Flush();
        return result;
    }

    private sealed class Header
    {
        public string? Name;
        public int Line;
        public string? Pivot;
        public int Frames = 1;
        public bool FramesGiven;
        public bool WrapX;
        public SpriteBorders Slice;
        public string? From;
        public Dictionary<char, char>? Map;
        public bool FlipX, FlipY;

        // Only the keys that make sense for a whole file carry over from 'defaults'.
        public Header Clone() => new() { Pivot = Pivot, WrapX = WrapX, Slice = Slice };
    }

    private static Header ParseHeader(string line, string keyword, string file, int lineNo, Header header)
    {
        var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var index = 1;
        header.Line = lineNo;
        if (keyword == "sprite")
        {
            // "font/small/=" is a fine name; "pivot=bottom" means the name was forgotten.
            if (tokens.Length < 2 || Array.IndexOf(HeaderKeys, tokens[1].Split('=')[0]) >= 0 && tokens[1].Contains('='))
                throw new ContentLoadException(file, lineNo, "sprite header needs a name: 'sprite NAME [key=value ...]'");
            header.Name = tokens[1];
            index = 2;
        }
        for (; index < tokens.Length; index++)
        {
            var token = tokens[index];
            var eq = token.IndexOf('=');
            if (eq <= 0 || eq == token.Length - 1)
                throw new ContentLoadException(file, lineNo, $"expected key=value but found '{token}'");
            var key = token[..eq];
            var value = token[(eq + 1)..];
            switch (key)
            {
                case "pivot":
                    if (Array.IndexOf(PivotKeywords, value) < 0 && !TryParsePair(value, out _))
                        throw new ContentLoadException(file, lineNo, $"pivot '{value}' is neither x,y nor one of {string.Join(", ", PivotKeywords)}");
                    header.Pivot = value;
                    break;
                case "frames" when keyword == "sprite":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out header.Frames) || header.Frames < 1 || header.Frames > 64)
                        throw new ContentLoadException(file, lineNo, $"frames '{value}' must be a whole number from 1 to 64");
                    header.FramesGiven = true;
                    break;
                case "wrap":
                    if (value is not ("x" or "none"))
                        throw new ContentLoadException(file, lineNo, $"wrap '{value}' must be 'x' or 'none'");
                    header.WrapX = value == "x";
                    break;
                case "slice":
                    header.Slice = ParseSlice(value, file, lineNo);
                    break;
                case "from" when keyword == "sprite":
                    header.From = value;
                    break;
                case "map" when keyword == "sprite":
                    header.Map = ParseMap(value, file, lineNo);
                    break;
                case "flip" when keyword == "sprite":
                    if (value is not ("x" or "y" or "xy"))
                        throw new ContentLoadException(file, lineNo, $"flip '{value}' must be x, y or xy");
                    header.FlipX = value.Contains('x');
                    header.FlipY = value.Contains('y');
                    break;
                default:
                    throw new ContentLoadException(file, lineNo, $"unknown {keyword} key '{key}'");
            }
        }
        if (header.From is null && (header.Map is not null || header.FlipX || header.FlipY))
            throw new ContentLoadException(file, lineNo, "'map' and 'flip' only apply to a sprite derived with 'from='");
        if (header.From is not null && header.FramesGiven)
            throw new ContentLoadException(file, lineNo, "a derived sprite takes its frames from its source; drop 'frames='");
        return header;
    }

    private static void Emit(Header h, List<(string Text, int Line)> rows, string file, Palette palette,
        List<SpriteDefinition> result, HashSet<string> seen)
    {
        var name = h.Name!;
        if (h.From is not null)
        {
            if (rows.Count > 0)
                throw new ContentLoadException(file, rows[0].Line, $"sprite '{name}' is derived from '{h.From}' and must not have grid rows");
            if (h.Map is not null)
                foreach (var (from, to) in h.Map)
                    if (!palette.Contains(to))
                        throw new ContentLoadException(file, h.Line, $"map target '{to}' (for '{from}') is not in the palette");
            AddUnique(new SpriteDefinition
            {
                Name = name, File = file, Line = h.Line, PivotKeyword = h.Pivot, WrapX = h.WrapX, Slice = h.Slice,
                From = h.From, ColourMap = h.Map, FlipX = h.FlipX, FlipY = h.FlipY,
            }, result, seen);
            return;
        }
        if (rows.Count == 0)
            throw new ContentLoadException(file, h.Line, $"sprite '{name}' has no grid rows");

        var frameWidth = -1;
        var frames = new char[h.Frames][];
        var height = rows.Count;
        for (var r = 0; r < rows.Count; r++)
        {
            var (text, lineNo) = rows[r];
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != h.Frames)
                throw new ContentLoadException(file, lineNo, $"sprite '{name}' has {h.Frames} frame(s) but this row has {parts.Length} space-separated part(s)");
            for (var f = 0; f < parts.Length; f++)
            {
                var part = parts[f];
                if (frameWidth < 0)
                {
                    frameWidth = part.Length;
                    for (var k = 0; k < frames.Length; k++) frames[k] = new char[frameWidth * height];
                }
                if (part.Length != frameWidth)
                    throw new ContentLoadException(file, lineNo, $"ragged row in sprite '{name}': frame {f} is {part.Length} wide, expected {frameWidth}");
                for (var x = 0; x < part.Length; x++)
                {
                    var c = part[x];
                    if (!palette.Contains(c))
                        throw new ContentLoadException(file, lineNo, $"unknown palette character '{c}' at column {x + 1} of frame {f} in sprite '{name}'");
                    frames[f][r * frameWidth + x] = c;
                }
            }
        }

        for (var f = 0; f < h.Frames; f++)
        {
            var def = new SpriteDefinition
            {
                Name = h.FramesGiven ? $"{name}/{f}" : name, File = file, Line = h.Line,
                Width = frameWidth, Height = height, Cells = frames[f], PivotKeyword = h.Pivot,
                WrapX = h.WrapX, Slice = h.Slice,
                Animation = h.FramesGiven ? name : null, Frame = f,
            };
            def.Pivot = ResolvePivot(h.Pivot, frameWidth, height);
            if (!h.Slice.IsEmpty && (h.Slice.Left + h.Slice.Right >= frameWidth || h.Slice.Top + h.Slice.Bottom >= height))
                throw new ContentLoadException(file, h.Line, $"slice insets of '{name}' leave no stretchable centre in a {frameWidth}x{height} sprite");
            AddUnique(def, result, seen);
        }
    }

    private static void AddUnique(SpriteDefinition def, List<SpriteDefinition> result, HashSet<string> seen)
    {
        if (!seen.Add(def.Name))
            throw new ContentLoadException(def.File, def.Line, $"duplicate sprite name '{def.Name}' in this file");
        result.Add(def);
    }

    /// <summary>Turns a pivot keyword or "x,y" into pixels from the top-left; null means centre.</summary>
    internal static Vector2 ResolvePivot(string? pivot, int width, int height)
    {
        if (pivot is not null && TryParsePair(pivot, out var explicitPivot)) return explicitPivot;
        return pivot switch
        {
            "top-left" => new Vector2(0, 0),
            "top" => new Vector2(width / 2f, 0),
            "top-right" => new Vector2(width, 0),
            "left" => new Vector2(0, height / 2f),
            "right" => new Vector2(width, height / 2f),
            "bottom-left" => new Vector2(0, height),
            "bottom" or "bottom-center" => new Vector2(width / 2f, height),
            "bottom-right" => new Vector2(width, height),
            _ => new Vector2(width / 2f, height / 2f),
        };
    }

    private const float MaxPivotPixels = 4096f;

    private static bool TryParsePair(string value, out Vector2 pair)
    {
        pair = default;
        var comma = value.IndexOf(',');
        if (comma <= 0) return false;
        if (!float.TryParse(value.AsSpan(0, comma), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(value.AsSpan(comma + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return false;
        // A pivot is a pixel position on or near the sprite; infinity or NaN would hide the sprite.
        if (!(Math.Abs(x) <= MaxPivotPixels && Math.Abs(y) <= MaxPivotPixels)) return false;
        pair = new Vector2(x, y);
        return true;
    }

    internal static SpriteBorders ParseSlice(string value, string file, int lineNo)
    {
        var parts = value.Split(',');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                throw new ContentLoadException(file, lineNo, $"slice '{value}' must be N or left,top,right,bottom in whole pixels");
        return numbers.Length switch
        {
            1 => new SpriteBorders(numbers[0], numbers[0], numbers[0], numbers[0]),
            4 => new SpriteBorders(numbers[0], numbers[1], numbers[2], numbers[3]),
            _ => throw new ContentLoadException(file, lineNo, $"slice '{value}' must be N or left,top,right,bottom in whole pixels"),
        };
    }

    private static Dictionary<char, char> ParseMap(string value, string file, int lineNo)
    {
        var map = new Dictionary<char, char>();
        foreach (var pair in value.Split(','))
        {
            if (pair.Length != 2)
                throw new ContentLoadException(file, lineNo, $"map entry '{pair}' must be two palette characters (old then new)");
            if (!map.TryAdd(pair[0], pair[1]))
                throw new ContentLoadException(file, lineNo, $"map remaps '{pair[0]}' twice");
        }
        return map;
    }

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "...";
}
