using System.Text.Json;

namespace Thornvale.Platform.Content;

/// <summary>One component of a blueprint: its registered type and the field values from data.</summary>
public sealed class ComponentBlueprint(Type type, JsonElement fields)
{
    public Type Type { get; } = type;
    public JsonElement Fields { get; } = fields;
}
