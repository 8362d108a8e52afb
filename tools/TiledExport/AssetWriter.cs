using System.Text.Json.Nodes;
using Thornvale.Platform.Art;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// Writes the editor's view of our art: one tileset per biome (PNG and .tsj, each tile naming its
/// sprite), one image-collection tileset of object sprites, and an object template (.tj) per
/// content template, showing the template's first visible sprite where the game draws it.
/// </summary>
public sealed class AssetWriter(string contentDirectory)
{
    private static readonly string[] SkippedTemplateFolders = ["screens/", "ui/"];

    private readonly ArtLibrary _art = ArtLibrary.Load(contentDirectory);
    private static readonly SortedDictionary<string, List<ComponentField>> Components = ComponentFields.Of(ComponentFields.GameRegistry());
    private readonly ProjectWriter _project = new(Components);
    private readonly Dictionary<string, JsonObject> _templates = new(StringComparer.Ordinal);

    public Dictionary<string, TemplateLook> WriteAll()
    {
        foreach (var biome in TiledLayout.Biomes) WriteBiome(biome);
        Json.Write(Full(ProjectWriter.ProjectFile), _project.Project());
        Json.Write(Full(SchemaWriter.SchemaFile), new SchemaWriter(Components).Schema());
        return WriteObjects();
    }

    /// <summary>The terrain sprites a biome has, in tileset order.</summary>
    public List<string> TerrainSprites(string biome)
    {
        var names = new List<string>();
        foreach (var tile in TiledLayout.TerrainTiles)
        {
            if (_art.TryGetSprite($"tiles/{biome}/{tile}", out _)) names.Add($"tiles/{biome}/{tile}");
        }

        return names;
    }

    private void WriteBiome(string biome)
    {
        var sprites = TerrainSprites(biome);
        if (sprites.Count == 0) return;
        var columns = Columns(sprites.Count);
        var size = TiledLayout.TileSize;
        var rows = (sprites.Count + columns - 1) / columns;
        var image = new Image(columns * size, rows * size);
        var tiles = new JsonArray();
        for (var i = 0; i < sprites.Count; i++)
        {
            image.Copy(_art, _art.GetSprite(sprites[i]).Source, i % columns * size, i / columns * size);
            tiles.Add(new JsonObject { ["id"] = i, ["properties"] = Properties(("sprite", "string", sprites[i])) });
        }

        image.Save(Full($"{TiledLayout.TilesetFolder}/{biome}.png"));
        var tileset = Header(biome, size, size, sprites.Count, columns);
        tileset["image"] = $"{biome}.png";
        tileset["imagewidth"] = image.Width;
        tileset["imageheight"] = image.Height;
        tileset["tiles"] = tiles;
        Json.Write(Full(TiledLayout.BiomeTileset(biome)), tileset);
    }

    /// <summary>
    /// Columns of a tileset image that holds exactly <paramref name="count"/> tiles. The editor counts
    /// a tileset's tiles from its image on saving; an image with spare cells would renumber every
    /// later tileset of a map (and every tile in it) on its first save.
    /// </summary>
    public static int Columns(int count)
    {
        for (var columns = 8; columns <= 16; columns++)
        {
            if (count % columns == 0) return columns;
        }

        return count;
    }

