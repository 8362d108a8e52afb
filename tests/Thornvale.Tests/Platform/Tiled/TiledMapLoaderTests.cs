using System.IO.Compression;
using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Tiled;

/// <summary>
/// Maps as the Tiled editor saves them. LevelHandmade.tmj in the dev scenes was written by hand
/// from the format notes, not by our exporter; the small map below is bent one way per error case.
/// </summary>
public sealed class TiledMapLoaderTests
{
    private const string MapName = "scenes/dev/Test.tmj";

    // 4 x 3 tiles: ground on the bottom row, one coin, one star, a list of targets naming it.
    private const string Map = """
        { "type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 3, "tilewidth": 16, "tileheight": 16,
          "properties": [ { "name": "biome", "type": "string", "value": "forest" } ],
          "tilesets": [ { "firstgid": 1, "source": "../../tiled/tilesets/forest.tsj" } ],
          "layers": [
            { "id": 1, "name": "Ground", "type": "tilelayer", "width": 4, "height": 3, "data": [0,0,0,0, 0,0,0,0, 2,2,2,2] },
            { "id": 2, "name": "Things", "type": "objectgroup", "objects": [
              { "id": 2, "template": "../../tiled/templates/level/Coin.tj", "x": 20, "y": 28,
                "properties": [ { "name": "UCollectionObject.count", "type": "int", "value": 3 } ] },
              { "id": 3, "name": "Star", "type": "level/Star", "point": true, "x": 40, "y": 8 },
              { "id": 4, "name": "Targets", "type": "level/placed/Targets", "point": true, "x": 0, "y": 0,
                "properties": [ { "name": "ULevelTargetController.firstTarget", "type": "object", "value": 3 } ] }
            ] } ] }
        """;

    [Fact]
    public void The_hand_written_map_builds_ground_decoration_objects_and_map_settings()
    {
        var world = SceneSnapshot.World(TestPaths.Content);
        var roots = SceneSnapshot.Build(world, "scenes/dev/LevelHandmade");
        SceneObject Named(string name) => roots.Single(r => r.Name == name);

        var ground = Named("Ground").GetComponent<TileMapRenderer>()!;
        Assert.Equal((30, 10), (ground.Width, ground.Height));
        Assert.Equal("tiles/forest/top", ground.SpriteAt(5, 8));
        Assert.Equal("tiles/forest/platform_left", ground.SpriteAt(8, 5));
        Assert.Null(ground.SpriteAt(13, 8));
        Assert.Equal("OneWayPlatform", world.Layers.NameOf(Named("Ground").Transform.GetChild(0).Owner.Layer));
        var back = Named("Back walls").GetComponent<TileMapRenderer>()!;
        Assert.Equal(("tiles/forest/back_top", "tiles/forest/back", -5), (back.SpriteAt(20, 6), back.SpriteAt(23, 7), back.sortingOrder));

        // A tile object stands where its tile's origin is: a coin's centre, the finish's feet.
        Assert.Equal([new Vector3(5.5f, -6.5f, 0), new Vector3(6.5f, -6.5f, 0)], roots.Where(r => r.Name == "Coin").Select(r => r.Transform.LocalPosition));
        Assert.Equal(5, Named("Big Coin").GetComponent<UCollectionObject>()!.count);
        Assert.Equal(new Vector3(27.5f, -8f, 0), Named("FinishPoint").Transform.LocalPosition);
        Assert.Equal(new Vector3(2.5f, -8f, 0), Named("Start Point").Transform.LocalPosition);
        var targets = Named("Targets").GetComponent<ULevelTargetController>()!;
        Assert.Equal(["Ledge Star", "Wall Star", "Gap Star"], new[] { targets.firstTarget, targets.secondTarget, targets.thirdTarget }.Select(t => t!.SceneObject.Name));
        var killZone = Named("Kill Zone");
        Assert.Equal(new Vector3(15f, -12f, 0), killZone.Transform.LocalPosition);
        Assert.Equal(new Vector2(70, 2), killZone.GetComponent<BoxCollider2D>()!.size);

        var bounds = Named("Camera Bounds");
        Assert.Equal(new Vector3(15f, -5.5f, 0), bounds.Transform.LocalPosition);
        Assert.Equal(new Vector2(30, 9), bounds.GetComponent<BoxCollider2D>()!.size);
        Assert.Contains(roots, r => r.Name == "Background");
        Assert.Contains(roots, r => r.Name == "Music Track");
    }

