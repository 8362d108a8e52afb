using System.Text.Json;
using Thornvale.Platform.Content;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Animation;

/// <summary>Strict readers for the animation files: every wrong key or value names its file and place.</summary>
internal static class AnimationJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static JsonElement ReadFile(string fullPath, string file) => Parse(ContentFile.ReadText(fullPath, file), file);

    /// <summary>A file's text as its one JSON object; anything else is a <see cref="ContentLoadException"/>.</summary>
    public static JsonElement Parse(string text, string file)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            var root = document.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, "the file must hold one JSON object.");
            return root;
        }
        catch (JsonException error)
        {
            throw new ContentLoadException(file, $"not valid JSON: {error.Message}", error);
        }
    }

    public static void CheckKeys(JsonElement element, string file, string where, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, 0, where, $"expected a JSON object.");
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw new ContentLoadException(file, 0, where, $"unknown key '{property.Name}' (expected one of {string.Join(", ", allowed)}).");
        }
    }

    public static string RequireString(JsonElement element, string key, string file, string where)
    {
        if (!element.TryGetProperty(key, out var value)) throw new ContentLoadException(file, 0, where, $"'{key}' is missing.");
        return value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0
            ? value.GetString()!
            : throw new ContentLoadException(file, 0, $"{where} > '{key}'", $"expected text, got {Describe(value)}.");
    }

    public static float OptionalNumber(JsonElement element, string key, float fallback, string file, string where)
    {
        if (!element.TryGetProperty(key, out var value)) return fallback;
        return Number(value, file, $"{where} > '{key}'");
    }

    public static float Number(JsonElement value, string file, string where) =>
        ContentNumber.TryRead(value, out var f)
            ? f
            : throw new ContentLoadException(file, 0, where, $"expected a number, got {Describe(value)}.");

    public static bool OptionalBool(JsonElement element, string key, bool fallback, string file, string where)
    {
        if (!element.TryGetProperty(key, out var value)) return fallback;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new ContentLoadException(file, 0, $"{where} > '{key}'", $"expected true or false, got {Describe(value)}.");
    }

    public static JsonElement OptionalArray(JsonElement element, string key, string file, string where)
    {
        if (!element.TryGetProperty(key, out var value)) return default;
        return value.ValueKind == JsonValueKind.Array ? value : throw new ContentLoadException(file, 0, $"{where} > '{key}'", $"expected a list, got {Describe(value)}.");
    }

    public static Color ColorValue(JsonElement value, string file, string where)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString()!, out var hex)) return hex;
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            var c = new float[4];
            c[3] = 1f;
            for (var i = 0; i < value.GetArrayLength(); i++) c[i] = Number(value[i], file, where);
            return new Color(c[0], c[1], c[2], c[3]);
        }

        throw new ContentLoadException(file, 0, where, $"expected a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]), got {Describe(value)}.");
    }

    public static string Describe(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Undefined) return "nothing";
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
