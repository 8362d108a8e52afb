namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// A map's size and its custom properties, handed to the game's <see cref="ITiledMapSettings"/>.
/// Each property a handler takes is marked used; one that nobody takes is a load error, so a
/// misspelt setting never goes quietly unused.
/// </summary>
public sealed class TiledMapInfo
{
    private readonly List<TiledProperty> _properties;
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);
    private readonly TiledReader _reader;

    internal TiledMapInfo(TiledReader reader, int width, int height, List<TiledProperty> properties)
    {
        _reader = reader;
        Width = width;
        Height = height;
        _properties = properties;
    }

    /// <summary>The map file, as error messages show it.</summary>
    public string File => _reader.File;

    /// <summary>Size in tiles; one tile is one world unit.</summary>
    public int Width { get; }
    public int Height { get; }

    public ContentLoadException Error(string property, string problem) => _reader.Error($"map > property '{property}'", problem);

    public string? TakeString(string name)
    {
        var property = Take(name);
        return property?.Text(_reader, $"map > property '{name}'");
    }

    public double? TakeNumber(string name, double min, double max)
    {
        var property = Take(name);
        return property?.Number(_reader, $"map > property '{name}'", min, max);
    }

    internal IEnumerable<string> Unused()
    {
        foreach (var property in _properties)
        {
            if (!_used.Contains(property.Name)) yield return property.Name;
        }
    }

    private TiledProperty? Take(string name)
    {
        foreach (var property in _properties)
        {
            if (property.Name != name) continue;
            _used.Add(name);
            return property;
        }

        return null;
    }
}
