using System.Text.Json;

namespace Thornvale.Platform.Content;

/// <summary>One component of a blueprint: its registered type and the field values from data.</summary>
public sealed class ComponentBlueprint(Binding.ComponentType type, JsonElement fields)
{
    public Binding.ComponentType Type { get; } = type;
    public JsonElement Fields { get; } = fields;
}
