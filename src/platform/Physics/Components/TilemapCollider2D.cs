using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Solid ground from rows of characters (first row on top, one world unit per cell, the object's
/// position at the top-left corner): <see cref="solid"/> characters become merged outlines, and
/// <see cref="oneWay"/> characters one-way platform edges (on their own, when <see cref="oneWayOnly"/> is set).
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    public string[] rows = [];
    public string solid = "#";
    public string oneWay = "";
    public float cellSize = 1f;

    /// <summary>Build only the one-way edges (a second collider on a one-way-platform layer).</summary>
    public bool oneWayOnly;

    internal override PhysicsCollider2D CreateShape(PhysicsWorld2D world, PhysicsBody2D body, Vector2 bodyOffset, int layer)
    {
        if (rows.Length == 0) throw new InvalidOperationException($"TilemapCollider2D on '{Name}' has no rows.");
        var origin = bodyOffset + new Vector2(0f, -rows.Length * cellSize);
        var grid = TileCollisionGrid.FromRows(rows, oneWayOnly ? "" : solid, oneWay, cellSize, origin);
        return oneWayOnly ? world.CreateOneWayEdges(body, grid, layer, this) : world.CreateTileLayer(body, grid, isTrigger, layer, this);
    }

    private string[] _stagedRows = [];
    private string _stagedSolid = "";
    private string _stagedOneWay = "";
    private float _stagedCellSize;
    private bool _stagedOneWayOnly;

    private protected override void RememberShape()
    {
        _stagedRows = (string[])rows.Clone();
        _stagedSolid = solid;
        _stagedOneWay = oneWay;
        _stagedCellSize = cellSize;
        _stagedOneWayOnly = oneWayOnly;
    }

    private protected override bool ShapeUnchanged() =>
        rows.AsSpan().SequenceEqual(_stagedRows) && solid == _stagedSolid && oneWay == _stagedOneWay
        && cellSize.Equals(_stagedCellSize) && oneWayOnly == _stagedOneWayOnly;
}
