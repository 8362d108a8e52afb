using System.Text.Json;
using Thornvale.Platform.Input;

namespace Thornvale.Presentation.Settings;

/// <summary>
/// The player's own keys and pad buttons for the game's actions, on top of content/input.json.
/// Only actions the player changed are kept; the rest follow the input map. Left and Right are
/// the two halves of the "Horizontal" axis (the stick always steers too). Escape, Enter and the
/// pad's Back stay with the menus, so a player can never bind themselves out of the game.
/// </summary>
public sealed class InputBindings
{
    public const string Horizontal = "Horizontal";

    /// <summary>The actions the controls page lists, in its order.</summary>
    public static readonly string[] Actions = ["Left", "Right", "Jump", "Down", "Attack", "Use", "Pause"];

    private static readonly Key[] ReservedKeys = [Key.Escape, Key.Enter, Key.KeypadEnter, Key.F11];
    private static readonly GamepadButton[] ReservedButtons = [GamepadButton.Back, GamepadButton.Guide];

    private readonly Dictionary<string, Key[]> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GamepadButton[]> _gamepad = new(StringComparer.Ordinal);

    public static bool IsReserved(Key key) => Array.IndexOf(ReservedKeys, key) >= 0 || key == Key.None;
    public static bool IsReserved(GamepadButton button) => Array.IndexOf(ReservedButtons, button) >= 0;

    public static Key[] KeysOf(InputMap map, string action) => action switch
    {
        "Left" => map.FindAxis(Horizontal)?.NegativeKeys ?? [],
        "Right" => map.FindAxis(Horizontal)?.PositiveKeys ?? [],
        _ => map.FindButton(action)?.Keys ?? [],
    };

    public static GamepadButton[] GamepadOf(InputMap map, string action) => action switch
    {
        "Left" => map.FindAxis(Horizontal)?.GamepadNegative ?? [],
        "Right" => map.FindAxis(Horizontal)?.GamepadPositive ?? [],
        _ => map.FindButton(action)?.Gamepad ?? [],
    };

    /// <summary>
    /// Gives <paramref name="action"/> the one key <paramref name="key"/>. Another action that had the
    /// key loses it, and if that leaves it none it takes over the keys this action had (a swap).
    /// The result says which action lost the key, for the screen to tell the player.
    /// </summary>
    public RebindResult RebindKey(InputMap map, string action, Key key)
    {
        if (IsReserved(key)) return RebindResult.Refused(Name(key));
        var previous = KeysOf(map, action);
        string? other = null;
        foreach (var candidate in Actions)
        {
            if (candidate == action || Array.IndexOf(KeysOf(map, candidate), key) < 0) continue;
            other = candidate;
            var left = Without(KeysOf(map, candidate), key);
            _keys[candidate] = left.Length > 0 ? left : Without(previous, key);
        }

        _keys[action] = [key];
        Apply(map);
        return other is null ? RebindResult.Done(Name(key)) : RebindResult.Done(Name(key), other, Describe(KeysOf(map, other)));
    }

    /// <param name="family">The pad's layout, to name the buttons in the result as they are printed on it.</param>
    public RebindResult RebindGamepad(InputMap map, string action, GamepadButton button, PadFamily family = PadFamily.Xbox)
    {
        if (IsReserved(button)) return RebindResult.Refused(PadGlyphs.Name(button, family));
        var previous = GamepadOf(map, action);
        string? other = null;
        foreach (var candidate in Actions)
        {
            if (candidate == action || Array.IndexOf(GamepadOf(map, candidate), button) < 0) continue;
            other = candidate;
            var left = Without(GamepadOf(map, candidate), button);
            _gamepad[candidate] = left.Length > 0 ? left : Without(previous, button);
        }

        _gamepad[action] = [button];
        Apply(map);
        var name = PadGlyphs.Name(button, family);
        return other is null ? RebindResult.Done(name) : RebindResult.Done(name, other, PadGlyphs.Describe(GamepadOf(map, other), family));
    }

    /// <summary>Forgets every change: the input map's own keys and buttons come back.</summary>
    public void ResetToDefaults(InputMap map)
    {
        _keys.Clear();
        _gamepad.Clear();
        Apply(map);
    }

