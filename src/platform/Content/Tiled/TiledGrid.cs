namespace Thornvale.Platform.Content.Tiled;

/// <summary>The map's size and its pixels-to-world scale: one tile is one world unit, y grows upwards in the world.</summary>
internal sealed record TiledGrid(int Width, int Height, int TileWidth, int TileHeight)
{
    public System.Numerics.Vector3 ToWorld(double x, double y) => new((float)(x / TileWidth), (float)(0 - y / TileHeight), 0f);
}
