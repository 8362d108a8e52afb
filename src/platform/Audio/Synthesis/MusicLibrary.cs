namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>Every track under content/music, parsed at load; each <see cref="CreateStream"/> is an independent player.</summary>
public sealed class MusicLibrary
{
    private readonly Dictionary<string, Song> _songs;

    private MusicLibrary(Dictionary<string, Song> songs, Dictionary<string, string> files)
    {
        _songs = songs;
        Files = files;
    }

    public IReadOnlyCollection<string> Names => _songs.Keys;

    /// <summary>Recorded and tracked music (.ogg, .xm, .mod) by name, as full paths: the host streams them.</summary>
    public IReadOnlyDictionary<string, string> Files { get; }

    public bool TryGetSong(string name, out Song song) => _songs.TryGetValue(name, out song!);

    public Song GetSong(string name) =>
        _songs.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"Song '{name}' is not in content/music.");

    public SongStream CreateStream(string name) => new(GetSong(name));

    public static MusicLibrary Load(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "music");
        var files = Content.ContentFile.Find(folder, "*.song");
        Array.Sort(files, StringComparer.Ordinal);
        var songs = new Dictionary<string, Song>(StringComparer.Ordinal);
        foreach (var path in files)
        {
            var relative = Path.GetRelativePath(contentRoot, path).Replace('\\', '/');
            var name = Path.GetRelativePath(folder, path).Replace('\\', '/')[..^".song".Length];
            songs.Add(name, SongParser.Parse(Content.ContentFile.ReadText(path, relative), name, relative));
        }
        return new MusicLibrary(songs, AudioFiles.Find(contentRoot, "music", AudioFiles.MusicExtensions, ".song"));
    }
}
