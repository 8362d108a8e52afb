namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>Every effect under content/sounds, rendered once at load; names are file names without ".sfx".</summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SoundEffect> _effects;

    private SoundLibrary(Dictionary<string, SoundEffect> effects, Dictionary<string, string> files)
    {
        _effects = effects;
        Files = files;
    }

    public IReadOnlyCollection<string> Names => _effects.Keys;

    /// <summary>Recorded effects (.wav, .ogg) by name, as full paths: the host decodes them.</summary>
    public IReadOnlyDictionary<string, string> Files { get; }

    public bool TryGet(string name, out SoundEffect effect) => _effects.TryGetValue(name, out effect!);

    public SoundEffect Get(string name) =>
        _effects.TryGetValue(name, out var e) ? e : throw new KeyNotFoundException($"Sound effect '{name}' is not in content/sounds.");

    /// <param name="cacheFolder">Where rendered samples are kept between runs, or null to render every time.</param>
    public static SoundLibrary Load(string contentRoot, string? cacheFolder = null)
    {
        var cache = new RenderCache(cacheFolder);
        var folder = Path.Combine(contentRoot, "sounds");
        var files = Content.ContentFile.Find(folder, "*.sfx");
        Array.Sort(files, StringComparer.Ordinal);
        var effects = new Dictionary<string, SoundEffect>(StringComparer.Ordinal);
        foreach (var path in files)
        {
            var relative = Path.GetRelativePath(contentRoot, path).Replace('\\', '/');
            var name = Path.GetRelativePath(folder, path).Replace('\\', '/')[..^".sfx".Length];
            var text = Content.ContentFile.ReadText(path, relative);
            // Parsed even when cached: a broken file is still reported.
            var def = SfxDefinition.Parse(text, name, relative);
            effects.Add(name, new SoundEffect(name, cache.GetOrRender(name, text, () => SfxRenderer.Render(def))));
        }
        return new SoundLibrary(effects, AudioFiles.Find(contentRoot, "sounds", AudioFiles.EffectExtensions, ".sfx"));
    }
}
