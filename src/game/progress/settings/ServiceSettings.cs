using System.Text.Json;
using System.Text.Json.Nodes;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;

namespace Thornvale.Progress.Settings;

/// <summary>
/// The player's choices about videos, analytics and language, kept in settings.json in the data
/// folder. Keys this class does not know are kept as they are, so other settings can share the
/// file. A damaged or missing file means the defaults; a failed write is logged, never thrown.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>The game's identifier at the ad service (7 decimal digits).</summary>
    public const string DefaultAdGameId = "4718203";

    public static bool InterstitialsEnabled
    {
        get => ReadBool("interstitials", true);
        set => Write("interstitials", value);
    }

    public static bool AnalyticsEnabled
    {
        get => ReadBool("analytics", true);
        set => Write("analytics", value);
    }

    /// <summary>The chosen language code, or null to follow the system's culture.</summary>
    public static string? Language
    {
        get => Read() is { } root && root["language"] is JsonValue v && v.TryGetValue<string>(out var code) && code.Length > 0 ? code : null;
        set => Write("language", value);
    }

    public static string AdGameId =>
        Read() is { } root && root["adGameId"] is JsonValue v && v.TryGetValue<string>(out var id) && id.Length > 0 ? id : DefaultAdGameId;

    private static string PathOf => System.IO.Path.Combine(DataFolder.Path, FileName);

    private static bool ReadBool(string key, bool fallback) =>
        Read() is { } root && root[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : fallback;

    private static JsonObject? Read()
    {
        try
        {
            if (!File.Exists(PathOf)) return null;
            return JsonNode.Parse(File.ReadAllText(PathOf)) as JsonObject;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    private static void Write(string key, object? value)
    {
        var root = Read() ?? new JsonObject();
        root[key] = value switch
        {
            null => null,
            bool b => JsonValue.Create(b),
            string s => JsonValue.Create(s),
            _ => throw new ArgumentException($"Setting '{key}' cannot hold a {value.GetType().Name}."),
        };
        try
        {
            Directory.CreateDirectory(DataFolder.Path);
            var temporary = PathOf + ".tmp";
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, PathOf, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the setting '{key}' to {FileName}: {error.Message}");
        }
    }
}
