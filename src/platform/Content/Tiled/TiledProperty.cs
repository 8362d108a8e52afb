using System.Text.Json;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>One custom property as Tiled writes it: a name, a type ("string" when left out) and a value.</summary>
public sealed class TiledProperty(string name, string type, JsonElement value)
{
    public string Name { get; } = name;
    public string Type { get; } = type;
    public JsonElement Value { get; } = value;

    internal string Text(TiledReader reader, string where) =>
        Type is "string" && Value.ValueKind == JsonValueKind.String ? Value.GetString()! : throw reader.Error(where, $"must be a string property, not {Type} {TiledReader.Describe(Value)}.");

    internal double Number(TiledReader reader, string where, double min, double max)
    {
        if (Type is not ("int" or "float")) throw reader.Error(where, $"must be an int or float property, not {Type}.");
        return reader.NumberValue(Value, "the value", where, min, max);
    }
}
