using System.Text.Json;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Storage;

namespace Thornvale.Presentation.Settings;

/// <summary>
/// The player's settings, kept in settings.json in the data folder beside the saves. Every change
/// is written at once, atomically (a temporary file forced to disk, then moved into place), so a
/// crash leaves the old file or the new one. A missing file means the defaults; a damaged file,
/// an unknown key or a value of the wrong kind or out of range is logged as a warning and gives
/// that setting its default, never a crash. New settings are new keys: older files simply lack them.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const float MinGameSpeed = 0.5f;
    public const int MaxWindowScale = 6;

    private const int MaxFileBytes = 64 * 1024;

    private bool _toldUnwritable;

    // Sound
    public bool musicOn = true;
    public bool effectsOn = true;
    public float masterVolume = 1f;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    public bool muteWhenUnfocused = true;

    // Window
    public bool fullscreen;
    /// <summary>Game pixels per art pixel of the windowed size (320 x 180 art pixels), 1 to 6.</summary>
    public int windowScale = 4;
    public bool vsync = true;
    /// <summary>The windowed size and position last left; -1 until the window was moved or sized.</summary>
    public int windowX = -1, windowY = -1, windowWidth = -1, windowHeight = -1;

    // Controls
    public float stickDeadZone = 0.25f;
    public InputBindings bindings = new();

    // Accessibility and assist
    public bool reducedMotion;
    public float uiScale = 1f;
    public bool highContrast;
    public float gameSpeed = 1f;
    public bool invincible;
    public bool extraAirJump;
    public bool checkpointRespawn;

    /// <summary>Videos between levels; the rewarded offer on the win screen stays either way.</summary>
    public bool interstitialsOn = true;

    public bool analyticsOn = true;

    /// <summary>The chosen language code, or null to follow the system.</summary>
    public string? language;

    /// <summary>The game's identifier at the ad service (7 decimal digits).</summary>
    public string adGameId = DefaultAdGameId;

    public const string DefaultAdGameId = "4718203";

    /// <summary>The settings of this run, read from the data folder on first use.</summary>
    public static GameSettings Current => Slot.Settings ??= Load(FilePath);

    public static string FilePath => Path.Combine(DataFolder.Folders.Settings, FileName);

    /// <summary>Raised after any change was applied and written (the window host, the screens).</summary>
    public static event Action<GameSettings>? Changed
    {
        add => Slot.Changed += value;
        remove => Slot.Changed -= value;
    }

    private static RunState Slot => GameContext.Current.Get<RunState>();

    /// <summary>True while any assist that makes a level easier is on; the finish screen says so.</summary>
    public bool AssistUsed => gameSpeed < 1f || invincible || extraAirJump || checkpointRespawn;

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

    /// <summary>The mixer level for a group: its volume, or silence while muted.</summary>
    public float DecibelsOf(string mixerParameter) => mixerParameter switch
    {
        AudioMixer.Master => ToDecibels(masterVolume),
        AudioMixer.Music => musicOn ? ToDecibels(musicVolume) : AudioMixer.SilenceDecibels,
        AudioMixer.Effects => effectsOn ? ToDecibels(effectsVolume) : AudioMixer.SilenceDecibels,
        _ => 0f,
    };

    public static float ToDecibels(float volume) =>
        volume <= 0.0001f ? AudioMixer.SilenceDecibels : MathF.Max(AudioMixer.SilenceDecibels, 20f * MathF.Log10(volume));

    /// <summary>Sets the mixer to the saved levels (at start-up, before any sound plays, and after every change).</summary>
    public void ApplyTo(AudioMixer mixer)
    {
        mixer.SetFloat(AudioMixer.Master, DecibelsOf(AudioMixer.Master));
        mixer.SetFloat(AudioMixer.Music, DecibelsOf(AudioMixer.Music));
        mixer.SetFloat(AudioMixer.Effects, DecibelsOf(AudioMixer.Effects));
    }

    /// <summary>Applies everything the world itself holds: mixer levels, key and pad bindings, the stick's dead zone, game speed.</summary>
    public void ApplyTo(World world)
    {
        ApplyTo(AudioSystem.For(world).Mixer);
        bindings.ApplyTo(world.Input.Map, stickDeadZone);
        world.Time.SpeedFactor = gameSpeed;
    }

    /// <summary>The assists that live on the hero: the extra air jump.</summary>
    public void ApplyToPlayer(SceneObject? player)
    {
        if (player?.GetComponentInChildren<Platform.Motor.VerticalMovement>(includeInactive: true) is { } jumps) jumps.extraAirJumps = extraAirJump ? 1 : 0;
    }

    /// <summary>The assists on now, for the finish screen ("game speed 70%, invincibility"), or empty.</summary>
    public string DescribeAssists(Func<string, string>? translate = null)
    {
        translate ??= static english => english;
        var parts = new List<string>(4);
        if (gameSpeed < 1f) parts.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, translate("game speed {0}%"), MathF.Round(gameSpeed * 100f)));
        if (invincible) parts.Add(translate("invincibility"));
        if (extraAirJump) parts.Add(translate("extra air jump"));
        if (checkpointRespawn) parts.Add(translate("checkpoint respawn"));
        return string.Join(", ", parts);
    }

    /// <summary>Writes the file and tells the listeners; the screens call this after changing a field.</summary>
    public void Commit()
    {
        Save();
        Slot.Changed?.Invoke(this);
    }

    public static GameSettings Load(string path)
    {
        var settings = new GameSettings();
        if (Platform.Persistence.RegularFile.KindOfEntry(path) == Platform.Persistence.EntryKind.Missing) return settings;
        try
        {
            // Only a regular file is opened: a pipe named settings.json would block the start.
            var kind = Platform.Persistence.RegularFile.KindOf(path);
            if (kind != Platform.Persistence.FileKind.Regular) throw new IOException(Platform.Persistence.RegularFile.Describe(kind));
            settings = Parse(Platform.Persistence.DataFile.ReadAllBytes(path, MaxFileBytes), path);
        }
        catch (IOException error) when (Platform.Persistence.DataFile.IsSharingError(error))
        {
            Log.Warning($"Settings file '{path}' is in use by another program; the defaults are used for this run.");
            return new GameSettings();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Whatever is wrong with it (bad bytes, bad JSON, a pipe, too long), it is set aside once,
            // so the next start does not meet it again, and the player hears of it.
            var aside = Progress.Storage.SaveFileStore.SetAside(path, path);
            Log.Warning($"Settings file '{path}' could not be read ({error.Message}); the defaults are used{(aside is null ? "" : $" and the file was moved to '{aside}'")}.");
            Progress.Storage.SaveStatus.Announce(Progress.Storage.SaveNoticeWords.SettingsDamaged);
            return new GameSettings();
        }

        return settings;
    }

    /// <summary>
    /// The settings in a file's bytes. A file that is not one JSON object of valid UTF-8 text is a
    /// <see cref="FormatException"/> or <see cref="JsonException"/>; a bad value gets its default with a warning.
    /// </summary>
    internal static GameSettings Parse(byte[] bytes, string path)
    {
        // Editors on some systems put a byte-order mark first; it is not part of the JSON.
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        if (!System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(start))) throw new FormatException("it is not valid UTF-8 text");
        using var document = JsonDocument.Parse(bytes.AsMemory(start), JsonOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it does not hold a JSON object");
        var settings = new GameSettings();
        var reader = new SettingsReader(path);
        foreach (var property in document.RootElement.EnumerateObject()) settings.Read(property, reader);
        return settings;
    }

    /// <summary>The file's bytes as <see cref="Save(string)"/> writes them.</summary>
    internal byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) Write(writer);
        return buffer.ToArray();
    }

    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false };

    private void Read(JsonProperty p, SettingsReader r)
    {
        switch (p.Name)
        {
            case "musicOn": musicOn = r.Bool(p, musicOn); break;
            case "effectsOn": effectsOn = r.Bool(p, effectsOn); break;
            case "masterVolume": masterVolume = r.Float(p, masterVolume, 0f, 1f); break;
            case "musicVolume": musicVolume = r.Float(p, musicVolume, 0f, 1f); break;
            case "effectsVolume": effectsVolume = r.Float(p, effectsVolume, 0f, 1f); break;
            case "muteWhenUnfocused": muteWhenUnfocused = r.Bool(p, muteWhenUnfocused); break;
            case "fullscreen": fullscreen = r.Bool(p, fullscreen); break;
            case "windowScale": windowScale = r.Int(p, windowScale, 1, MaxWindowScale); break;
            case "vsync": vsync = r.Bool(p, vsync); break;
            case "windowX": windowX = r.Int(p, windowX, -1, 100_000); break;
            case "windowY": windowY = r.Int(p, windowY, -1, 100_000); break;
            case "windowWidth": windowWidth = r.Int(p, windowWidth, -1, 100_000); break;
            case "windowHeight": windowHeight = r.Int(p, windowHeight, -1, 100_000); break;
            case "language": language = p.Value.ValueKind == JsonValueKind.Null ? null : r.Name(p, language); break;
            case "interstitialsOn": interstitialsOn = r.Bool(p, interstitialsOn); break;
            case "analyticsOn": analyticsOn = r.Bool(p, analyticsOn); break;
            case "adGameId": adGameId = r.AdGameId(p, adGameId); break;
            case "stickDeadZone": stickDeadZone = r.Float(p, stickDeadZone, 0.05f, 0.6f); break;
            case "keys": bindings.ReadKeys(p, r); break;
            case "gamepad": bindings.ReadGamepad(p, r); break;
            case "reducedMotion": reducedMotion = r.Bool(p, reducedMotion); break;
            case "uiScale": uiScale = r.Float(p, uiScale, 0.75f, 1.5f); break;
            case "highContrast": highContrast = r.Bool(p, highContrast); break;
            case "gameSpeed": gameSpeed = r.Float(p, gameSpeed, MinGameSpeed, 1f); break;
            case "invincible": invincible = r.Bool(p, invincible); break;
            case "extraAirJump": extraAirJump = r.Bool(p, extraAirJump); break;
            case "checkpointRespawn": checkpointRespawn = r.Bool(p, checkpointRespawn); break;
            default: Log.Warning($"Settings file '{r.Path}': unknown setting '{p.Name}' is ignored."); break;
        }
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteBoolean("musicOn", musicOn);
        w.WriteBoolean("effectsOn", effectsOn);
        w.WriteNumber("masterVolume", masterVolume);
        w.WriteNumber("musicVolume", musicVolume);
        w.WriteNumber("effectsVolume", effectsVolume);
        w.WriteBoolean("muteWhenUnfocused", muteWhenUnfocused);
        w.WriteBoolean("fullscreen", fullscreen);
        w.WriteNumber("windowScale", windowScale);
        w.WriteBoolean("vsync", vsync);
        w.WriteNumber("windowX", windowX);
        w.WriteNumber("windowY", windowY);
        w.WriteNumber("windowWidth", windowWidth);
        w.WriteNumber("windowHeight", windowHeight);
        if (language is not null) w.WriteString("language", language);
        w.WriteBoolean("interstitialsOn", interstitialsOn);
        w.WriteBoolean("analyticsOn", analyticsOn);
        if (adGameId != DefaultAdGameId) w.WriteString("adGameId", adGameId);
        w.WriteNumber("stickDeadZone", stickDeadZone);
        bindings.Write(w);
        w.WriteBoolean("reducedMotion", reducedMotion);
        w.WriteNumber("uiScale", uiScale);
        w.WriteBoolean("highContrast", highContrast);
        w.WriteNumber("gameSpeed", gameSpeed);
        w.WriteBoolean("invincible", invincible);
        w.WriteBoolean("extraAirJump", extraAirJump);
        w.WriteBoolean("checkpointRespawn", checkpointRespawn);
        w.WriteEndObject();
    }

    /// <summary>Writes the file; a folder that cannot be written costs only the setting, with a warning and one notice on screen.</summary>
    public void Save() => Save(FilePath);

    public void Save(string path)
    {
        try
        {
            Platform.Persistence.DataFile.WriteAtomically(path, ToBytes());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' could not be written ({error.Message}); the change lasts until the game closes.");
            if (!_toldUnwritable)
            {
                _toldUnwritable = true;
                SaveStatus.Announce("Settings cannot be saved in the data folder; they last until the game closes");
            }
        }
    }

    // The running game's settings and their listeners.
    private sealed class RunState
    {
        public GameSettings? Settings;
        public Action<GameSettings>? Changed;
    }
}
