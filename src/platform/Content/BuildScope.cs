using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content;

/// <summary>
/// The objects of one file being built: ids resolve within it, and field values wait until every
/// object exists. Generated field binders hand it on to the readers; only the engine looks inside.
/// </summary>
public sealed class BuildScope
{
    private readonly Dictionary<string, SceneObject> _ids = new(StringComparer.Ordinal);
    private readonly Func<string, bool> _templateExists;

    internal BuildScope(string file, ComponentRegistry registry, Func<string, bool> templateExists, LayerTable layers, ContentNames? names = null)
    {
        File = file;
        Registry = registry;
        _templateExists = templateExists;
        Layers = layers;
        Names = names;
    }

    public string File { get; }
    internal LayerTable Layers { get; }
    internal ComponentRegistry Registry { get; }

    /// <summary>Known art and audio names, when the world checks them; null skips that check.</summary>
    internal ContentNames? Names { get; }
    internal List<PendingFields> Pending { get; } = [];

    internal bool TemplateExists(string name) => _templateExists(name);

    internal void Register(string id, SceneObject obj) => _ids[id] = obj;

    internal bool TryResolve(string id, out SceneObject obj) => _ids.TryGetValue(id, out obj!);

    internal ContentLoadException Error(string where, string message) => new(File, 0, where, message);

    internal readonly record struct PendingFields(Component Component, System.Text.Json.JsonElement Fields, string Where);
}