    public bool IsDefault => _keys.Count == 0 && _gamepad.Count == 0;

    public void ApplyTo(InputMap map, float deadZone)
    {
        Apply(map);
        foreach (var axis in map.Axes) axis.DeadZone = deadZone;
    }

    public static string Describe(Key[] keys) => keys.Length == 0 ? "unbound" : string.Join(" / ", keys.Select(Name));

    /// <summary>A key as its cap reads: "Left arrow", "Left Ctrl", "5"; letters and F keys as they are.</summary>
    public static string Name(Key key) => key switch
    {
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.KeypadEnter => "Keypad Enter",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    private void Apply(InputMap map)
    {
        foreach (var action in Actions)
        {
            var keys = _keys.GetValueOrDefault(action);
            var pad = _gamepad.GetValueOrDefault(action);
            if (action is "Left" or "Right")
            {
                if (map.FindAxis(Horizontal) is not { } axis) continue;
                if (action == "Left")
                {
                    axis.NegativeKeys = keys ?? axis.DefaultNegativeKeys;
                    axis.GamepadNegative = pad ?? axis.DefaultGamepadNegative;
                }
                else
                {
                    axis.PositiveKeys = keys ?? axis.DefaultPositiveKeys;
                    axis.GamepadPositive = pad ?? axis.DefaultGamepadPositive;
                }
            }
            else if (map.FindButton(action) is { } button)
            {
                button.Keys = keys ?? button.DefaultKeys;
                button.Gamepad = pad ?? button.DefaultGamepad;
            }
        }
    }

    internal void ReadKeys(JsonProperty property, SettingsReader reader) => Read(property, reader, _keys);
    internal void ReadGamepad(JsonProperty property, SettingsReader reader) => Read(property, reader, _gamepad);

    internal void Write(Utf8JsonWriter writer)
    {
        WriteTable(writer, "keys", _keys);
        WriteTable(writer, "gamepad", _gamepad);
    }

    private static void Read<T>(JsonProperty property, SettingsReader reader, Dictionary<string, T[]> into) where T : struct, Enum
    {
        if (property.Value.ValueKind != JsonValueKind.Object)
        {
            reader.Warn(property, "an object of action names", "as the input map has it", 0);
            return;
        }

        foreach (var entry in property.Value.EnumerateObject())
        {
            if (Array.IndexOf(Actions, entry.Name) < 0)
            {
                reader.Warn(entry, $"one of the actions {string.Join(", ", Actions)}", "unused", 0);
                continue;
            }

            if (TryReadList<T>(entry.Value, out var list)) into[entry.Name] = list;
            else reader.Warn(entry, $"a list of {typeof(T).Name} names", "as the input map has it", 0);
        }
    }

    private static bool TryReadList<T>(JsonElement value, out T[] list) where T : struct, Enum
    {
        list = [];
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is 0 or > 8) return false;
        var result = new List<T>();
        foreach (var item in value.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (name is not { Length: > 0 } || char.IsAsciiDigit(name[0]) || name == "Count" || !Enum.TryParse<T>(name, false, out var parsed) || !Enum.IsDefined(parsed)) return false;
            if (parsed is Key k && IsReserved(k)) return false;
            if (parsed is GamepadButton b && IsReserved(b)) return false;
            result.Add(parsed);
        }

        list = [.. result];
        return true;
    }

    private static void WriteTable<T>(Utf8JsonWriter writer, string name, Dictionary<string, T[]> table) where T : struct, Enum
    {
        if (table.Count == 0) return;
        writer.WriteStartObject(name);
        foreach (var action in Actions)
        {
            if (!table.TryGetValue(action, out var items)) continue;
            writer.WriteStartArray(action);
            foreach (var item in items) writer.WriteStringValue(item.ToString());
            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    private static T[] Without<T>(T[] items, T item) where T : struct, Enum
    {
        var result = new List<T>(items.Length);
        foreach (var x in items)
        {
            if (!EqualityComparer<T>.Default.Equals(x, item)) result.Add(x);
        }

        return [.. result];
    }
}
