/*
 * Renders a Tiled map to a PNG by following the references in the JSON files themselves. Write
 * fills a canvas, draws the layers in file order so later ones cover earlier ones, then enlarges
 * the result. Tile turns a global tile number into a rectangle of a loaded image, and Blit and Put
 * copy it to the canvas. File names are relative to the content folder, and Resolve interprets
 * each reference from the file that contains it.
 */
using System.Text.Json.Nodes;
using Thornvale.Platform.Art;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// Draws a map the way the editor shows it, from the editor's files alone (tileset images, object
/// templates), never from the game's atlas: proof that a level opens in Tiled looking like the game.
/// </summary>
public sealed class MapPreview(string contentDirectory)
{
    /// <summary>
    /// Decoded images by content-relative name. StrideOf also searches it by array identity, so the
    /// arrays handed to Blit must be the ones stored here.
    /// </summary>
    private readonly Dictionary<string, (int W, int H, byte[] Rgba)> _images = [];

    public void Write(string mapName, string output, int scale)
    {
        var map = Load(mapName);
        var (tw, th) = (map["tilewidth"]!.GetValue<int>(), map["tileheight"]!.GetValue<int>());
        var (w, h) = (map["width"]!.GetValue<int>() * tw, map["height"]!.GetValue<int>() * th);
        var canvas = new byte[w * h * 4];
        // Starts from an opaque sky colour, so empty cells do not stay transparent.
        for (var i = 0; i < canvas.Length; i += 4) (canvas[i], canvas[i + 1], canvas[i + 2], canvas[i + 3]) = (0x5b, 0x8f, 0xc8, 0xff);
        var tilesets = Tilesets(map["tilesets"]!.AsArray(), mapName);
        foreach (var layer in map["layers"]!.AsArray())
        {
            if (layer!["type"]!.GetValue<string>() == "tilelayer")
            {
                var data = layer["data"]!.AsArray();
                for (var i = 0; i < data.Count; i++)
                {
                    // w / tw is the number of columns, so the cell index splits into column and
                    // row: index 25 in a map 20 wide is column 5, row 1.
                    if (Tile(tilesets, data[i]!.GetValue<uint>()) is { } tile) Blit(canvas, w, h, tile, i % (w / tw) * tw, i / (w / tw) * th);
                }
            }
            else if (layer["type"]!.GetValue<string>() == "objectgroup")
            {
                foreach (var obj in layer["objects"]!.AsArray()) DrawObject(canvas, w, h, obj!.AsObject(), mapName, tilesets);
            }
        }

        var scaled = new byte[w * scale * h * scale * 4];
        for (var y = 0; y < h * scale; y++)
        {
            // Integer division repeats each canvas pixel scale times in both directions, which
            // keeps the pixel edges sharp.
            for (var x = 0; x < w * scale; x++) canvas.AsSpan(((y / scale) * w + x / scale) * 4, 4).CopyTo(scaled.AsSpan((y * w * scale + x) * 4));
        }

        PngWriter.Write(output, w * scale, h * scale, scaled);
    }

    /// <summary>
    /// Draws a tile object or, when no tile can be found for it, a marker. The object's own gid is
    /// looked up in the map's tilesets; a gid taken from a template is looked up in the template's.
    /// </summary>
    private void DrawObject(byte[] canvas, int w, int h, JsonObject obj, string mapName, List<(int First, JsonObject Set, string Name)> mapSets)
    {
        var (x, y) = ((int)Math.Round(obj["x"]!.GetValue<double>()), (int)Math.Round(obj["y"]!.GetValue<double>()));
        var gid = obj["gid"]?.GetValue<uint>();
        var sets = mapSets;
        if (gid is null && obj["template"]?.GetValue<string>() is { } templatePath)
        {
            var templateName = Resolve(mapName, templatePath);
            var template = Load(templateName);
            gid = template["object"]?["gid"]?.GetValue<uint>();
            // A template numbers its tiles from its own tileset entry, so its gid must not be
            // looked up in the map's list. The entry is cloned because a JsonNode can have only
            // one parent.
            if (template["tileset"] is JsonObject set) sets = Tilesets(new JsonArray(set.DeepClone()), templateName);
        }

        if (gid is { } id && Tile(sets, id) is { } tile)
        {
            // The object's y is the bottom edge of the tile, while Blit wants the top.
            Blit(canvas, w, h, tile, x, y - tile.H);
            return;
        }

        // A point: a small cross, as the editor marks them.
        for (var d = -3; d <= 3; d++)
        {
            // Put writes the number in memory order, so on a little-endian machine this is the
            // bytes ff 30 30 ff: opaque red.
            Put(canvas, w, h, x + d, y, 0xff3030ff);
            Put(canvas, w, h, x, y + d, 0xff3030ff);
        }
    }

