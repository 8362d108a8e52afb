using System.Numerics;
using Raylib_cs;

namespace Thornvale.Desktop.Rendering;

/// <summary>Where a sprite sits in a texture and how it is placed.</summary>
public readonly struct SpriteRegion
{
    public required Texture2D Texture { get; init; }

    /// <summary>The sprite's pixels in the texture.</summary>
    public required Rectangle Source { get; init; }

    /// <summary>Pivot as a fraction of the sprite, (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 Pivot { get; init; }

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get; init; }

    /// <summary>Nine-slice borders in sprite pixels (left, top, right, bottom); all zero when the sprite has none.</summary>
    public Vector4 Slice { get; init; }
}
