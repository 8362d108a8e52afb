using System.Text.Json;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Art;

/// <summary>
/// A sprite sheet drawn in any paint program: a PNG beside a small JSON list of the sprites cut
/// from it (content/art/**/NAME.json), under the same names and checks as the text sheets:
/// <code>
/// { "image": "pennant.png",
///   "sprites": [ { "name": "objects/pennant", "x": 0, "y": 0, "width": 12, "height": 20,
///                  "frames": 4, "pivot": "bottom" } ] }
/// </code>
/// "frames" cuts that many sprites side by side from (x, y), named NAME/0 .. NAME/N-1 (an
/// animation, like frames=N in a text sheet); "pivot" takes the text sheets' words or "x,y";
/// "slice" nine-slice insets as "N" or "left,top,right,bottom".
/// </summary>
public static class PngSheetParser
{
    public const string Pattern = "*.json";
    public const int MaxSprites = 4096;

    private static readonly HashSet<string> SheetKeys = ["image", "sprites", "$schema"];
    private static readonly HashSet<string> SpriteKeys = ["name", "x", "y", "width", "height", "frames", "pivot", "slice"];

    /// <param name="file">The list's name under content/ ("content/art/objects/pennant.json"), for errors.</param>
    /// <param name="readImage">Reads a file beside the list by its name there.</param>
    public static List<SpriteDefinition> Parse(string text, string file, Func<string, byte[]> readImage)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            root = document.RootElement.Clone();
        }
        catch (JsonException error)
        {
            throw new ContentLoadException(file, $"not valid JSON: {error.Message}");
        }

        if (root.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, "a PNG sheet's list is one JSON object: { \"image\": ..., \"sprites\": [...] }.");
        foreach (var key in root.EnumerateObject())
        {
            if (!SheetKeys.Contains(key.Name)) throw new ContentLoadException(file, $"unknown key '{key.Name}' (expected image, sprites).");
        }

        if (!root.TryGetProperty("image", out var imageName) || imageName.ValueKind != JsonValueKind.String) throw new ContentLoadException(file, "'image' must name the PNG beside this file.");
        var image = imageName.GetString()!;
        if (image.Contains('/') || image.Contains('\\') || !image.EndsWith(".png", StringComparison.Ordinal) || !ContentRoot.IsSafeName(image[..^4]))
            throw new ContentLoadException(file, $"'image' is '{image}'; it names a .png in the same folder, such as \"pennant.png\".");
        var png = PngImage.Decode(readImage(image), file[..(file.LastIndexOf('/') + 1)] + image);

        if (!root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array || sprites.GetArrayLength() is 0 or > MaxSprites)
            throw new ContentLoadException(file, $"'sprites' must list 1 to {MaxSprites} sprites.");
        var result = new List<SpriteDefinition>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in sprites.EnumerateArray())
        {
            var where = $"sprites[{index++}]";
            if (entry.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, 0, where, "each sprite is an object with name, x, y, width and height.");
            foreach (var key in entry.EnumerateObject())
            {
                if (!SpriteKeys.Contains(key.Name)) throw new ContentLoadException(file, 0, where, $"unknown key '{key.Name}' (expected {string.Join(", ", SpriteKeys)}).");
            }

            var name = Text(entry, "name", file, where) ?? throw new ContentLoadException(file, 0, where, "'name' is missing.");
            if (!ContentRoot.IsSafeName(name)) throw new ContentLoadException(file, 0, where, $"'{name}' is not a sprite name (lower-case words joined by '/').");
            where = $"sprite '{name}'";
            var x = Number(entry, "x", 0, png.Width - 1, null, file, where);
            var y = Number(entry, "y", 0, png.Height - 1, null, file, where);
            var width = Number(entry, "width", 1, png.Width, null, file, where);
            var height = Number(entry, "height", 1, png.Height, null, file, where);
            var frames = Number(entry, "frames", 1, 256, 0, file, where);
            var count = Math.Max(frames, 1);
            if (x + width * count > png.Width || y + height > png.Height)
                throw new ContentLoadException(file, 0, where, $"{count} frame(s) of {width} x {height} from ({x}, {y}) reach past the {png.Width} x {png.Height} image.");
            var pivot = Text(entry, "pivot", file, where);
            var slice = Text(entry, "slice", file, where) is { } sliceText ? SpriteSheetParser.ParseSlice(sliceText, file, 0) : default;
            if (!slice.IsEmpty && (slice.Left + slice.Right >= width || slice.Top + slice.Bottom >= height))
                throw new ContentLoadException(file, 0, where, $"slice insets leave no stretchable centre in a {width} x {height} sprite.");
            for (var f = 0; f < count; f++)
            {
                var pixels = new uint[width * height];
                for (var row = 0; row < height; row++)
                    Array.Copy(png.Pixels, (y + row) * png.Width + x + f * width, pixels, row * width, width);
                var def = new SpriteDefinition
                {
                    Name = frames > 0 ? $"{name}/{f}" : name, File = file, Line = 0,
                    Width = width, Height = height, Pixels = pixels, PivotKeyword = pivot, Slice = slice,
                    Animation = frames > 0 ? name : null, Frame = f,
                };
                def.Pivot = SpriteSheetParser.ResolvePivot(pivot, width, height);
                if (!seen.Add(def.Name)) throw new ContentLoadException(file, 0, where, $"duplicate sprite name '{def.Name}' in this file.");
                result.Add(def);
            }
        }

        return result;
    }

    private static string? Text(JsonElement entry, string key, string file, string where)
    {
        if (!entry.TryGetProperty(key, out var value)) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new ContentLoadException(file, 0, where, $"'{key}' must be text.");
    }

    private static int Number(JsonElement entry, string key, int min, int max, int? fallback, string file, string where)
    {
        if (!entry.TryGetProperty(key, out var value))
            return fallback ?? throw new ContentLoadException(file, 0, where, $"'{key}' is missing.");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
            throw new ContentLoadException(file, 0, where, $"'{key}' must be a whole number from {min} to {max}.");
        return number;
    }
}
