using System.Numerics;
using System.Text.Json;

namespace Thornvale.Platform.Content;

/// <summary>A scene object as read from a scene or template file, before it is built.</summary>
public sealed class ObjectBlueprint
{
    public required string File { get; init; }
    public string Name { get; set; } = "Object";
    public string? Id { get; set; }
    public string? Tag { get; set; }
    public string? Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public float Angle { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public string? TemplateName { get; set; }
    public List<ComponentBlueprint> Components { get; } = [];
    public List<ObjectBlueprint> Children { get; } = [];

    /// <summary>Field values for components of a template copy, by component type name.</summary>
    public Dictionary<string, JsonElement> Overrides { get; } = new(StringComparer.Ordinal);

    /// <summary>Readable position in the file for error messages: "Canvas/Home/PlayButton".</summary>
    public string PathInFile { get; set; } = "";
}
