using Thornvale.Platform.Content;
namespace Thornvale.Platform.Art;

/// <summary>
/// All of the game's sprites, packed once at start-up into a single RGBA atlas page.
/// The host uploads <see cref="Pixels"/> as one texture and draws every sprite from it by
/// <see cref="SpriteInfo.Source"/>; lookups are by name through dictionaries built here.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>One scale for all art: a 16-pixel tile is one world unit.</summary>
    public const int PixelsPerUnit = 16;

    public const string PaletteFile = "art/palette.txt";
    public const string SheetPattern = "*.sprites";

    private readonly Dictionary<string, SpriteInfo> _sprites;
    private readonly Dictionary<string, SpriteInfo[]> _animations;
    private readonly Dictionary<string, PixelFont> _fonts;

    private ArtLibrary(AtlasPacker.Result page, List<SpriteDefinition> definitions, Palette palette)
    {
        Width = page.Width;
        Height = page.Height;
        Pixels = page.Rgba;
        Palette = palette;
        _sprites = new Dictionary<string, SpriteInfo>(page.Sprites.Length, StringComparer.Ordinal);
        foreach (var s in page.Sprites) _sprites.Add(s.Name, s);

        var frames = new Dictionary<string, List<(int Frame, SpriteInfo Info)>>(StringComparer.Ordinal);
        foreach (var d in definitions)
        {
            if (d.Animation is null) continue;
            if (!frames.TryGetValue(d.Animation, out var list)) frames[d.Animation] = list = [];
            list.Add((d.Frame, _sprites[d.Name]));
        }
        _animations = new Dictionary<string, SpriteInfo[]>(frames.Count, StringComparer.Ordinal);
        foreach (var (name, list) in frames)
        {
            list.Sort((a, b) => a.Frame.CompareTo(b.Frame));
            var array = new SpriteInfo[list.Count];
            for (var i = 0; i < array.Length; i++) array[i] = list[i].Info;
            _animations.Add(name, array);
        }
        _fonts = PixelFont.Collect(page.Sprites);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The page, RGBA8 with straight alpha, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public Palette Palette { get; }

    public IReadOnlyCollection<SpriteInfo> Sprites => _sprites.Values;

    public IReadOnlyCollection<string> AnimationNames => _animations.Keys;

    public IReadOnlyCollection<string> FontNames => _fonts.Keys;

    public bool TryGetSprite(string name, out SpriteInfo sprite) => _sprites.TryGetValue(name, out sprite);

    public SpriteInfo GetSprite(string name) =>
        _sprites.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"Sprite '{name}' is not in the atlas.");

    /// <summary>Frames of an animation declared with <c>frames=N</c>, in order ("coin" → coin/0, coin/1 ...).</summary>
    public bool TryGetAnimation(string name, out IReadOnlyList<SpriteInfo> frames)
    {
        var found = _animations.TryGetValue(name, out var array);
        frames = array ?? [];
        return found;
    }

    public IReadOnlyList<SpriteInfo> GetAnimation(string name) =>
        _animations.TryGetValue(name, out var array) ? array : throw new KeyNotFoundException($"Animation '{name}' is not in the atlas.");

    public PixelFont GetFont(string name) =>
        _fonts.TryGetValue(name, out var font) ? font : throw new KeyNotFoundException($"Font '{name}' is not in the atlas (expected sprites named 'font/{name}/<char>').");

    /// <summary>Reads content/art/palette.txt and every content/art/**/*.sprites, then packs them.</summary>
    public static ArtLibrary Load(string contentRoot)
    {
        var palettePath = Path.Combine(contentRoot, PaletteFile);
        if (!ContentFile.Exists(palettePath))
            throw new ContentLoadException(PaletteFile, 0, $"palette not found under content root '{contentRoot}'");
        var palette = Palette.Parse(ContentFile.ReadText(palettePath, PaletteFile), PaletteFile);
        var resolved = SpriteResolver.Resolve(ReadSheets(contentRoot, palette, ""));
        return new ArtLibrary(AtlasPacker.Pack(resolved, palette), resolved, palette);
    }

    /// <summary>
    /// Every sprite of content/art: the text sheets (*.sprites) and the PNG sheets (a *.json list
    /// beside its PNG), in the ordinal order of their paths so the atlas is the same on every machine.
    /// Errors name the files by their path under content/ after <paramref name="namePrefix"/>.
    /// </summary>
    public static List<SpriteDefinition> ReadSheets(string contentRoot, Palette palette, string namePrefix)
    {
        var artFolder = Path.Combine(contentRoot, "art");
        var files = new List<string>(ContentFile.Find(artFolder, SheetPattern));
        files.AddRange(ContentFile.Find(artFolder, PngSheetParser.Pattern));
        files.Sort(StringComparer.Ordinal);
        var all = new List<SpriteDefinition>();
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            var display = namePrefix + relative;
            var text = ContentFile.ReadText(file, "content/" + relative);
            if (file.EndsWith(".sprites", StringComparison.Ordinal))
            {
                all.AddRange(SpriteSheetParser.Parse(text, display, palette));
                continue;
            }

            var folder = Path.GetDirectoryName(file)!;
            all.AddRange(PngSheetParser.Parse(text, display, image => ContentFile.ReadBytes(Path.Combine(folder, image), display[..(display.LastIndexOf('/') + 1)] + image)));
        }

        return all;
    }

    /// <summary>Builds a library from sheets already in memory; the file names are used in errors.</summary>
    public static ArtLibrary FromSheets(IEnumerable<(string File, string Text)> sheets, Palette palette)
    {
        var all = new List<SpriteDefinition>();
        foreach (var (file, text) in sheets) all.AddRange(SpriteSheetParser.Parse(text, file, palette));
        var resolved = SpriteResolver.Resolve(all);
        var page = AtlasPacker.Pack(resolved, palette);
        return new ArtLibrary(page, resolved, palette);
    }
}
