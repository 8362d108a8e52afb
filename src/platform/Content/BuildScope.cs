using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content;

/// <summary>The objects of one file being built: ids resolve within it, and field values wait until every object exists.</summary>
internal sealed class BuildScope(string file, ComponentRegistry registry, Func<string, bool> templateExists, LayerTable layers, ContentNames? names = null)
{
    private readonly Dictionary<string, SceneObject> _ids = new(StringComparer.Ordinal);

    public string File { get; } = file;
    public LayerTable Layers { get; } = layers;
    public ComponentRegistry Registry { get; } = registry;

    /// <summary>Known art and audio names, when the world checks them; null skips that check.</summary>
    public ContentNames? Names { get; } = names;
    public List<PendingFields> Pending { get; } = [];

    public bool TemplateExists(string name) => templateExists(name);

    public void Register(string id, SceneObject obj) => _ids[id] = obj;

    public bool TryResolve(string id, out SceneObject obj) => _ids.TryGetValue(id, out obj!);

    public ContentLoadException Error(string where, string message) => new(File, 0, where, message);

    public readonly record struct PendingFields(Component Component, System.Text.Json.JsonElement Fields, string Where);
}
