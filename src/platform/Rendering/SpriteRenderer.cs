using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>A sprite drawn at its object's pose in the world. The host draws; this only describes.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Sprite name in the art atlas, or null for a solid rectangle of <see cref="size"/>.</summary>
    [ContentName(ContentNameKind.Sprite)]
    public string? sprite;

    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    /// <summary>Higher orders draw on top; equal orders draw in hierarchy order.</summary>
    public int sortingOrder;

    /// <summary>
    /// Repeats the sprite to fill <see cref="size"/> (a rail, a chain) instead of drawing it once;
    /// the last tile in each direction is cut off where the size ends.
    /// </summary>
    public bool tiled;

    /// <summary>World size of a solid rectangle when no sprite is set, or of the area a tiled sprite fills.</summary>
    public System.Numerics.Vector2 size = System.Numerics.Vector2.One;
}
