using System.Text.Json;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Presentation.Settings;

/// <summary>Reads one settings value, warning and keeping the default when it is of the wrong kind or out of range.</summary>
public sealed class SettingsReader(string path)
{
    public string Path => path;

    public bool Bool(JsonProperty p, bool fallback)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
        return Warn(p, "true or false", fallback ? "true" : "false", fallback);
    }

    public float Float(JsonProperty p, float fallback, float min, float max)
    {
        // Compared as the float it becomes: a saved 0.05f reads back as the double 0.05, which is
        // just below (double)0.05f, and a value at a slider's end must not be thrown away.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var value) && (float)value is var f && f >= min && f <= max) return f;
        return Warn(p, $"a number from {min} to {max}", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture), fallback);
    }

    public int Int(JsonProperty p, int fallback, int min, int max)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var value) && value >= min && value <= max) return value;
        return Warn(p, $"a whole number from {min} to {max}", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture), fallback);
    }

    /// <summary>A short name of letters, digits and dashes (a language code).</summary>
    public string? Name(JsonProperty p, string? fallback)
    {
        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 and <= 16 } text && IsName(text)) return text;
        return Warn(p, "a short language code", fallback ?? "the system's", fallback);
    }

    /// <summary>The ad service's game identifier: a short text, kept as it is given.</summary>
    public string AdGameId(JsonProperty p, string fallback)
    {
        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 and <= 32 } text) return text;
        return Warn(p, "a short text", fallback, fallback);
    }

    public T Warn<T>(JsonProperty p, string expected, string keeps, T fallback)
    {
        var raw = p.Value.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        Log.Warning($"Settings file '{path}': '{p.Name}' should be {expected}, not {raw}; it stays {keeps}.");
        return fallback;
    }

    private static bool IsName(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        }

        return true;
    }
}
