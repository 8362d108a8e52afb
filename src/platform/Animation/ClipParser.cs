using System.Text.Json;
using Thornvale.Platform.Content;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Animation;

/// <summary>Reads one clip object (a .clip.json file, or a clip written inside a controller state).</summary>
internal static class ClipParser
{
    public static AnimationClip Parse(JsonElement root, string name, string file, string where, ContentNames? names = null)
    {
        AnimationJson.CheckKeys(root, file, where, "length", "loop", "curves", "events");
        if (!root.TryGetProperty("length", out var lengthValue)) throw new ContentLoadException(file, 0, where, $"'length' is missing.");
        var length = AnimationJson.Number(lengthValue, file, $"{where} > 'length'");
        if (length <= 0f) throw new ContentLoadException(file, 0, $"{where} > 'length'", $"must be above 0, got {length}.");
        var loop = AnimationJson.OptionalBool(root, "loop", false, file, where);

        var curves = new List<ClipCurve>();
        var curveList = AnimationJson.OptionalArray(root, "curves", file, where);
        if (curveList.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var curve in curveList.EnumerateArray()) curves.Add(ParseCurve(curve, length, file, $"{where} > curve {index++}", names));
        }

        var events = new List<AnimationEventDefinition>();
        var eventList = AnimationJson.OptionalArray(root, "events", file, where);
        if (eventList.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in eventList.EnumerateArray()) events.Add(ParseEvent(item, length, file, $"{where} > event {index++}"));
        }

        // Events fire in time order however the file lists them; equal times keep the file's order.
        return new AnimationClip(name, file, length, loop, [.. curves], [.. events.OrderBy(static e => e.Time)]);
    }

    private static ClipCurve ParseCurve(JsonElement curve, float length, string file, string where, ContentNames? names)
    {
        AnimationJson.CheckKeys(curve, file, where, "path", "property", "interpolation", "keys");
        var path = curve.TryGetProperty("path", out var pathValue)
            ? pathValue.ValueKind == JsonValueKind.String ? pathValue.GetString()! : throw new ContentLoadException(file, 0, $"{where} > 'path'", $"expected text.")
            : "";
        var propertyText = AnimationJson.RequireString(curve, "property", file, where);
        where = $"{where} ('{path}' {propertyText})";
        var property = propertyText switch
        {
            "position.x" => ClipProperty.PositionX,
            "position.y" => ClipProperty.PositionY,
            "rotation" => ClipProperty.Rotation,
            "scale.x" => ClipProperty.ScaleX,
            "scale.y" => ClipProperty.ScaleY,
            "sprite" => ClipProperty.Sprite,
            "color" => ClipProperty.Color,
            "active" => ClipProperty.Active,
            _ => throw new ContentLoadException(file, 0, $"{where} > 'property'", $"unknown property '{propertyText}' (position.x, position.y, rotation, scale.x, scale.y, sprite, color, active)."),
        };

        var stepOnly = property is ClipProperty.Sprite or ClipProperty.Active;
        var interpolation = stepOnly ? CurveInterpolation.Step : CurveInterpolation.Linear;
        if (curve.TryGetProperty("interpolation", out var interpolationValue))
        {
            interpolation = interpolationValue.ValueKind == JsonValueKind.String ? interpolationValue.GetString() switch
            {
                "linear" => CurveInterpolation.Linear,
                "step" => CurveInterpolation.Step,
                _ => throw new ContentLoadException(file, 0, $"{where} > 'interpolation'", $"expected \"linear\" or \"step\", got {AnimationJson.Describe(interpolationValue)}."),
            } : throw new ContentLoadException(file, 0, $"{where} > 'interpolation'", $"expected \"linear\" or \"step\".");
            if (stepOnly && interpolation == CurveInterpolation.Linear)
                throw new ContentLoadException(file, 0, $"{where} > 'interpolation'", $"{propertyText} keys cannot blend; use \"step\".");
        }

        if (!curve.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new ContentLoadException(file, 0, $"{where} > 'keys'", $"expected a list of [time, value] pairs with at least one key.");
        var count = keys.GetArrayLength();
        var times = new float[count];
        float[]? floats = property is ClipProperty.PositionX or ClipProperty.PositionY or ClipProperty.Rotation or ClipProperty.ScaleX or ClipProperty.ScaleY ? new float[count] : null;
        var colors = property == ClipProperty.Color ? new Color[count] : null;
        var sprites = property == ClipProperty.Sprite ? new string?[count] : null;
        var flags = property == ClipProperty.Active ? new bool[count] : null;
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyWhere = $"{where} > key {i}";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2) throw new ContentLoadException(file, 0, keyWhere, $"expected [time, value], got {AnimationJson.Describe(key)}.");
            var time = AnimationJson.Number(key[0], file, $"{keyWhere} time");
            if (time < 0f || time > length) throw new ContentLoadException(file, 0, keyWhere, $"time {time} is outside the clip (0..{length}).");
            if (i > 0 && time <= times[i - 1]) throw new ContentLoadException(file, 0, keyWhere, $"key times must ascend ({time} after {times[i - 1]}).");
            times[i] = time;
            var value = key[1];
            if (floats is not null) floats[i] = AnimationJson.Number(value, file, $"{keyWhere} value");
            else if (colors is not null) colors[i] = AnimationJson.ColorValue(value, file, $"{keyWhere} value");
            else if (sprites is not null)
                sprites[i] = value.ValueKind switch
                {
                    JsonValueKind.String => SpriteKey(value.GetString()!, names, file, $"{keyWhere} value"),
                    JsonValueKind.Null => null,
                    _ => throw new ContentLoadException(file, 0, $"{keyWhere} value", $"expected a sprite name or null, got {AnimationJson.Describe(value)}."),
                };
            else
                flags![i] = value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? value.GetBoolean()
                    : throw new ContentLoadException(file, 0, $"{keyWhere} value", $"expected true or false, got {AnimationJson.Describe(value)}.");
            i++;
        }

        return new ClipCurve(path, property, interpolation, times, floats, colors, sprites, flags);
    }

    private static AnimationEventDefinition ParseEvent(JsonElement item, float length, string file, string where)
    {
        AnimationJson.CheckKeys(item, file, where, "time", "name", "argument");
        var name = AnimationJson.RequireString(item, "name", file, where);
        where = $"{where} ('{name}')";
        if (!item.TryGetProperty("time", out var timeValue)) throw new ContentLoadException(file, 0, where, $"'time' is missing.");
        var time = AnimationJson.Number(timeValue, file, $"{where} > 'time'");
        if (time < 0f || time > length) throw new ContentLoadException(file, 0, $"{where} > 'time'", $"{time} is outside the clip (0..{length}).");
        if (!item.TryGetProperty("argument", out var argument)) return new AnimationEventDefinition(time, name, AnimationEventArgumentKind.None, 0, null, false);
        return argument.ValueKind switch
        {
            JsonValueKind.Number when argument.TryGetInt32(out var whole) => new AnimationEventDefinition(time, name, AnimationEventArgumentKind.Int, whole, null, false),
            JsonValueKind.Number => new AnimationEventDefinition(time, name, AnimationEventArgumentKind.Float, AnimationJson.Number(argument, file, $"{where} > 'argument'"), null, false),
            JsonValueKind.String => new AnimationEventDefinition(time, name, AnimationEventArgumentKind.String, 0, argument.GetString(), false),
            JsonValueKind.True or JsonValueKind.False => new AnimationEventDefinition(time, name, AnimationEventArgumentKind.Bool, 0, null, argument.GetBoolean()),
            _ => throw new ContentLoadException(file, 0, $"{where} > 'argument'", $"expected a number, text or true/false, got {AnimationJson.Describe(argument)}."),
        };
    }

    // A keyed sprite is checked like a sprite field: a plain content name, and a known one when names are checked.
    private static string SpriteKey(string sprite, ContentNames? names, string file, string where) =>
        new ContentNameAttribute(ContentNameKind.Sprite).Problem(sprite, names) is { } problem
            ? throw new ContentLoadException(file, 0, where, problem)
            : sprite;
}
