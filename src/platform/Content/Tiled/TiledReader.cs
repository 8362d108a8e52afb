using System.Text.Json;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// Checked reads from a Tiled JSON file: every value is the kind and range the game can use, and
/// every failure names the file and the place in it (layer, object id, property).
/// </summary>
internal readonly struct TiledReader(string file)
{
    // Generous, but far inside what floats hold exactly enough for a level.
    public const double MaxCoordinate = 1_000_000;

    public string File { get; } = file;

    public ContentLoadException Error(string where, string problem) => new(File, 0, where, problem);

    public JsonElement Require(JsonElement owner, string key, string where)
    {
        if (owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(key, out var value)) return value;
        throw Error(where, $"'{key}' is missing.");
    }

    public static bool Has(JsonElement owner, string key, out JsonElement value)
    {
        value = default;
        return owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public string String(JsonElement owner, string key, string where, string fallback)
    {
        if (!Has(owner, key, out var value)) return fallback;
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(where, $"'{key}' must be text.");
        // Names, classes and types end up in every message about the object: none may be a flood.
        if (text.Length > ContentBudget.NameCharacters) throw Error(where, $"'{key}' is {text.Length} characters long; at most {ContentBudget.NameCharacters} are allowed.");
        return text;
    }

    public bool Bool(JsonElement owner, string key, string where, bool fallback)
    {
        if (!Has(owner, key, out var value)) return fallback;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Error(where, $"'{key}' must be true or false.");
    }

    public int Int(JsonElement owner, string key, string where, int min, int max)
    {
        var value = Require(owner, key, where);
        return IntValue(value, $"'{key}'", where, min, max);
    }

    public int Int(JsonElement owner, string key, string where, int min, int max, int fallback) =>
        Has(owner, key, out var value) ? IntValue(value, $"'{key}'", where, min, max) : fallback;

    public int IntValue(JsonElement value, string what, string where, int min, int max)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) && number >= min && number <= max) return (int)number;
        throw Error(where, $"{what} must be a whole number from {min} to {max}, not {Describe(value)}.");
    }

    public double Number(JsonElement owner, string key, string where, double min, double max, double fallback)
    {
        if (!Has(owner, key, out var value)) return fallback;
        return NumberValue(value, $"'{key}'", where, min, max);
    }

    public double NumberValue(JsonElement value, string what, string where, double min, double max)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number) && number >= min && number <= max) return number;
        throw Error(where, $"{what} must be a number from {min} to {max}, not {Describe(value)}.");
    }

    public JsonElement Array(JsonElement owner, string key, string where)
    {
        var value = Require(owner, key, where);
        return value.ValueKind == JsonValueKind.Array ? value : throw Error(where, $"'{key}' must be a list.");
    }

    public static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
