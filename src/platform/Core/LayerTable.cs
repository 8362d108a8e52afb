namespace Thornvale.Platform.Core;

/// <summary>The 32 layer names. Scene data names layers; code mostly uses the index or a mask.</summary>
public sealed class LayerTable
{
    public const int Count = 32;
    private readonly string?[] _names = new string?[Count];
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public LayerTable()
    {
        Set(0, "Default");
        Set(1, "TransparentFX");
        Set(2, "Ignore Raycast");
        Set(4, "Water");
        Set(5, "UI");
    }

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

    /// <summary>A mask with the named layers' bits set.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names) mask |= 1 << IndexOf(name);
        return mask;
    }
}
