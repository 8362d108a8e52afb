namespace Thornvale.Platform.Physics;

/// <summary>
/// The 32 named physics layers and which pairs of them collide. A layer mask is a plain 32-bit
/// int with bit n standing for layer n. Layers 0, 1, 2, 4 and 5 are built in and always carry
/// their usual names; the rest come from content/layers.json.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    public const int TransparentFXLayer = 1;
    public const int IgnoreRaycastLayer = 2;
    public const int WaterLayer = 4;
    public const int UILayer = 5;

    public const int AllLayers = -1;

    /// <summary>What queries use when the caller gives no mask: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    internal static readonly (int Index, string Name)[] BuiltIn =
    [
        (DefaultLayer, "Default"),
        (TransparentFXLayer, "TransparentFX"),
        (IgnoreRaycastLayer, "Ignore Raycast"),
        (WaterLayer, "Water"),
        (UILayer, "UI"),
    ];

    private readonly string[] _names = new string[Count];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    // _collides[a] has bit b set when layers a and b collide; kept symmetric.
    private readonly int[] _collides = new int[Count];

    /// <summary>Only the built-in layers, and every pair collides.</summary>
    public PhysicsLayers()
    {
        Array.Fill(_names, "");
        Array.Fill(_collides, AllLayers);
        foreach (var (index, name) in BuiltIn) SetName(index, name);
    }

    /// <summary>Bumped on every matrix change so worlds know to re-check their existing contacts.</summary>
    internal int Version { get; private set; }

    public static PhysicsLayers Load(string path) => PhysicsLayersFile.Load(path);

    /// <summary>Reads layers from JSON text; <paramref name="fileName"/> is only used in error messages.</summary>
    public static PhysicsLayers Parse(string json, string fileName) => PhysicsLayersFile.Parse(json, fileName);

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public string GetName(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return _names[layer];
    }

    public bool TryGetIndex(string name, out int layer) => _byName.TryGetValue(name, out layer);

    public int GetIndex(string name)
    {
        if (_byName.TryGetValue(name, out var layer)) return layer;
        throw new ArgumentException($"Unknown physics layer '{name}'.", nameof(name));
    }

    /// <summary>The mask of the named layers; an unknown name is an error.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names) mask |= 1 << GetIndex(name);
        return mask;
    }

    public bool Collides(int layerA, int layerB) => (_collides[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>The mask of every layer that collides with <paramref name="layer"/>.</summary>
    public int GetCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return _collides[layer];
    }

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            _collides[layerA] |= 1 << layerB;
            _collides[layerB] |= 1 << layerA;
        }
        else
        {
            _collides[layerA] &= ~(1 << layerB);
            _collides[layerB] &= ~(1 << layerA);
        }

        Version++;
    }

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool MaskContains(int mask, int layer) => (mask | (1 << (layer & 31))) == mask;

    internal void SetName(int layer, string name)
    {
        if (_names[layer].Length > 0) _byName.Remove(_names[layer]);
        _names[layer] = name;
        _byName[name] = layer;
    }

    internal static void CheckLayer(int layer, string paramName)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(paramName, layer, "A physics layer is 0 to 31.");
    }
}
