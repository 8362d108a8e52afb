namespace Thornvale.Platform.Core;

/// <summary>
/// The 32 layer names, as content/layers.json gives them. Data and code both name layers; code
/// turns names into indices and masks here (<see cref="Require"/>, <see cref="RequireMask"/>).
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    private readonly string?[] _names = new string?[Count];
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    /// <param name="file">The layers file, for errors about a name it lacks.</param>
    public LayerTable(string file = "content/layers.json")
    {
        File = file;
        Set(0, LayerNames.Default);
        Set(1, LayerNames.TransparentFX);
        Set(2, LayerNames.IgnoreRaycast);
        Set(4, LayerNames.Water);
        Set(5, LayerNames.UI);
    }

    /// <summary>The layers file the names come from ("content/layers.json").</summary>
    public string File { get; }

    public void Set(int index, string name)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are numbered 0..31.");
        if (_names[index] is { } old) _index.Remove(old);
        if (_index.TryGetValue(name, out var other) && other != index) throw new ArgumentException($"Layer name '{name}' is already layer {other}.");
        _names[index] = name;
        _index[name] = index;
    }

    public string? NameOf(int index) => (uint)index < Count ? _names[index] : null;

    public bool TryGetIndex(string name, out int index) => _index.TryGetValue(name, out index);

    public int IndexOf(string name) =>
        _index.TryGetValue(name, out var index) ? index : throw new ArgumentException($"Unknown layer '{name}'.", nameof(name));

    /// <summary>
    /// The index of a layer that <paramref name="usedBy"/> (a component's field, a loader) needs:
    /// a name the layers file lacks is a content error naming the file and the one who asked.
    /// </summary>
    public int Require(string name, string usedBy) =>
        _index.TryGetValue(name, out var index)
            ? index
            : throw new Content.ContentLoadException(File, 0, usedBy, $"needs a layer named \"{name}\", and the layers file has none.");

    /// <summary>The mask of layers <paramref name="usedBy"/> needs; see <see cref="Require"/>.</summary>
    public int RequireMask(string usedBy, params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names) mask |= 1 << Require(name, usedBy);
        return mask;
    }

    /// <summary>A mask with the named layers' bits set.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names) mask |= 1 << IndexOf(name);
        return mask;
    }
}
