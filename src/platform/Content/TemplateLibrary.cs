using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content;

/// <summary>
/// Templates by name from content/templates. Each file is read and checked once, then copied as
/// often as asked.
/// </summary>
public sealed class TemplateLibrary
{
    public const string Folder = "templates";

    private readonly World _world;
    private readonly Dictionary<string, ObjectBlueprint> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _exists = new(StringComparer.Ordinal);

    internal TemplateLibrary(World world) => _world = world;

    public bool Exists(string name)
    {
        if (_exists.TryGetValue(name, out var known)) return known;
        // The name is tested first because Resolve throws on an unsafe one; here such a name
        // simply does not exist.
        var exists = ContentRoot.IsSafeName(name) && ContentFile.Exists(_world.Content.Resolve(Folder, name, ".json"));
        // A negative answer is kept too, so a file added later is not noticed by this library.
        _exists[name] = exists;
        return exists;
    }

    internal ObjectBlueprint GetBlueprint(string name)
    {
        if (_cache.TryGetValue(name, out var cached)) return cached;
        if (!Exists(name)) throw new ContentLoadException($"content/{Folder}/{name}.json", $"template '{name}' does not exist.");
        var path = _world.Content.Resolve(Folder, name, ".json");
        var parsed = _world.Parser.ParseFile(path, _world.Content.Relative(path));
        if (parsed.Count != 1) throw new ContentLoadException(_world.Content.Relative(path), "a template file holds exactly one root object.");
        // Stored only after parsing and the single-root check succeed, so a broken template fails
        // again on the next request.
        _cache[name] = parsed[0];
        return parsed[0];
    }

    /// <summary>
    /// Reads a template's file again (live reload). A file that no longer loads is an error and the
    /// copy read before stays in use, so a broken save never takes a working template away.
    /// </summary>
    public void Refresh(string name)
    {
        var had = _cache.Remove(name, out var old);
        _exists.Remove(name);
        try
        {
            GetBlueprint(name);
        }
        catch
        {
            if (had) _cache[name] = old!;
            _exists[name] = had;
            throw;
        }
    }

    /// <summary>Checks a template without copying it: parse errors and dangling names surface here.</summary>
    public void Validate(string name) => GetBlueprint(name);

    internal SceneObject Instantiate(string name, Transform? parent)
    {
        var blueprint = GetBlueprint(name);
        var built = new List<SceneObject>();
        try
        {
            return _world.Builder.Build(blueprint, parent, built, name);
        }
        catch
        {
            // The builder adds objects to this list as it creates them, so after a failure it
            // holds what a half-finished build left behind.
            foreach (var obj in built) _world.DiscardUnbuilt(obj);
            throw;
        }
    }
}