    private Dictionary<string, TemplateLook> WriteObjects()
    {
        var looks = new Dictionary<string, TemplateLook>(StringComparer.Ordinal);
        var tileIds = new Dictionary<(string, double, double), int>();
        var tiles = new JsonArray();
        int maxWidth = 1, maxHeight = 1;
        var templateRoot = Path.Combine(contentDirectory, "templates");
        foreach (var file in Directory.EnumerateFiles(templateRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(templateRoot, file).Replace('\\', '/')[..^".json".Length];
            if (SkippedTemplateFolders.Any(name.StartsWith)) continue;
            var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            _templates[name] = root;
            var look = TemplateSprites.FirstVisible(root);
            // An assembled figure (hero, ranger) has no one sprite that stands for it: it shows as a point.
            if (look is null || TiledLayout.FigureParts.Any(look.Value.Sprite.StartsWith) || !TryResolve(look.Value.Sprite, out var sprite))
            {
                looks[name] = new TemplateLook(name, null, 0, 0, 0, 0);
                continue;
            }

            // The object's own position inside the image: the sprite's pivot less the offset of the child that draws it.
            var originX = sprite.Pivot.X - look.Value.Offset.X * ArtLibrary.PixelsPerUnit;
            var originY = sprite.Pivot.Y + look.Value.Offset.Y * ArtLibrary.PixelsPerUnit;
            var key = (sprite.Name, originX, originY);
            if (!tileIds.TryGetValue(key, out var id))
            {
                id = tileIds.Count;
                tileIds[key] = id;
                var imageName = $"objects/{sprite.Name.Replace('/', '_')}.png";
                var image = new Image(sprite.Source.Width, sprite.Source.Height);
                image.Copy(_art, sprite.Source, 0, 0);
                image.Save(Full($"{TiledLayout.TilesetFolder}/{imageName}"));
                tiles.Add(new JsonObject
                {
                    ["id"] = id,
                    ["image"] = imageName,
                    ["imagewidth"] = sprite.Source.Width,
                    ["imageheight"] = sprite.Source.Height,
                    ["properties"] = Properties(("sprite", "string", look.Value.Sprite), ("originx", "float", originX), ("originy", "float", originY)),
                });
                maxWidth = Math.Max(maxWidth, sprite.Source.Width);
                maxHeight = Math.Max(maxHeight, sprite.Source.Height);
            }

            looks[name] = new TemplateLook(name, id, sprite.Source.Width, sprite.Source.Height, originX, originY);
        }

        var tileset = Header("objects", maxWidth, maxHeight, tiles.Count, 0);
        tileset["grid"] = new JsonObject { ["orientation"] = "orthogonal", ["width"] = 1, ["height"] = 1 };
        tileset["tiles"] = tiles;
        Json.Write(Full(TiledLayout.ObjectsTileset), tileset);
        foreach (var look in looks.Values) WriteTemplate(look);
        RemoveStaleTemplates(looks);
        return looks;
    }

    private void WriteTemplate(TemplateLook look)
    {
        var file = TiledLayout.TemplateFile(look.Template);
        var obj = new JsonObject
        {
            ["id"] = 1,
            ["name"] = look.Template.Split('/')[^1],
            ["type"] = look.Template,
            ["rotation"] = 0,
            ["visible"] = true,
            ["x"] = 0,
            ["y"] = 0,
        };
        var template = new JsonObject { ["type"] = "template" };
        if (look.TileId is { } id)
        {
            obj["gid"] = 1 + id;
            obj["width"] = look.Width;
            obj["height"] = look.Height;
            template["tileset"] = new JsonObject { ["firstgid"] = 1, ["source"] = TiledLayout.RelativePath(file, TiledLayout.ObjectsTileset) };
        }
        else
        {
            obj["point"] = true;
            obj["width"] = 0;
            obj["height"] = 0;
        }

        var properties = _project.TemplateProperties(_templates[look.Template]);
        if (properties.Count > 0) obj["properties"] = properties;
        template["object"] = obj;
        Json.Write(Full(file), template);
    }

    // The template folder is ours alone: a file for a template that is gone (or an older format) goes too.
    private void RemoveStaleTemplates(Dictionary<string, TemplateLook> looks)
    {
        var folder = Full(TiledLayout.TemplateFolder);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(Full(""), file).Replace('\\', '/');
            var template = name[(TiledLayout.TemplateFolder.Length + 1)..];
            var stem = Path.ChangeExtension(template, null).Replace('\\', '/');
            if (Path.GetExtension(file) != TiledLayout.TemplateExtension || !looks.ContainsKey(stem)) File.Delete(file);
        }
    }

    private bool TryResolve(string name, out SpriteInfo sprite)
    {
        if (_art.TryGetSprite(name, out sprite)) return true;
        if (_art.TryGetAnimation(name, out var frames) && frames.Count > 0)
        {
            sprite = frames[0];
            return true;
        }

        return false;
    }

    private static JsonObject Header(string name, int tileWidth, int tileHeight, int count, int columns) => new()
    {
        ["type"] = "tileset",
        ["version"] = TiledLayout.Version,
        ["tiledversion"] = TiledLayout.TiledVersion,
        ["name"] = name,
        ["tilewidth"] = tileWidth,
        ["tileheight"] = tileHeight,
        ["tilecount"] = count,
        ["columns"] = columns,
        ["margin"] = 0,
        ["spacing"] = 0,
    };

    public static JsonArray Properties(params (string Name, string Type, object Value)[] properties)
    {
        var list = new JsonArray();
        foreach (var (name, type, value) in properties)
            list.Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = JsonValue.Create(value) });
        return list;
    }

    private string Full(string name) => Path.Combine(contentDirectory, name);
}
