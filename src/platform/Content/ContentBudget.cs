namespace Thornvale.Platform.Content;

/// <summary>
/// What one content file may ask of the game. Each limit lies far past anything the shipped
/// content uses (the README's table gives both), so a real level never meets one, while a small
/// hostile file that would build, render or format without end always does, and is refused with a
/// load error naming the file and the place.
/// </summary>
public static class ContentBudget
{
    /// <summary>Objects one scene (or one template copy, children included) may build.</summary>
    public const int ObjectsPerScene = 100_000;

    /// <summary>How deep templates may include templates, and objects nest as children or parents.</summary>
    public const int NestingDepth = 64;

    /// <summary>Cells one tile layer may cover (width times height).</summary>
    public const int TileLayerCells = 1_000_000;

    /// <summary>
    /// Cell sides where solid ground meets open space in one tile layer: what the collider's
    /// outlines are made of. A checkerboard of solid cells has four per cell and is refused.
    /// </summary>
    public const int TileEdges = 100_000;

    /// <summary>Characters in a name (objects, tags, templates, keys of a string table).</summary>
    public const int NameCharacters = 256;

    /// <summary>Characters one translated and formatted text may come to.</summary>
    public const int FormattedCharacters = 4096;

    /// <summary>The largest width or precision a translation's format item may ask for ({0,8}, {0:D3}).</summary>
    public const int FormatWidth = 64;

    /// <summary>Voices in one song.</summary>
    public const int SongVoices = 16;

    /// <summary>Notes (and drum hits) in one song, over all its voices.</summary>
    public const int SongNotes = 100_000;

    /// <summary>Length of one pass of a song, in seconds.</summary>
    public const int SongSeconds = 600;

    /// <summary>Layers in one sound effect.</summary>
    public const int SoundLayers = 16;

    /// <summary>Samples in one rendered sound effect: its longest layer, delay included, at most six seconds.</summary>
    public const int SoundSamples = 6 * 44100;
}
