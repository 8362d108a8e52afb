namespace Thornvale.Tools.TiledExport;

/// <summary>Where the editor's files live under content/, and the fixed parts of the format we write.</summary>
public static class TiledLayout
{
    public const string Folder = "tiled";
    public const string TilesetFolder = "tiled/tilesets";
    public const string TemplateFolder = "tiled/templates";
    public const string ObjectsTileset = "tiled/tilesets/objects.tsj";
    public const string Version = "1.10";
    public const string TiledVersion = "1.10.2";
    public const int TileSize = 16;
    /// <summary>Sprite prefixes of figures assembled from parts.</summary>
    public static readonly string[] FigureParts = ["hero/", "ranger/"];

    public static readonly string[] Biomes = ["forest", "caves", "castle"];

    /// <summary>Terrain tiles in tileset order; a biome writes those its art has.</summary>
    public static readonly string[] TerrainTiles =
    [
        "top_left", "top", "top_right", "left", "fill", "right", "bottom_left", "bottom", "bottom_right",
        "inner_top_left", "inner_top_right", "inner_bottom_left", "inner_bottom_right",
        "column_top", "column", "column_bottom", "row_left", "row", "row_right", "single",
        "platform_left", "platform", "platform_right", "platform_single", "back", "back_top",
    ];

    public static string BiomeTileset(string biome) => $"{TilesetFolder}/{biome}.tsj";

    /// <summary>
    /// The editor's template file of a template under content/templates. Tiled reads a template by
    /// its extension: ".tx" always as XML, ".tj" as JSON, which is what we write.
    /// </summary>
    public static string TemplateFile(string template) => $"{TemplateFolder}/{template}{TemplateExtension}";

    public const string TemplateExtension = ".tj";

    /// <summary><paramref name="target"/> (a name under content/) as written in a file at <paramref name="from"/>.</summary>
    public static string RelativePath(string from, string target)
    {
        var fromParts = from.Split('/')[..^1];
        var targetParts = target.Split('/');
        var common = 0;
        while (common < fromParts.Length && common < targetParts.Length - 1 && fromParts[common] == targetParts[common]) common++;
        var up = Enumerable.Repeat("..", fromParts.Length - common);
        return string.Join('/', up.Concat(targetParts[common..]));
    }
}
