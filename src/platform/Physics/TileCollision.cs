namespace Thornvale.Platform.Physics;

/// <summary>What one cell of a tile layer is to physics.</summary>
public enum TileCollision : byte
{
    Empty,
    Solid,

    /// <summary>Only the top edge of a run of these cells is built, as a separate edge.</summary>
    OneWay,
}
