using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// The collision cells of a tile layer. Cell (0, 0) is the bottom-left one and its lower-left
/// corner sits at <see cref="Origin"/> in the body's space; y grows upwards like the world.
/// </summary>
public sealed class TileCollisionGrid
{
    private readonly TileCollision[] _cells;

    public TileCollisionGrid(int width, int height, float cellSize = 1f, Vector2 origin = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), "A tile grid needs at least one cell each way.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        Width = width;
        Height = height;
        CellSize = cellSize;
        Origin = origin;
        _cells = new TileCollision[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; }

    /// <summary>Outside the grid reads as empty.</summary>
    public TileCollision this[int x, int y]
    {
        get => (uint)x < (uint)Width && (uint)y < (uint)Height ? _cells[y * Width + x] : TileCollision.Empty;
        set
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {y}) is outside the {Width}x{Height} grid.");
            _cells[y * Width + x] = value;
        }
    }

    public bool IsSolid(int x, int y) => this[x, y] == TileCollision.Solid;

    /// <summary>
    /// Builds a grid from rows of characters as tile layers are written in data: the first row is
    /// the top one. Characters in <paramref name="solid"/> are solid, those in
    /// <paramref name="oneWay"/> one-way, anything else empty. Short rows are padded with empty cells.
    /// </summary>
    public static TileCollisionGrid FromRows(IReadOnlyList<string> rows, string solid, string oneWay = "", float cellSize = 1f, Vector2 origin = default)
    {
        if (rows.Count == 0) throw new ArgumentException("A tile layer needs at least one row.", nameof(rows));
        var width = 0;
        foreach (var row in rows) width = Math.Max(width, row.Length);
        if ((long)width * rows.Count > Content.ContentBudget.TileLayerCells)
            throw new ArgumentException($"a tile layer of {width} x {rows.Count} cells is larger than the {Content.ContentBudget.TileLayerCells} cells one may cover.", nameof(rows));
        var grid = new TileCollisionGrid(Math.Max(width, 1), rows.Count, cellSize, origin);
        for (var r = 0; r < rows.Count; r++)
        {
            var y = rows.Count - 1 - r;
            var row = rows[r];
            for (var x = 0; x < row.Length; x++)
            {
                if (solid.Contains(row[x])) grid[x, y] = TileCollision.Solid;
                else if (oneWay.Contains(row[x])) grid[x, y] = TileCollision.OneWay;
            }
        }

        if (grid.OpenEdges() is var edges && edges > Content.ContentBudget.TileEdges)
            throw new ArgumentException($"its solid cells have {edges} sides open to empty space; a tile layer may have at most {Content.ContentBudget.TileEdges} (merge the ground into larger pieces).", nameof(rows));
        return grid;
    }

    /// <summary>Sides of solid cells that face a cell that is not solid (or the edge of the grid): the outline's length in cells.</summary>
    public int OpenEdges()
    {
        var edges = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!IsSolid(x, y)) continue;
                if (x == 0 || !IsSolid(x - 1, y)) edges++;
                if (x == Width - 1 || !IsSolid(x + 1, y)) edges++;
                if (y == 0 || !IsSolid(x, y - 1)) edges++;
                if (y == Height - 1 || !IsSolid(x, y + 1)) edges++;
            }
        }

        return edges;
    }
}
