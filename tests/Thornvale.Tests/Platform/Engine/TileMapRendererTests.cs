using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class TileMapRendererTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(0, 0, "t/top_left")]
    [InlineData(1, 0, "t/top")]
    [InlineData(3, 0, "t/top_right")]
    [InlineData(0, 1, "t/left")]
    [InlineData(1, 1, "t/fill")]
    [InlineData(3, 1, "t/right")]
    [InlineData(5, 0, "t/single")]
    [InlineData(5, 1, "t/column")]
    [InlineData(7, 0, "t/platform_left")]
    [InlineData(8, 0, "t/platform")]
    [InlineData(9, 0, "t/platform_right")]
    [InlineData(11, 1, "t/platform_single")]
    [InlineData(4, 0, null)]
    [InlineData(20, 0, null)]
    public void Each_cell_picks_its_sprite_from_its_neighbours(int x, int y, string? sprite)
    {
        var obj = _fx.World.CreateObject("Ground");
        obj.SetActive(false);
        var tiles = obj.AddComponent<TileMapRenderer>();
        tiles.rows = ["####.#.===", "####.#.....="];
        tiles.tileset = "t";
        obj.SetActive(true);
        Assert.Equal(sprite, tiles.SpriteAt(x, y));
        Assert.Equal(12, tiles.Width);
    }
}
