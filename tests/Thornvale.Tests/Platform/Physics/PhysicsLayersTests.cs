using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Xunit;

namespace Thornvale.Tests.Platform.Physics;

public class PhysicsLayersTests
{
    /// <summary>content/layers.json of the repository: beside the test binaries or in a folder above them.</summary>
    private static string ContentFile
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "layers.json");
                if (File.Exists(candidate)) return candidate;
            }

            throw new FileNotFoundException($"content/layers.json not found above {AppContext.BaseDirectory}");
        }
    }

    [Fact]
    public void The_game_layers_file_loads_with_built_ins_and_its_matrix()
    {
        var layers = PhysicsLayers.Load(ContentFile);

        Assert.Equal("Default", layers.GetName(0));
        Assert.Equal("Ignore Raycast", layers.GetName(PhysicsLayers.IgnoreRaycastLayer));
        Assert.Equal("Water", layers.GetName(4));
        Assert.Equal("UI", layers.GetName(5));
        Assert.Equal("", layers.GetName(3));
        foreach (var name in new[] { "Ground", "OneWayPlatform", "Player", "PlayerTrigger", "Enemy", "Pickup", "Hazard", "Interactive", "Dead", "Camera" })
        {
            Assert.Equal(name, layers.GetName(layers.GetIndex(name)));
        }

        int player = layers.GetIndex(LayerNames.Player), trigger = layers.GetIndex(LayerNames.PlayerTrigger), ground = layers.GetIndex(LayerNames.Ground);
        Assert.False(layers.Collides(player, trigger));
        Assert.False(layers.Collides(trigger, player));
        Assert.True(layers.Collides(player, ground));
        Assert.Equal(0, layers.GetCollisionMask(layers.GetIndex(LayerNames.Camera)));
        Assert.False(layers.Collides(ground, layers.GetIndex(LayerNames.Camera)));
    }

    [Theory]
    [InlineData("""{ "layers": [ { "index": 8, "name": "Ground" } ], "ignoreCollisions": [ [ "Ground", "Lava" ] ] }""", "ignoreCollisions[0]: unknown layer \"Lava\"")]
    [InlineData("""{ "layers": [ { "index": 8, "name": "Ground" }, { "index": 8, "name": "Rock" } ] }""", "layers[1]: layer 8 is defined twice")]
    [InlineData("""{ "layers": [ { "index": 8, "name": "Ground" }, { "index": 9, "name": "Ground" } ] }""", "layers[1]: the name \"Ground\" is already used by layer 8")]
    [InlineData("""{ "layers": [ { "index": 2, "name": "Player" } ] }""", "layers[0]: layer 2 is the built-in layer \"Ignore Raycast\"")]
    [InlineData("""{ "layers": [ { "index": 32, "name": "Far" } ] }""", "layers[0].index: 32 is outside 0 to 31")]
    [InlineData("""{ "layers": [ { "index": 7 } ] }""", "layers[0].name: is missing")]
    [InlineData("""{ "ignoreCollisions": [ [ "Default" ] ] }""", "ignoreCollisions[0]: must be a pair")]
    [InlineData("""{ "layer": [] }""", "unknown field \"layer\"")]
    [InlineData("""{ "layers": [ """, "not valid JSON")]
    public void A_bad_layers_file_names_the_file_and_the_fault(string json, string expected)
    {
        var error = Assert.Throws<ContentLoadException>(() => PhysicsLayers.Parse(json, "content/layers.json"));

        Assert.Equal("content/layers.json", error.File);
        Assert.Contains(expected, error.Message);
        Assert.StartsWith("content/layers.json: ", error.Message);
    }

    [Fact]
    public void A_missing_file_is_a_load_error_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.json");
        var error = Assert.Throws<ContentLoadException>(() => PhysicsLayers.Load(path));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void A_star_pair_takes_a_layer_out_of_every_collision_including_itself()
    {
        var layers = PhysicsLayers.Parse("""{ "layers": [ { "index": 9, "name": "Ghost" } ], "ignoreCollisions": [ [ "*", "Ghost" ] ] }""", "test.json");

        for (var other = 0; other < PhysicsLayers.Count; other++) Assert.False(layers.Collides(9, other));
        Assert.True(layers.Collides(0, 1));
    }

    [Fact]
    public void Masks_follow_the_bit_per_layer_rule()
    {
        var layers = PhysicsLayers.Parse("""{ "layers": [ { "index": 8, "name": "Ground" }, { "index": 31, "name": "Top" } ] }""", "test.json");

        var mask = layers.GetMask("Ground", "Top");
        Assert.Equal((1 << 8) | (1 << 31), mask);
        Assert.True(PhysicsLayers.MaskContains(mask, 31));
        Assert.False(PhysicsLayers.MaskContains(mask, 0));
        Assert.False(PhysicsLayers.MaskContains(PhysicsLayers.DefaultRaycastLayers, PhysicsLayers.IgnoreRaycastLayer));
        Assert.Throws<ArgumentException>(() => layers.GetMask("Nope"));
    }
}
