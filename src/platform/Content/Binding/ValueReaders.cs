using System.Numerics;
using System.Text.Json;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Content.Binding;

/// <summary>
/// The readers of every field type data may set. Anything outside them (delegates, System.Type,
/// object, unmarked classes) gets <see cref="Unsupported{T}"/>, so naming such a field is a load error.
/// </summary>
public static class ValueReaders
{
    public static readonly ValueReader<string?> Text = new TextReader();
    public static readonly ValueReader<bool> Bool = new Simple<bool>(ValueKind.Bool, static (v, s, w) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Bad(s, w, "true or false", v));
    public static readonly ValueReader<int> Int = new Simple<int>(ValueKind.Int, static (v, s, w) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Bad(s, w, "a whole number", v));
    public static readonly ValueReader<long> Long = new Simple<long>(ValueKind.Long, static (v, s, w) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) ? l : throw Bad(s, w, "a whole number", v));
    public static readonly ValueReader<float> Float = new Simple<float>(ValueKind.Float, static (v, s, w) =>
        ContentNumber.TryRead(v, out var f) ? f : throw Bad(s, w, ContentNumber.Expected, v));
    public static readonly ValueReader<double> Double = new Simple<double>(ValueKind.Double, static (v, s, w) =>
        ContentNumber.TryReadDouble(v, out var d) ? d : throw Bad(s, w, ContentNumber.Expected, v));
    public static readonly ValueReader<Vector2> Vector2 = new Simple<Vector2>(ValueKind.Vector2, static (v, s, w) =>
        ReadFloats(v, 2) is { } f ? new Vector2(f.X, f.Y) : throw Bad(s, w, "[x, y]", v));
    public static readonly ValueReader<Vector3> Vector3 = new Simple<Vector3>(ValueKind.Vector3, ReadVector3);
    public static readonly ValueReader<Color> Color = new Simple<Color>(ValueKind.Color, ReadColor);
    public static readonly ValueReader<LayerMask> LayerMask = new Simple<LayerMask>(ValueKind.LayerMask, ReadLayerMask);
    public static readonly ValueReader<Template?> Template = new Simple<Template?>(ValueKind.Template, ReadTemplate);
    public static readonly ValueReader<Calls.CallList> CallList = new Simple<Calls.CallList>(ValueKind.CallList, Calls.CallBinder.Bind);
    public static readonly ValueReader<SceneObject?> SceneObject = new Simple<SceneObject?>(ValueKind.SceneObject, ResolveObject);
    public static readonly ValueReader<Transform?> Transform = new Simple<Transform?>(ValueKind.Transform, static (v, s, w) => ResolveObject(v, s, w)?.Transform);

    /// <summary>A component (or interface of ours) on an object of the same file, named by the object's id.</summary>
    public static ValueReader<T?> Component<T>() where T : class => new ComponentReader<T>();

    public static ValueReader<T?> Nullable<T>(ValueReader<T> value) where T : struct => new NullableReader<T>(value);

    public static ValueReader<T[]> Array<T>(ValueReader<T> element) => new ArrayReader<T>(element);

    public static ValueReader<List<T>> List<T>(ValueReader<T> element) => new ListReader<T>(element);

    /// <param name="names">The value names in the order of their values.</param>
    /// <param name="cast">Turns the combined bits into the enum.</param>
    public static ValueReader<T> Enum<T>(string[] names, long[] values, bool flags, Func<long, T> cast) where T : struct, System.Enum =>
        new EnumReader<T>(names, values, flags, cast);

    /// <param name="type">The record's fields (generated; asked for on first use, as records may hold themselves).</param>
    public static ValueReader<T> Data<T>(Func<ContentType> type) => new DataReader<T>(type);

    public static ValueReader<T> Unsupported<T>() => new UnsupportedReader<T>();

    internal static ContentLoadException Bad(BuildScope scope, string where, string expected, JsonElement got) =>
        scope.Error(where, $"expected {expected}, got {Describe(got)}.");

    internal static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    internal static SceneObject? ResolveObject(JsonElement value, BuildScope scope, string where)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw Bad(scope, where, "the id of an object in this file", value);
        var id = value.GetString()!;
        return scope.TryResolve(id, out var obj) ? obj : throw scope.Error(where, $"no object with id '{id}' in this file.");
    }

    private static Vector3 ReadVector3(JsonElement value, BuildScope scope, string where)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2 && ReadFloats(value, 2) is { } xy) return new Vector3(xy.X, xy.Y, 0f);
        return ReadFloats(value, 3) is { } v ? new Vector3(v.X, v.Y, v.Z) : throw Bad(scope, where, "[x, y, z]", value);
    }

    private static Color ReadColor(JsonElement value, BuildScope scope, string where)
    {
        if (value.ValueKind == JsonValueKind.String && Rendering.Color.TryParseHex(value.GetString()!, out var hex)) return hex;
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4 && ReadFloats(value, value.GetArrayLength()) is { } c)
            return new Color(c.X, c.Y, c.Z, value.GetArrayLength() == 4 ? c.W : 1f);
        throw Bad(scope, where, "a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])", value);
    }

    private static LayerMask ReadLayerMask(JsonElement value, BuildScope scope, string where)
    {
        // Names only: which bit a layer is belongs to the layers file, so a number here would break
        // the day a layer moves.
        if (value.ValueKind == JsonValueKind.Number) throw scope.Error(where, $"layer masks are lists of layer names from {scope.Layers.File}, not numbers.");
        if (value.ValueKind != JsonValueKind.Array) throw Bad(scope, where, "a list of layer names", value);
        var mask = 0;
        foreach (var item in value.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Bad(scope, where, "a list of layer names", value);
            if (!scope.Layers.TryGetIndex(name, out var layer)) throw scope.Error(where, $"unknown layer '{name}' (not in {scope.Layers.File}).");
            mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }

    private static Template? ReadTemplate(JsonElement value, BuildScope scope, string where)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw Bad(scope, where, "a template name", value);
        var name = value.GetString()!;
        if (!ContentRoot.IsSafeName(name) || !scope.TemplateExists(name)) throw scope.Error(where, $"template '{name}' does not exist in content/templates.");
        return new Template(name);
    }

    // Up to four numbers, without an array per read.
    private static Vector4? ReadFloats(JsonElement value, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return null;
        Span<float> parts = stackalloc float[4];
        for (var i = 0; i < count; i++)
        {
            if (!ContentNumber.TryRead(value[i], out parts[i])) return null;
        }

        return new Vector4(parts[0], parts[1], parts[2], parts[3]);
    }

    private sealed class Simple<T>(ValueKind kind, Func<JsonElement, BuildScope, string, T> read) : ValueReader<T>(kind)
    {
        public override string TypeName => typeof(T).Name;

        public override T Read(JsonElement value, BuildScope scope, string where) => read(value, scope, where);
    }

    private sealed class TextReader() : ValueReader<string?>(ValueKind.Text)
    {
        public override string TypeName => "String";

        public override string? Read(JsonElement value, BuildScope scope, string where)
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Bad(scope, where, "text", value);
        }
    }

    private sealed class ComponentReader<T>() : ValueReader<T?>(ValueKind.Component) where T : class
    {
        public override string TypeName => typeof(T).Name;

        public override T? Read(JsonElement value, BuildScope scope, string where)
        {
            var obj = ResolveObject(value, scope, where);
            if (obj is null) return null;
            foreach (var component in obj.Components)
            {
                if (component is T found) return found;
            }

            throw scope.Error(where, $"object '{obj.Name}' has no {TypeName} component.");
        }
    }

    private sealed class NullableReader<T>(ValueReader<T> value) : ValueReader<T?>(ValueKind.Nullable) where T : struct
    {
        public override ValueReader Element => value;
        public override string TypeName => value.TypeName;

        public override T? Read(JsonElement json, BuildScope scope, string where) =>
            json.ValueKind == JsonValueKind.Null ? null : value.Read(json, scope, where);
    }

    private sealed class ArrayReader<T>(ValueReader<T> element) : ValueReader<T[]>(ValueKind.List)
    {
        public override ValueReader Element => element;
        public override string TypeName => typeof(T[]).Name;

        public override T[] Read(JsonElement value, BuildScope scope, string where)
        {
            if (value.ValueKind != JsonValueKind.Array) throw Bad(scope, where, "a list", value);
            var array = new T[value.GetArrayLength()];
            var index = 0;
            foreach (var item in value.EnumerateArray())
            {
                array[index] = element.Read(item, scope, $"{where}[{index}]");
                index++;
            }

            return array;
        }
    }

    private sealed class ListReader<T>(ValueReader<T> element) : ValueReader<List<T>>(ValueKind.List)
    {
        public override ValueReader Element => element;
        public override string TypeName => typeof(List<T>).Name;

        public override List<T> Read(JsonElement value, BuildScope scope, string where)
        {
            if (value.ValueKind != JsonValueKind.Array) throw Bad(scope, where, "a list", value);
            var list = new List<T>(value.GetArrayLength());
            var index = 0;
            foreach (var item in value.EnumerateArray()) list.Add(element.Read(item, scope, $"{where}[{index++}]"));
            return list;
        }
    }

    private sealed class EnumReader<T>(string[] names, long[] values, bool flags, Func<long, T> cast) : ValueReader<T>(ValueKind.Enum) where T : struct, System.Enum
    {
        public override IReadOnlyList<string> EnumNames => names;
        public override bool IsFlags => flags;
        public override string TypeName => typeof(T).Name;

        public override T Read(JsonElement value, BuildScope scope, string where)
        {
            if (value.ValueKind != JsonValueKind.String) throw Bad(scope, where, $"a {TypeName} name", value);
            var text = value.GetString()!;
            long bits = 0;
            foreach (var part in text.Split('|', StringSplitOptions.TrimEntries))
            {
                var index = System.Array.IndexOf(names, part);
                if (index < 0) throw scope.Error(where, $"'{part}' is not a value of {TypeName} (values: {string.Join(", ", names)}).");
                if (!flags && text.Contains('|')) throw scope.Error(where, $"{TypeName} takes one value, not '{text}'.");
                bits |= values[index];
            }

            return cast(bits);
        }
    }

    private sealed class DataReader<T>(Func<ContentType> fields) : ValueReader<T>(ValueKind.Data)
    {
        private ContentType? _type;

        public override ContentType Data => _type ??= fields();
        public override string TypeName => typeof(T).Name;

        public override T Read(JsonElement value, BuildScope scope, string where)
        {
            var type = Data;
            if (value.ValueKind != JsonValueKind.Object) throw Bad(scope, where, $"an object of {type.Name} fields", value);
            var instance = type.Create();
            FieldBinder.Apply(type, instance, value, scope, where, skipTypeKey: false);
            return (T)instance;
        }
    }

    private sealed class UnsupportedReader<T>() : ValueReader<T>(ValueKind.Unsupported)
    {
        public override string TypeName => typeof(T).Name;

        public override T Read(JsonElement value, BuildScope scope, string where) =>
            throw scope.Error(where, $"fields of type {TypeName} cannot be set from data.");
    }
}
