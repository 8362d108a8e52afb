using System.Text.Json;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;

namespace Thornvale.Presentation.Settings;

/// <summary>
/// The player's settings, kept in settings.json in the data folder beside the saves. Every change
/// is written at once, atomically (a temporary file forced to disk, then moved into place), so a
/// crash leaves the old file or the new one. A missing file means the defaults; a damaged file,
/// an unknown key or a value of the wrong kind is logged as a warning and gives that setting its
/// default, never a crash. New settings are new keys: older files simply lack them.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private const int MaxFileBytes = 64 * 1024;

    private static GameSettings? _current;

    public bool musicOn = true;
    public bool effectsOn = true;

    /// <summary>Videos between levels; the rewarded offer on the win screen stays either way.</summary>
    public bool interstitialsOn = true;

    public bool analyticsOn = true;

    /// <summary>The chosen language code, or null to follow the system.</summary>
    public string? language;

    /// <summary>The game's identifier at the ad service (7 decimal digits).</summary>
    public string adGameId = DefaultAdGameId;

    public const string DefaultAdGameId = "4718203";

    /// <summary>The settings of this run, read from the data folder on first use.</summary>
    public static GameSettings Current => _current ??= Load(FilePath);

    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>Whether the sound behind a mixer parameter is on; parameters without a setting count as on.</summary>
    public bool IsOn(string mixerParameter) => mixerParameter switch
    {
        AudioMixer.Music => musicOn,
        AudioMixer.Effects => effectsOn,
        _ => true,
    };

    /// <summary>Remembers a mute button's state and writes the file; false for a parameter that has no setting.</summary>
    public bool SetOn(string mixerParameter, bool on)
    {
        switch (mixerParameter)
        {
            case AudioMixer.Music: musicOn = on; break;
            case AudioMixer.Effects: effectsOn = on; break;
            default: return false;
        }

        Save();
        return true;
    }

    /// <summary>Sets the mixer to the saved mute states (at start-up, before any sound plays).</summary>
    public void ApplyTo(AudioMixer mixer)
    {
        mixer.SetFloat(AudioMixer.Music, musicOn ? 0f : AudioMixer.SilenceDecibels);
        mixer.SetFloat(AudioMixer.Effects, effectsOn ? 0f : AudioMixer.SilenceDecibels);
    }

    public static GameSettings Load(string path)
    {
        var settings = new GameSettings();
        if (!File.Exists(path)) return settings;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                Log.Warning($"Settings file '{path}' is {info.Length} bytes long, more than a settings file may be; the defaults are used.");
                return settings;
            }

            // Only a regular file is opened: a pipe named settings.json would block the start.
            using var document = JsonDocument.Parse(Platform.Persistence.RegularFile.ReadAllBytes(path, MaxFileBytes), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file '{path}' does not hold a JSON object; the defaults are used.");
                return settings;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "musicOn": settings.musicOn = ReadBool(property, path, settings.musicOn); break;
                    case "effectsOn": settings.effectsOn = ReadBool(property, path, settings.effectsOn); break;
                    case "interstitialsOn": settings.interstitialsOn = ReadBool(property, path, settings.interstitialsOn); break;
                    case "analyticsOn": settings.analyticsOn = ReadBool(property, path, settings.analyticsOn); break;
                    case "language": settings.language = ReadText(property, path, settings.language); break;
                    case "adGameId": settings.adGameId = ReadText(property, path, settings.adGameId) ?? DefaultAdGameId; break;
                    default: Log.Warning($"Settings file '{path}': unknown setting '{property.Name}' is ignored."); break;
                }
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' could not be read ({error.Message}); the defaults are used.");
            return new GameSettings();
        }

        return settings;
    }

    /// <summary>Writes the file; a folder that cannot be written costs only the setting, with a warning.</summary>
    public void Save() => Save(FilePath);

    public void Save(string path)
    {
        var temporary = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteBoolean("musicOn", musicOn);
                    writer.WriteBoolean("effectsOn", effectsOn);
                    writer.WriteBoolean("interstitialsOn", interstitialsOn);
                    writer.WriteBoolean("analyticsOn", analyticsOn);
                    if (language is not null) writer.WriteString("language", language);
                    if (adGameId != DefaultAdGameId) writer.WriteString("adGameId", adGameId);
                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' could not be written ({error.Message}); the change lasts until the game closes.");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The folder is failing already; a leftover temporary file is never read.
            }
        }
    }

    internal static void ResetForTests() => _current = null;

    private static string? ReadText(JsonProperty property, string path, string? fallback)
    {
        if (property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 and <= 32 } text) return text;
        if (property.Value.ValueKind == JsonValueKind.Null) return null;
        Log.Warning($"Settings file '{path}': '{property.Name}' should be a short text, not {property.Value.GetRawText()}; it stays {fallback ?? "unset"}.");
        return fallback;
    }

    private static bool ReadBool(JsonProperty property, string path, bool fallback)
    {
        if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return property.Value.GetBoolean();
        Log.Warning($"Settings file '{path}': '{property.Name}' should be true or false, not {property.Value.GetRawText()}; it stays {(fallback ? "true" : "false")}.");
        return fallback;
    }
}
