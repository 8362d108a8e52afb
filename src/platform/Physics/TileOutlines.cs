using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Turns tile cells into few, long shapes: the outline loops of the solid regions, the top
/// edges of one-way runs, and (for trigger layers) merged rectangles. All results are in cell
/// corners, scaled and shifted to the grid's body space.
/// </summary>
internal static class TileOutlines
{
    // Directions: 0 = +x, 1 = +y, 2 = -x, 3 = -y (counter-clockwise order, so +1 is a left turn).
    private static readonly (int X, int Y)[] Step = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    /// <summary>
    /// Walks the boundary of the solid cells with the solid side on the left, so outer outlines
    /// run counter-clockwise and holes clockwise. At a corner where two regions touch only
    /// diagonally the walk turns left, which keeps the two regions as separate loops.
    /// </summary>
    public static List<List<Vector2>> SolidLoops(TileCollisionGrid grid)
    {
        var w = grid.Width + 1;
        var h = grid.Height + 1;
        var outgoing = new byte[w * h];
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (!grid.IsSolid(x, y)) continue;
                if (!grid.IsSolid(x, y - 1)) outgoing[y * w + x] |= 1 << 0;
                if (!grid.IsSolid(x + 1, y)) outgoing[y * w + x + 1] |= 1 << 1;
                if (!grid.IsSolid(x, y + 1)) outgoing[(y + 1) * w + x + 1] |= 1 << 2;
                if (!grid.IsSolid(x - 1, y)) outgoing[(y + 1) * w + x] |= 1 << 3;
            }
        }

        var loops = new List<List<Vector2>>();
        for (var start = 0; start < outgoing.Length; start++)
        {
            while (outgoing[start] != 0)
            {
                var startDir = System.Numerics.BitOperations.TrailingZeroCount(outgoing[start]);
                var corners = new List<(int X, int Y)>();
                int vx = start % w, vy = start / w, dir = startDir;
                outgoing[start] &= (byte)~(1 << dir);
                while (true)
                {
                    corners.Add((vx, vy));
                    vx += Step[dir].X;
                    vy += Step[dir].Y;
                    var at = vy * w + vx;
                    var next = -1;
                    foreach (var turn in (ReadOnlySpan<int>)[1, 0, 3])
                    {
                        var candidate = (dir + turn) & 3;
                        if (at == start && candidate == startDir) break;
                        if ((outgoing[at] & (1 << candidate)) != 0)
                        {
                            next = candidate;
                            break;
                        }
                    }

                    if (next < 0) break;
                    outgoing[at] &= (byte)~(1 << next);
                    dir = next;
                }

                loops.Add(ToBodySpace(grid, DropStraightCorners(corners)));
            }
        }

        return loops;
    }

    /// <summary>Top edges of one-way runs that have open space above them, one (start, end) per run.</summary>
    public static List<(Vector2 Start, Vector2 End)> OneWayTops(TileCollisionGrid grid)
    {
        var edges = new List<(Vector2, Vector2)>();
        for (var y = 0; y < grid.Height; y++)
        {
            var x = 0;
            while (x < grid.Width)
            {
                if (!IsOpenTop(grid, x, y))
                {
                    x++;
                    continue;
                }

                var runStart = x;
                while (x < grid.Width && IsOpenTop(grid, x, y)) x++;
                edges.Add((Corner(grid, runStart, y + 1), Corner(grid, x, y + 1)));
            }
        }

        return edges;
    }

    /// <summary>Greedy merge of solid cells into rectangles: widest run first, then as tall as it stays whole.</summary>
    public static List<(Vector2 Min, Vector2 Max)> SolidRectangles(TileCollisionGrid grid)
    {
        var used = new bool[grid.Width * grid.Height];
        var rects = new List<(Vector2, Vector2)>();
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (used[y * grid.Width + x] || !grid.IsSolid(x, y)) continue;
                var x1 = x;
                while (x1 < grid.Width && grid.IsSolid(x1, y) && !used[y * grid.Width + x1]) x1++;
                var y1 = y + 1;
                while (y1 < grid.Height && RowFree(grid, used, x, x1, y1)) y1++;
                for (var yy = y; yy < y1; yy++)
                {
                    for (var xx = x; xx < x1; xx++) used[yy * grid.Width + xx] = true;
                }

                rects.Add((Corner(grid, x, y), Corner(grid, x1, y1)));
            }
        }

        return rects;
    }

    private static bool RowFree(TileCollisionGrid grid, bool[] used, int x0, int x1, int y)
    {
        for (var x = x0; x < x1; x++)
        {
            if (!grid.IsSolid(x, y) || used[y * grid.Width + x]) return false;
        }

        return true;
    }

    private static bool IsOpenTop(TileCollisionGrid grid, int x, int y) =>
        grid[x, y] == TileCollision.OneWay && grid[x, y + 1] == TileCollision.Empty;

    private static List<(int X, int Y)> DropStraightCorners(List<(int X, int Y)> corners)
    {
        var kept = new List<(int X, int Y)>(corners.Count);
        for (var i = 0; i < corners.Count; i++)
        {
            var prev = corners[(i + corners.Count - 1) % corners.Count];
            var here = corners[i];
            var next = corners[(i + 1) % corners.Count];
            var inDir = (Math.Sign(here.X - prev.X), Math.Sign(here.Y - prev.Y));
            var outDir = (Math.Sign(next.X - here.X), Math.Sign(next.Y - here.Y));
            if (inDir != outDir) kept.Add(here);
        }

        return kept;
    }

    private static List<Vector2> ToBodySpace(TileCollisionGrid grid, List<(int X, int Y)> corners)
    {
        var points = new List<Vector2>(corners.Count);
        foreach (var (x, y) in corners) points.Add(Corner(grid, x, y));
        return points;
    }

    private static Vector2 Corner(TileCollisionGrid grid, int x, int y) => grid.Origin + new Vector2(x, y) * grid.CellSize;
}
