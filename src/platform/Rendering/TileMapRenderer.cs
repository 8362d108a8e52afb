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

    /// <summary>
    /// Cells drawn as placed, not by neighbours (decoration): a cell holding the i-th character of
    /// <see cref="spriteKeys"/> shows <see cref="sprites"/>[i] as it stands.
    /// </summary>
    public string spriteKeys = "";

    public string[] sprites = [];

    public int sortingOrder;
    public Color color = Color.White;

    private static readonly string[] PieceNames =
        ["single", "top_left", "top_right", "top", "column", "left", "right", "fill", "platform_single", "platform_left", "platform_right", "platform"];

    private string?[] _cells = [];
    private string[] _pieces = [];
    private int _width;
    private int _height;

    // Worked out when first asked for (the first drawn frame), not while a scene is being set up.
    private bool _stale = true;

    public int Width
    {
        get
        {
            EnsureBuilt();
            return _width;
        }
    }

    public int Height
    {
        get
        {
            EnsureBuilt();
            return _height;
        }
    }

    /// <summary>The sprite of the cell at column <paramref name="x"/>, row <paramref name="y"/> (0 is the top row), or null.</summary>
    public string? SpriteAt(int x, int y)
    {
        EnsureBuilt();
        return (uint)x < (uint)_width && (uint)y < (uint)_height ? _cells[y * _width + x] : null;
    }

    protected override void OnCreated() => _stale = true;

    /// <summary>Works out every cell's sprite again after the rows changed.</summary>
    public void Rebuild()
    {
        _stale = false;
        _height = rows.Length;
        _width = 0;
        foreach (var row in rows) _width = Math.Max(_width, row.Length);
        // One name per kind of piece, shared by every cell of that kind.
        _pieces = new string[PieceNames.Length];
        for (var i = 0; i < PieceNames.Length; i++) _pieces[i] = tileset + "/" + PieceNames[i];
        _cells = new string?[_width * _height];
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++) _cells[y * _width + x] = Pick(x, y);
        }
    }

    private void EnsureBuilt()
    {
        if (_stale) Rebuild();
    }

    private string? Pick(int x, int y)
    {
        if (IsSolid(x, y))
        {
            var open = !IsSolid(x, y - 1);
            var left = !IsSolid(x - 1, y);
            var right = !IsSolid(x + 1, y);
            var piece = open
                ? left && right ? 0 : left ? 1 : right ? 2 : 3
                : left && right ? 4 : left ? 5 : right ? 6 : 7;
            return _pieces[piece];
        }

        var key = spriteKeys.IndexOf(At(x, y));
        if (key >= 0 && key < sprites.Length) return sprites[key];
        if (!IsOneWay(x, y)) return null;
        var l = !IsOneWay(x - 1, y);
        var r = !IsOneWay(x + 1, y);
        return _pieces[l && r ? 8 : l ? 9 : r ? 10 : 11];
    }

    private char At(int x, int y) => (uint)y < (uint)rows.Length && (uint)x < (uint)rows[y].Length ? rows[y][x] : '.';
    private bool IsSolid(int x, int y) => solid.Contains(At(x, y));
    private bool IsOneWay(int x, int y) => oneWay.Contains(At(x, y));
}