    [Fact]
    public void The_hand_written_map_plays_the_bot_reaches_its_finish()
    {
        using var game = new GameFixture(scene: "scenes/dev/LevelHandmade");
        Assert.Equal("UPlayState", game.StateName);
        var bot = new Bots.LevelBot(game.Session);
        Assert.True(bot.PlayUntil(() => game.StateName == "UWinState", 60 * 30), $"no win; player at {game.Manager.PlayerController.Player?.Transform.Position}");
        Assert.True(UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin) > 0);
    }

    [Theory]
    [InlineData("", "#ffffffff")]
    [InlineData("\"tintcolor\": \"#8090a0\", ", "#8090a0ff")]
    [InlineData("\"tintcolor\": \"#c0102030\", ", "#102030c0")] // Tiled writes the alpha first
    // The role as a layer property, which Tiled 1.8 keeps on saving (it drops layer classes).
    [InlineData("\"properties\": [ { \"name\": \"class\", \"type\": \"string\", \"value\": \"Decoration\" } ], \"tintcolor\": \"#8090a0\", ", "#8090a0ff", false)]
    public void A_decoration_layer_draws_in_its_tint_colour(string tint, string expected, bool classAttribute = true)
    {
        var role = classAttribute ? "\"class\": \"decoration\", " : "";
        var map = Map.Replace("\"name\": \"Ground\", \"type\": \"tilelayer\"", $"\"name\": \"Moss\", {role}{tint}\"type\": \"tilelayer\"");
        var moss = Load(map).Single(o => o.Name == "Moss").Components[0].Fields;
        var color = moss.TryGetProperty("color", out var value) ? value.GetString() : "#ffffffff";
        Assert.Equal(expected, color);
    }

    [Fact]
    public void A_template_copy_with_an_empty_name_and_class_keeps_its_templates()
    {
        var coin = Load(Map.Replace("\"id\": 2, \"template\"", "\"id\": 2, \"name\": \"\", \"type\": \"\", \"template\"")).Single(o => o.Id == "2");
        Assert.Equal(("Coin", "level/Coin"), (coin.Name, coin.TemplateName));
        Assert.Equal(new Vector3(1.5f, -1.5f, 0), coin.Position);
    }

    [Fact]
    public void A_parent_property_hangs_a_copy_under_another_where_it_stands_on_the_map()
    {
        var map = Map.Replace("\"name\": \"ULevelTargetController.firstTarget\"", "\"name\": \"parent\", \"type\": \"object\", \"value\": 3 }, { \"name\": \"ULevelTargetController.firstTarget\"");
        var roots = Load(map);
        var star = roots.Single(o => o.Id == "3");
        var targets = Assert.Single(star.Children);
        Assert.Equal(("4", new Vector3(-2.5f, 0.5f, 0)), (targets.Id, targets.Position));
        Assert.DoesNotContain(roots, o => o.Id == "4");
    }

    [Fact]
    public void Base64_layers_plain_and_zlib_read_like_a_list_of_ids()
    {
        var cells = new byte[12 * 4];
        for (var i = 8; i < 12; i++) cells[i * 4] = 2;
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(cells);
        var csv = Rows(Load(Map));
        Assert.Equal(csv, Rows(Load(Map.Replace("\"data\": [0,0,0,0, 0,0,0,0, 2,2,2,2]", $"\"encoding\": \"base64\", \"data\": \"{Convert.ToBase64String(cells)}\""))));
        Assert.Equal(csv, Rows(Load(Map.Replace("\"data\": [0,0,0,0, 0,0,0,0, 2,2,2,2]", $"\"encoding\": \"base64\", \"compression\": \"zlib\", \"data\": \"{Convert.ToBase64String(packed.ToArray())}\""))));
        static string Rows(List<ObjectBlueprint> objects) => objects.Single(o => o.Name == "Ground").Components[0].Fields.GetProperty("rows").GetRawText();
    }

    public static TheoryData<string, string, string, string> Errors() => new()
    {
        // what is changed, into what, the place named, the problem named
        { "\"orientation\": \"orthogonal\"", "\"orientation\": \"isometric\"", "map", "orientation 'isometric'" },
        { "\"infinite\": false", "\"infinite\": true", "map", "infinite maps" },
        { "\"width\": 4, \"height\": 3, \"tilewidth\"", "\"width\": 1e9, \"height\": 3, \"tilewidth\"", "map", "'width' must be a whole number from 1 to 4096" },
        { "\"width\": 4, \"height\": 3, \"tilewidth\"", "\"width\": 4096, \"height\": 4096, \"tilewidth\"", "map", "larger than the 1048576 cells" },
        { "\"value\": \"forest\" }", "\"value\": \"forest\" }, { \"name\": \"bioem\", \"value\": \"x\" }", "map > property 'bioem'", "no map setting" },
        { "\"value\": \"forest\"", "\"value\": \"../forest\"", "map > property 'biome'", "not a biome name" },
        { "../../tiled/tilesets/forest.tsj", "../../../../etc/passwd.tsj", "tileset 0", "not a file under content/" },
        { "../../tiled/tilesets/forest.tsj", "../../tiled/tilesets/forest.png", "tileset 0", "must be a .tsj or .json file" },
        { "../../tiled/tilesets/forest.tsj", "../../tiled/tilesets/missing.tsj", "tileset 0", "cannot read" },
        { "2,2,2,2]", "2,2,2]", "layer 'Ground'", "holds 11 cells; the layer has 12" },
        { "2,2,2,2]", "2,2,2,999]", "layer 'Ground' > cell (3, 2)", "tile id 999 is in no tileset" },
        { "2,2,2,2]", "2,2,2,-1]", "layer 'Ground' > cell 11", "a tile id must be a whole number" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Walls\", \"type\": \"tilelayer\"", "layer 'Walls'", "must be ground, platforms or decoration" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"tintcolor\": \"#808080\", \"type\": \"tilelayer\"", "layer 'Ground' > tintcolor", "tint a decoration layer" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"class\": \"decoration\", \"tintcolor\": \"grey\", \"type\": \"tilelayer\"", "layer 'Ground' > tintcolor", "'grey' is not a colour" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"offsetx\": 8, \"type\": \"tilelayer\"", "layer 'Ground'", "cannot be offset" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"opacity\": 0.5, \"type\": \"tilelayer\"", "layer 'Ground' > opacity", "fully opaque" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"visible\": false, \"type\": \"tilelayer\"", "layer 'Ground' > visible", "hidden tile layer" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"parallaxx\": 0.5, \"type\": \"tilelayer\"", "layer 'Ground'", "'parallaxx' must be a number from 1 to 1" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"offsetx\": 1e400, \"type\": \"tilelayer\"", "layer 'Ground'", "'offsetx' must be a number" },
        { "\"id\": 3, \"name\": \"Star\"", "\"id\": 3, \"name\": \"Star\", \"name\": \"Other\"", "", "not valid JSON" },
        { "\"id\": 3, \"name\": \"Star\"", "\"id\": 3, \"name\": \"" + new string('S', 300) + "\"", "layer 'Things' > object", "'name' is 300 characters long" },
        { "\"type\": \"objectgroup\"", "\"type\": \"imagelayer\"", "layer 'Things'", "image layers" },
        { "\"id\": 3, \"name\": \"Star\"", "\"id\": 2, \"name\": \"Star\"", "layer 'Things' > object 2", "two objects have this id" },
        { "\"type\": \"level/Star\"", "\"type\": \"level/Nothing\"", "layer 'Things' > object 3", "class 'level/Nothing' is not a template" },
        { "\"type\": \"level/Star\"", "\"type\": \"../screens/Home\"", "layer 'Things' > object 3", "is not a template" },
        { "\"type\": \"level/Star\"", "\"type\": \"\"", "layer 'Things' > object 3", "has no class" },
        { "\"x\": 40, \"y\": 8", "\"x\": 1e300, \"y\": 8", "layer 'Things' > object 3", "'x' must be a number" },
        { "\"x\": 20, \"y\": 28", "\"x\": 20, \"y\": 28, \"gid\": 2147483653", "layer 'Things' > object 2", "flipped tile objects" },
        { "../../tiled/templates/level/Coin.tj", "../../templates/level/Coin.json", "layer 'Things' > object 2 > template", "content/templates/level/Coin.json: template: 'object' is missing" },
        { "../../tiled/templates/level/Coin.tj", "/etc/hosts.tj", "layer 'Things' > object 2", "not a file under content/" },
        { "../../tiled/templates/level/Coin.tj", "../../tiled/templates/level/Coin.tx", "layer 'Things' > object 2", "is an XML template; the game reads JSON templates (.tj)" },
        { "\"name\": \"Ground\", \"type\": \"tilelayer\"", "\"name\": \"Ground\", \"class\": \"ground\", \"properties\": [ { \"name\": \"class\", \"value\": \"decoration\" } ], \"type\": \"tilelayer\"", "layer 'Ground' > property 'class'", "says 'decoration' but the layer's class is 'ground'" },
        { "UCollectionObject.count\", \"type\": \"int\"", "UNothing.count\", \"type\": \"int\"", "object 2 > property 'UNothing.count'", "unknown component type 'UNothing'" },
        { "UCollectionObject.count\", \"type\": \"int\"", "UCollectionObject.amount\", \"type\": \"int\"", "object 2 > property 'UCollectionObject.amount'", "has no public field 'amount'" },
        { "\"type\": \"int\", \"value\": 3", "\"type\": \"bool\", \"value\": true", "object 2 > property 'UCollectionObject.count'", "a bool property cannot set it" },
        { "\"type\": \"int\", \"value\": 3", "\"type\": \"float\", \"value\": 2.5", "object 2 > property 'UCollectionObject.count'", "takes a whole number" },
        { "\"type\": \"int\", \"value\": 3", "\"type\": \"int\", \"value\": 1e12", "object 2 > property 'UCollectionObject.count'", "must be a number from" },
        { "\"type\": \"int\", \"value\": 3", "\"type\": \"file\", \"value\": \"../../x\"", "object 2 > property 'UCollectionObject.count'", "file properties are not used" },
        { "\"type\": \"int\", \"value\": 3", "\"type\": \"potato\", \"value\": 3", "object 2 > property 'UCollectionObject.count'", "unknown property type" },
        { "\"type\": \"int\", \"value\": 3 }", "\"type\": \"int\", \"value\": 3 }, { \"name\": \"UCollectionObject.count\", \"type\": \"int\", \"value\": 4 }", "object 2 > property 'UCollectionObject.count'", "set twice" },
        { "\"type\": \"object\", \"value\": 3", "\"type\": \"object\", \"value\": 99", "object 4 > property 'ULevelTargetController.firstTarget'", "no object with id 99" },
        { "\"type\": \"object\", \"value\": 3", "\"type\": \"string\", \"value\": \"[1,\"", "object 4 > property 'ULevelTargetController.firstTarget'", "written as scene-file JSON" },
        { "\"name\": \"UCollectionObject.count\"", "\"name\": \"colour\"", "object 2 > property 'colour'", "property names are Component.field" },
        { "\"name\": \"UCollectionObject.count\", \"type\": \"int\"", "\"name\": \"UCollectionObject#0.count\", \"type\": \"int\"", "object 2 > property 'UCollectionObject#0.count'", "must be Type#N" },
        { "\"name\": \"UCollectionObject.count\", \"type\": \"int\", \"value\": 3", "\"name\": \"parent\", \"type\": \"object\", \"value\": 99", "object 2 > property 'parent'", "no object with id 99" },
        { "\"name\": \"UCollectionObject.count\", \"type\": \"int\", \"value\": 3", "\"name\": \"parent\", \"type\": \"object\", \"value\": 2", "object 2 > property 'parent'", "cannot hang under itself" },
        { "\"name\": \"UCollectionObject.count\", \"type\": \"int\", \"value\": 3", "\"name\": \"parent\", \"type\": \"object\", \"value\": 4", "object 2 > property 'parent'", "round in a circle" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_bad_map_is_an_error_naming_the_file_layer_object_and_property(string from, string to, string where, string problem)
    {
        Assert.Contains(from, Map);
        var map = Map.Replace(from, to);
        // The circle needs a second link: the targets hang under the coin that hangs under them.
        if (problem == "round in a circle") map = map.Replace("\"name\": \"ULevelTargetController.firstTarget\"", "\"name\": \"parent\", \"type\": \"object\", \"value\": 2 }, { \"name\": \"ULevelTargetController.firstTarget\"");
        var error = Assert.Throws<ContentLoadException>(() => Load(map));
        Assert.Equal("content/" + MapName, error.File);
        Assert.Contains(where, error.ObjectPath);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_property_for_a_part_its_template_lacks_fails_the_build_naming_the_layer_and_object()
    {
        var world = SceneSnapshot.World(TestPaths.Content);
        var map = Map.Replace("UCollectionObject.count\", \"type\": \"int\"", "UHealthStatus.health\", \"type\": \"int\"");
        var blueprints = world.TiledMaps.Parse(map, MapName);
        var scope = new BuildScope("content/" + MapName, world.Registry, world.Templates.Exists, world.Layers, world.Names);
        var error = Assert.Throws<ContentLoadException>(() => world.Builder.BuildAll(blueprints, 0, blueprints.Count, scope, [], []));
        Assert.Contains("Things/#2 Coin", error.ObjectPath);
        Assert.Contains("UHealthStatus", error.Problem);
    }

    [Fact]
    public void A_scene_path_finds_its_map_or_its_scene_file_but_not_both()
    {
        using var content = new TempContent();
        var world = SceneSnapshot.World(content.Root);
        File.WriteAllText(Path.Combine(content.Root, "scenes", "dev", "Both.json"), "{ \"objects\": [] }");
        Assert.NotEmpty(SceneSnapshot.Build(world, "scenes/dev/LevelHandmade"));
        Assert.Empty(SceneSnapshot.Build(world, "scenes/dev/Both"));
        File.WriteAllText(Path.Combine(content.Root, "scenes", "dev", "Both.tmj"), Map);
        var error = Assert.Throws<ContentLoadException>(() => SceneSnapshot.Build(world, "scenes/dev/Both"));
        Assert.Contains("keep one", error.Problem);
    }

    [Fact]
    public void Damaged_map_text_fails_only_with_content_errors()
    {
        var world = SceneSnapshot.World(TestPaths.Content);
        var handmade = File.ReadAllText(Path.Combine(TestPaths.Content, "scenes", "dev", "LevelHandmade.tmj"));
        var random = new Random(17);
        const string junk = "{}[],:\"0123456789-.eE truefalsnul#/x";
        foreach (var original in new[] { Map, handmade })
        {
            for (var i = 0; i < 400; i++)
            {
                var text = original.ToCharArray();
                for (var n = random.Next(1, 4); n > 0; n--) text[random.Next(text.Length)] = junk[random.Next(junk.Length)];
                try
                {
                    world.TiledMaps.Parse(new string(text), MapName);
                }
                catch (ContentLoadException)
                {
                }
            }
        }
    }

    private static List<ObjectBlueprint> Load(string text) => SceneSnapshot.World(TestPaths.Content).TiledMaps.Parse(text, MapName);
}
