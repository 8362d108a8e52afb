namespace Thornvale.Platform.Content.Tiled;

/// <summary>What the game needs of one tile: the sprite it shows and, for tile objects, the point of the image the object stands on.</summary>
internal sealed class TiledTile
{
    public string? Sprite { get; init; }
    public double Width { get; init; }
    public double Height { get; init; }

    /// <summary>The object's own position inside the image, in pixels from its top-left; null means the bottom centre.</summary>
    public double? OriginX { get; init; }
    public double? OriginY { get; init; }
}
