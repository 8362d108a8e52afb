using System.Numerics;

namespace Thornvale.Platform.Art;

/// <summary>Where a packed sprite sits on the atlas page and how it is anchored.</summary>
/// <param name="Name">The sprite's name, e.g. "tiles/forest/ground_top".</param>
/// <param name="Source">Source rectangle on the page in pixels (the padding is outside it).</param>
/// <param name="Pivot">Anchor in pixels from the top-left of <paramref name="Source"/>, y down.</param>
/// <param name="Slice">Nine-slice insets in pixels; empty for sprites that are not stretched.</param>
public readonly record struct SpriteInfo(string Name, PixelRect Source, Vector2 Pivot, SpriteBorders Slice)
{
    /// <summary>Anchor as a fraction of the size (0,0 top-left, 1,1 bottom-right).</summary>
    public Vector2 PivotNormalized => new(Pivot.X / Source.Width, Pivot.Y / Source.Height);

    /// <summary>Size in world units at <see cref="ArtLibrary.PixelsPerUnit"/>.</summary>
    public Vector2 SizeInUnits => new(Source.Width / (float)ArtLibrary.PixelsPerUnit, Source.Height / (float)ArtLibrary.PixelsPerUnit);
}
