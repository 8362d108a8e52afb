using System.Text.Json.Nodes;
using Thornvale.Platform.Content;
using Thornvale.Platform.Content.Tiled;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>Code names layers; which number each is belongs to content/layers.json alone.</summary>
public sealed class LayerNameTests
{
    [Fact]
    public void The_motor_takes_its_masks_from_the_layers_file_wherever_it_puts_ground()
    {
        using var fx = new EngineFixture(f => f.Write("layers.json", LayersWith(json =>
        {
            foreach (var layer in json["layers"]!.AsArray())
            {
                if ((string?)layer!["name"] == LayerNames.Ground) layer["index"] = 27;
            }
        })));
        var hero = fx.World.CreateObject("Hero");
        hero.AddComponent<BoxCollider2D>();
        var motor = hero.AddComponent<CharacterMotor2D>();

        Assert.Equal(1 << 27, motor.obstacleLayers.Value);
        Assert.Equal(fx.World.Layers.Mask(LayerNames.MovingPlatform, LayerNames.Pushable, LayerNames.Crate), motor.dynamicGroundLayers.Value);
        Assert.Equal(fx.World.Layers.Mask(LayerNames.Pushable, LayerNames.Crate), motor.pushableLayers.Value);
        Assert.Equal(fx.World.Layers.Mask(LayerNames.OneWayPlatform), motor.oneWayPlatformLayers.Value);
    }

    [Fact]
    public void Data_that_sets_a_mask_wins_over_the_named_default()
    {
        using var fx = new EngineFixture(f => f.Write("templates/Hero.json", """
            { "name": "Hero", "components": [ { "component": "BoxCollider2D" }, { "component": "CharacterMotor2D", "obstacleLayers": ["Crate"] } ] }
            """));
        var motor = fx.World.Instantiate("Hero").GetComponent<CharacterMotor2D>()!;
        Assert.Equal(fx.World.Layers.Mask(LayerNames.Crate), motor.obstacleLayers.Value);
    }

    [Fact]
    public void A_layers_file_without_a_layer_the_motor_needs_stops_the_load_naming_the_file_and_the_field()
    {
        using var fx = new EngineFixture(f =>
        {
            f.Write("layers.json", LayersWith(json =>
            {
                var layers = json["layers"]!.AsArray();
                layers.Remove(layers.First(l => (string?)l!["name"] == LayerNames.OneWayPlatform));
                var pairs = json["ignoreCollisions"]!.AsArray();
                foreach (var pair in pairs.Where(p => p!.AsArray().Any(n => (string?)n == LayerNames.OneWayPlatform)).ToList()) pairs.Remove(pair);
            }));
            f.Write("templates/Hero.json", """{ "name": "Hero", "components": [ { "component": "BoxCollider2D" }, { "component": "CharacterMotor2D" } ] }""");
        });

        var loaded = Assert.Throws<ContentLoadException>(() => fx.World.Instantiate("Hero"));
        var added = Assert.Throws<ContentLoadException>(() => fx.World.CreateObject("Hero").AddComponent<CharacterMotor2D>());
        foreach (var error in new[] { loaded, added })
        {
            Assert.Equal("content/layers.json", error.File);
            Assert.Equal("CharacterMotor2D.oneWayPlatformLayers", error.ObjectPath);
            Assert.Contains("\"OneWayPlatform\"", error.Problem);
        }
    }

    [Fact]
    public void A_tiled_map_with_ground_tiles_needs_the_ground_layer_instead_of_falling_back_to_default()
    {
        var world = SceneSnapshot.World(TestPaths.Content);
        var withoutGround = new TiledMapLoader(world.Registry, new LayerTable(), world.Templates.Exists, world.Content);
        var map = File.ReadAllText(Path.Combine(TestPaths.Content, "scenes", "dev", "LevelHandmade.tmj"));

        var error = Assert.Throws<ContentLoadException>(() => withoutGround.Parse(map, "scenes/dev/LevelHandmade.tmj"));

        Assert.Contains("LevelHandmade.tmj", error.File);
        Assert.Equal("the ground tile layer", error.ObjectPath);
        Assert.Contains("\"Ground\"", error.Problem);
        Assert.Contains("content/layers.json", error.Problem);
    }

    private static string LayersWith(Action<JsonNode> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "layers.json")))!;
        change(json);
        return json.ToJsonString();
    }
}
