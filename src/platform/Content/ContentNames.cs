using Thornvale.Platform.Art;

namespace Thornvale.Platform.Content;

/// <summary>
/// Every sprite, animation, sound and song name the content folder defines, read from the sheets
/// and file names without packing or rendering anything, so a misspelt name in data can be
/// reported where it is written.
/// </summary>
public sealed class ContentNames
{
    private readonly HashSet<string> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _music = new(StringComparer.Ordinal);
    private readonly HashSet<string> _spriteFolders = new(StringComparer.Ordinal);

    public bool Contains(ContentNameKind kind, string name) => kind switch
    {
        ContentNameKind.Sprite => _sprites.Contains(name),
        ContentNameKind.Sound => _sounds.Contains(name),
        ContentNameKind.SpriteFolder => _spriteFolders.Contains(name),
        _ => _music.Contains(name),
    };

    public void Add(ContentNameKind kind, string name)
    {
        if (kind == ContentNameKind.Sprite) AddSprite(name);
        else (kind switch { ContentNameKind.Sound => _sounds, ContentNameKind.SpriteFolder => _spriteFolders, _ => _music }).Add(name);
    }

    public static ContentNames Load(string contentRoot)
    {
        var names = new ContentNames();
        var palettePath = Path.Combine(contentRoot, ArtLibrary.PaletteFile);
        var artFolder = Path.Combine(contentRoot, "art");
        if (ContentFile.Exists(palettePath) && Directory.Exists(artFolder))
        {
            var palette = Palette.Parse(ContentFile.ReadText(palettePath, "content/" + ArtLibrary.PaletteFile), "content/" + ArtLibrary.PaletteFile);
            foreach (var sprite in SpriteResolver.Resolve(ArtLibrary.ReadSheets(contentRoot, palette, "content/")))
            {
                names.AddSprite(sprite.Name);
                if (sprite.Animation is not null) names.AddSprite(sprite.Animation);
            }
        }

        AddFiles(names._sounds, Path.Combine(contentRoot, "sounds"), ".sfx");
        AddFiles(names._music, Path.Combine(contentRoot, "music"), ".song");
        foreach (var extension in Audio.AudioFiles.EffectExtensions) AddFiles(names._sounds, Path.Combine(contentRoot, "sounds"), extension);
        foreach (var extension in Audio.AudioFiles.MusicExtensions) AddFiles(names._music, Path.Combine(contentRoot, "music"), extension);
        return names;
    }

    private void AddSprite(string name)
    {
        _sprites.Add(name);
        for (var slash = name.LastIndexOf('/'); slash > 0; slash = name.LastIndexOf('/', slash - 1)) _spriteFolders.Add(name[..slash]);
    }

    private static void AddFiles(HashSet<string> set, string folder, string extension)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var path in ContentFile.Find(folder, "*" + extension))
            set.Add(Path.GetRelativePath(folder, path).Replace('\\', '/')[..^extension.Length]);
    }
}
