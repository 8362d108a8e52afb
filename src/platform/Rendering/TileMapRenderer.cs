using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// A layer of tiles drawn from rows of characters (first row on top, one world unit per cell, the
/// object's position at the top-left corner). Solid and one-way characters pick their sprite from
/// <see cref="tileset"/> by their neighbours (edges, corners, columns, platform ends), so a level is
/// written as a map, not as a tile per object. The host draws only the cells in view.
/// </summary>
public sealed class TileMapRenderer : Component
{
    public string[] rows = [];
    public string solid = "#";
    public string oneWay = "=";

    /// <summary>Sprite name prefix, e.g. "tiles/forest": cells use "tiles/forest/top_left" and so on.</summary>
    [ContentName(ContentNameKind.SpriteFolder)]
    public string tileset = "tiles/forest";

    public int sortingOrder;
    public Color color = Color.White;

    private string?[] _cells = [];

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The sprite of the cell at column <paramref name="x"/>, row <paramref name="y"/> (0 is the top row), or null.</summary>
    public string? SpriteAt(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? _cells[y * Width + x] : null;

    protected override void OnCreated() => Rebuild();

    /// <summary>Works out every cell's sprite again after the rows changed.</summary>
    public void Rebuild()
    {
        Height = rows.Length;
        Width = 0;
        foreach (var row in rows) Width = Math.Max(Width, row.Length);
        _cells = new string?[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++) _cells[y * Width + x] = Pick(x, y);
        }
    }

    private string? Pick(int x, int y)
    {
        if (IsSolid(x, y))
        {
            var open = !IsSolid(x, y - 1);
            var left = !IsSolid(x - 1, y);
            var right = !IsSolid(x + 1, y);
            var name = open
                ? left && right ? "single" : left ? "top_left" : right ? "top_right" : "top"
                : left && right ? "column" : left ? "left" : right ? "right" : "fill";
            return tileset + "/" + name;
        }

        if (!IsOneWay(x, y)) return null;
        var l = !IsOneWay(x - 1, y);
        var r = !IsOneWay(x + 1, y);
        return tileset + "/" + (l && r ? "platform_single" : l ? "platform_left" : r ? "platform_right" : "platform");
    }

    private char At(int x, int y) => (uint)y < (uint)rows.Length && (uint)x < (uint)rows[y].Length ? rows[y][x] : '.';
    private bool IsSolid(int x, int y) => solid.Contains(At(x, y));
    private bool IsOneWay(int x, int y) => oneWay.Contains(At(x, y));
}