    private List<(int First, JsonObject Set, string Name)> Tilesets(JsonArray list, string fromName)
    {
        var result = new List<(int, JsonObject, string)>();
        foreach (var entry in list)
        {
            var name = Resolve(fromName, entry!["source"]!.GetValue<string>());
            result.Add((entry["firstgid"]!.GetValue<int>(), Load(name), name));
        }

        // Highest firstgid first, as Tile depends on: it takes the first set that does not start
        // after the gid.
        return result.OrderByDescending(s => s.Item1).ToList();
    }

    /// <summary>
    /// Returns the pixels with the rectangle to copy, or null for an empty cell, a gid below the
    /// sets, or an id the set does not list.
    /// </summary>
    private (int W, int H, byte[] Rgba, int X, int Y)? Tile(List<(int First, JsonObject Set, string Name)> sets, uint gid)
    {
        if (gid == 0) return null;
        foreach (var (first, set, name) in sets)
        {
            // With sets starting at 1 and 41, gid 45 stops at the second set and gives local id 4.
            if (first > gid) continue;
            var local = (int)gid - first;
            var (tw, th) = (set["tilewidth"]!.GetValue<int>(), set["tileheight"]!.GetValue<int>());
            if (set["image"]?.GetValue<string>() is { } image)
            {
                var atlas = Image(Resolve(name, image));
                var columns = set["columns"]!.GetValue<int>();
                // A single-image set is a grid: with 8 columns of 16-pixel tiles, local id 10
                // starts at (32, 16).
                return (tw, th, atlas.Rgba, local % columns * tw, local / columns * th);
            }

            // A set without a common image has one picture per tile, and the ids may have gaps, so
            // the tile is searched by id and not by position.
            var tile = set["tiles"]!.AsArray().FirstOrDefault(t => t!["id"]!.GetValue<int>() == local);
            if (tile is null) return null;
            var picture = Image(Resolve(name, tile["image"]!.GetValue<string>()));
            return (picture.W, picture.H, picture.Rgba, 0, 0);
        }

        return null;
    }

    private void Blit(byte[] canvas, int w, int h, (int W, int H, byte[] Rgba, int X, int Y) tile, int dx, int dy)
    {
        // A tile cut from an atlas is narrower than its image, so rows must be stepped by the
        // image width, not by tile.W.
        var stride = StrideOf(tile.Rgba, tile);
        for (var y = 0; y < tile.H; y++)
        {
            for (var x = 0; x < tile.W; x++)
            {
                var i = ((tile.Y + y) * stride + tile.X + x) * 4;
                // Put overwrites without blending, so a pixel is either copied or, below half
                // alpha, left out.
                if (tile.Rgba[i + 3] < 128) continue;
                Put(canvas, w, h, dx + x, dy + y, BitConverter.ToUInt32(tile.Rgba, i));
            }
        }
    }

    private int StrideOf(byte[] rgba, (int W, int H, byte[] Rgba, int X, int Y) tile)
    {
        foreach (var image in _images.Values)
        {
            if (ReferenceEquals(image.Rgba, rgba)) return image.W;
        }

        return tile.W;
    }

    private static void Put(byte[] canvas, int w, int h, int x, int y, uint rgba)
    {
        // The unsigned casts turn negative coordinates into huge values, so one comparison per
        // axis clips both edges.
        if ((uint)x < (uint)w && (uint)y < (uint)h) BitConverter.TryWriteBytes(canvas.AsSpan((y * w + x) * 4), rgba);
    }

    private (int W, int H, byte[] Rgba) Image(string name)
    {
        if (!_images.TryGetValue(name, out var image)) _images[name] = image = PngReader.Read(Path.Combine(contentDirectory, name));
        return image;
    }

    private JsonObject Load(string name) => JsonNode.Parse(File.ReadAllText(Path.Combine(contentDirectory, name)))!.AsObject();

    private static string Resolve(string from, string path) =>
        Thornvale.Platform.Content.Tiled.TiledPaths.Resolve(from, path) ?? throw new InvalidOperationException($"'{path}' in {from} is not under content/.");
}
