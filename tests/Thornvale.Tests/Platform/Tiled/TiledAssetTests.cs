using System.Text.Json.Nodes;
using Thornvale.Platform.Art;
using Thornvale.Tests.Support;
using Thornvale.Tools.TiledExport;
using Xunit;

namespace Thornvale.Tests.Platform.Tiled;

/// <summary>
/// The editor's files in content/tiled show our art: read back from disk, every tile of every
/// tileset is its sprite pixel for pixel, every template names a tile that exists, a tileset image holds exactly its tile count, and writing
/// them again changes nothing (they are never stale after an art or template change).
/// </summary>
public sealed class TiledAssetTests
{
    private static readonly string Tiled = Path.Combine(TestPaths.Content, "tiled");

    [Fact]
    public void Every_tileset_tile_is_its_sprite_pixel_for_pixel()
    {
        var art = ArtLibrary.Load(TestPaths.Content);
        var checkedTiles = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Tiled, "tilesets"), "*.tsj"))
        {
            var set = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var folder = Path.GetDirectoryName(file)!;
            var atlas = set["image"] is { } image ? PngReader.Read(Path.Combine(folder, image.GetValue<string>())) : default;
            if (set["image"] is not null)
            {
                Assert.Equal((set["imagewidth"]!.GetValue<int>(), set["imageheight"]!.GetValue<int>()), (atlas.Width, atlas.Height));
                // The editor counts the tiles from the image when it saves; a smaller count renumbers every later tileset.
                var (columns, size) = (set["columns"]!.GetValue<int>(), set["tilewidth"]!.GetValue<int>());
                Assert.Equal(atlas.Width / size, columns);
                Assert.Equal(columns * (atlas.Height / set["tileheight"]!.GetValue<int>()), set["tilecount"]!.GetValue<int>());
            }

            foreach (var tile in set["tiles"]!.AsArray())
            {
                var id = tile!["id"]!.GetValue<int>();
                var name = tile["properties"]!.AsArray().Single(p => p!["name"]!.GetValue<string>() == "sprite")!["value"]!.GetValue<string>();
                var sprite = art.TryGetSprite(name, out var s) ? s : art.GetAnimation(name)[0];
                var (png, x0, y0) = tile["image"] is { } own
                    ? (PngReader.Read(Path.Combine(folder, own.GetValue<string>())), 0, 0)
                    : (atlas, id % set["columns"]!.GetValue<int>() * 16, id / set["columns"]!.GetValue<int>() * 16);
                for (var y = 0; y < sprite.Source.Height; y++)
                {
                    for (var x = 0; x < sprite.Source.Width; x++)
                    {
                        var fromArt = art.Pixels.AsSpan(((sprite.Source.Y + y) * art.Width + sprite.Source.X + x) * 4, 4);
                        var fromPng = png.Rgba.AsSpan(((y0 + y) * png.Width + x0 + x) * 4, 4);
                        Assert.True(fromArt.SequenceEqual(fromPng), $"{Path.GetFileName(file)} tile {id} ({name}) differs at {x},{y}");
                    }
                }

                checkedTiles++;
            }
        }

        Assert.True(checkedTiles > 3 * 20, $"only {checkedTiles} tiles");
    }

    [Fact]
    public void Every_template_has_its_object_template_and_writing_them_again_changes_nothing()
    {
        using var copy = new TempContent();
        var looks = new AssetWriter(copy.Root).WriteAll();
        // The editor's files, its project and the scene files' schema.
        foreach (var folder in new[] { "tiled", "schema" })
        {
            var committed = Path.Combine(TestPaths.Content, folder);
            foreach (var file in Directory.EnumerateFiles(committed, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(committed, file);
                Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(copy.Root, folder, relative))), $"content/{folder}/{relative} is stale: run TiledExport assets");
            }

            Assert.Equal(Directory.GetFiles(Path.Combine(copy.Root, folder), "*", SearchOption.AllDirectories).Length, Directory.GetFiles(committed, "*", SearchOption.AllDirectories).Length);
        }

        Assert.Contains("level/Coin", looks.Keys);
        Assert.NotNull(looks["level/Coin"].TileId);
        Assert.Null(looks["characters/Hero"].TileId);
    }
}
