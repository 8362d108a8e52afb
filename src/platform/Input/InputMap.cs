using System.Text.Json;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Input;

/// <summary>
/// Named buttons and axes and the keys and gamepad controls behind them, read from
/// content/input.json.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, int> _buttonIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);

    public List<ButtonBinding> Buttons { get; } = [];
    public List<AxisBinding> Axes { get; } = [];

    /// <summary>A named button; the player may rebind it, and the map's own keys stay as its defaults.</summary>
    public sealed class ButtonBinding(string name, Key[] keys, GamepadButton[] gamepad)
    {
        public string Name { get; } = name;
        public Key[] Keys { get; set; } = keys;
        public GamepadButton[] Gamepad { get; set; } = gamepad;
        public Key[] DefaultKeys { get; } = keys;
        public GamepadButton[] DefaultGamepad { get; } = gamepad;
    }

    public sealed class AxisBinding(string name, Key[] negative, Key[] positive, GamepadAxis? gamepadAxis, GamepadButton[] gamepadNegative, GamepadButton[] gamepadPositive, float deadZone, bool invert)
    {
        public string Name { get; } = name;
        public Key[] NegativeKeys { get; set; } = negative;
        public Key[] PositiveKeys { get; set; } = positive;
        public GamepadAxis? GamepadAxis { get; } = gamepadAxis;
        public GamepadButton[] GamepadNegative { get; set; } = gamepadNegative;
        public GamepadButton[] GamepadPositive { get; set; } = gamepadPositive;
        public Key[] DefaultNegativeKeys { get; } = negative;
        public Key[] DefaultPositiveKeys { get; } = positive;
        public GamepadButton[] DefaultGamepadNegative { get; } = gamepadNegative;
        public GamepadButton[] DefaultGamepadPositive { get; } = gamepadPositive;

        /// <summary>How far the stick must lean before it counts (a player setting; the map's value is the default).</summary>
        public float DeadZone { get; set; } = deadZone;
        public float DefaultDeadZone { get; } = deadZone;
        public bool Invert { get; } = invert;
    }

    public ButtonBinding? FindButton(string name) => _buttonIndex.TryGetValue(name, out var i) ? Buttons[i] : null;
    public AxisBinding? FindAxis(string name) => _axisIndex.TryGetValue(name, out var i) ? Axes[i] : null;

    public bool TryGetButton(string name, out int index) => _buttonIndex.TryGetValue(name, out index);
    public bool TryGetAxis(string name, out int index) => _axisIndex.TryGetValue(name, out index);

    public void AddButton(ButtonBinding binding)
    {
        if (!_buttonIndex.TryAdd(binding.Name, Buttons.Count)) throw new ArgumentException($"Input button '{binding.Name}' is defined twice.");
        Buttons.Add(binding);
    }

    public void AddAxis(AxisBinding binding)
    {
        if (!_axisIndex.TryAdd(binding.Name, Axes.Count)) throw new ArgumentException($"Input axis '{binding.Name}' is defined twice.");
        Axes.Add(binding);
    }

    public static InputMap Load(string path, string displayName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(ContentFile.ReadText(path, displayName), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false });
        }
        catch (Exception error) when (error is JsonException)
        {
            throw new ContentLoadException(displayName, $"cannot read the input map: {error.Message}", error);
        }

        using (document) return Parse(document.RootElement, displayName);
    }

    public static InputMap Parse(JsonElement root, string file)
    {
        var map = new InputMap();
        if (root.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, "the input map must be one JSON object.");
        if (root.TryGetProperty("buttons", out var buttons))
        {
            RequireObject(buttons, file, "", "'buttons'");
            foreach (var button in buttons.EnumerateObject())
            {
                var where = $"button '{button.Name}'";
                RequireObject(button.Value, file, where, "a button");
                map.AddButton(new ButtonBinding(button.Name,
                    ReadEnums<Key>(button.Value, "keys", file, where),
                    ReadEnums<GamepadButton>(button.Value, "gamepad", file, where)));
            }
        }

        if (root.TryGetProperty("axes", out var axes))
        {
            RequireObject(axes, file, "", "'axes'");
            foreach (var axis in axes.EnumerateObject())
            {
                var where = $"axis '{axis.Name}'";
                RequireObject(axis.Value, file, where, "an axis");
                GamepadAxis? stick = null;
                if (axis.Value.TryGetProperty("gamepadAxis", out var stickName)) stick = ParseEnum<GamepadAxis>(stickName.ValueKind == JsonValueKind.String ? stickName.GetString() : stickName.GetRawText(), file, where, "gamepadAxis");
                var deadZone = 0.2f;
                if (axis.Value.TryGetProperty("deadZone", out var dz) && (!ContentNumber.TryRead(dz, out deadZone) || deadZone is < 0f or >= 1f))
                    throw new ContentLoadException(file, 0, $"{where} > field 'deadZone'", "must be a number from 0 up to, not including, 1.");
                var invert = false;
                if (axis.Value.TryGetProperty("invert", out var inv))
                {
                    if (inv.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ContentLoadException(file, 0, $"{where} > field 'invert'", "must be true or false.");
                    invert = inv.GetBoolean();
                }
                map.AddAxis(new AxisBinding(axis.Name,
                    ReadEnums<Key>(axis.Value, "negativeKeys", file, where),
                    ReadEnums<Key>(axis.Value, "positiveKeys", file, where),
                    stick,
                    ReadEnums<GamepadButton>(axis.Value, "gamepadNegative", file, where),
                    ReadEnums<GamepadButton>(axis.Value, "gamepadPositive", file, where),
                    deadZone, invert));
            }
        }

        return map;
    }

    private static void RequireObject(JsonElement value, string file, string where, string what)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new ContentLoadException(file, 0, where, $"{what} must be a JSON object.");
    }

    private static T[] ReadEnums<T>(JsonElement owner, string property, string file, string where) where T : struct, Enum
    {
        if (!owner.TryGetProperty(property, out var list)) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new ContentLoadException(file, 0, where, $"'{property}' must be a list of names.");
        var result = new T[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray()) result[i++] = ParseEnum<T>(item.ValueKind == JsonValueKind.String ? item.GetString() : item.GetRawText(), file, where, property);
        return result;
    }

    private static T ParseEnum<T>(string? name, string file, string where, string property) where T : struct, Enum
    {
        if (name is { Length: > 0 } && !char.IsAsciiDigit(name[0]) && Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !name.Equals("Count", StringComparison.Ordinal)) return value;
        throw new ContentLoadException(file, 0, where, $"'{property}' names unknown {typeof(T).Name} '{name}'.");
    }
}
