using Thornvale.Platform.Content;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Content;

/// <summary>With name checks on (the content check, debug runs), data can only name art and audio that exists.</summary>
public sealed class ContentNameTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx =>
    {
        fx.Write("art/palette.txt", "k #000000 black\nw #ffffff white\n");
        fx.Write("art/things.sprites", "sprite things/box\nkw\nwk\n\nsprite things/spin frames=2\nkw kk\nwk ww\n");
        fx.Write("sounds/coin.sfx", "");
        fx.Write("music/menu.song", "");
    }, checkContentNames: true);

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("""{ "component": "SpriteRenderer", "sprite": "things/box" }""")]
    [InlineData("""{ "component": "SpriteRenderer", "sprite": "things/spin" }""")]
    [InlineData("""{ "component": "SpriteRenderer", "sprite": "things/spin/1" }""")]
    [InlineData("""{ "component": "AudioSource", "clip": { "sound": "coin" } }""")]
    [InlineData("""{ "component": "AudioSource", "clip": { "music": "menu" } }""")]
    [InlineData("""{ "component": "TileMapRenderer", "tileset": "things" }""")]
    public void Names_that_exist_load(string component)
    {
        _fx.Write("templates/T.json", $$"""{ "name": "O", "components": [ {{component}} ] }""");
        _fx.World.Instantiate("T");
    }

    [Theory]
    [InlineData("""{ "component": "SpriteRenderer", "sprite": "things/bxo" }""", "SpriteRenderer' > field 'sprite'", "no sprite 'things/bxo' in content/art")]
    [InlineData("""{ "component": "UIImage", "sprite": "things/nope" }""", "UIImage' > field 'sprite'", "no sprite")]
    [InlineData("""{ "component": "AudioSource", "clip": { "sound": "cion" } }""", "field 'clip' > field 'sound'", "no sound 'cion' in content/sounds")]
    [InlineData("""{ "component": "AudioSource", "clip": { "music": "coin" } }""", "field 'music'", "no song 'coin' in content/music")]
    [InlineData("""{ "component": "TileMapRenderer", "tileset": "tiles/forrest" }""", "field 'tileset'", "no sprite folder 'tiles/forrest' in content/art")]
    public void A_misspelt_name_is_a_load_error_naming_the_field(string component, string place, string problem)
    {
        _fx.Write("templates/T.json", $$"""{ "name": "O", "components": [ {{component}} ] }""");
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("T"));
        Assert.StartsWith("content/templates/T.json: object 'O' > component '", error.Message);
        Assert.Contains(place, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_clip_keying_a_sprite_that_does_not_exist_names_the_clip_and_key()
    {
        _fx.Write("animations/blink.clip.json", """{ "length": 1, "curves": [ { "property": "sprite", "keys": [ [0, "things/box"], [0.5, "things/boks"] ] } ] }""");
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Animations.LoadClip("blink"));
        Assert.StartsWith("content/animations/blink.clip.json: ", error.Message);
        Assert.Contains("key 1", error.Message);
        Assert.Contains("no sprite 'things/boks'", error.Message);
    }
}
