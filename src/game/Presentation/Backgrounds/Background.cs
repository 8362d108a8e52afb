using Thornvale.Platform.Content;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>One parallax layer of a <see cref="UBackgroundScroller"/>.</summary>
[ContentData]
public sealed class Background
{
    /// <summary>The layer's picture, seamless left to right, pivot bottom-left.</summary>
    [ContentName(ContentNameKind.Sprite)]
    public string? sprite;

    /// <summary>Share of the camera's sideways movement: 1 stands still in the world, 0 travels with the camera.</summary>
    public float speedModify;

    /// <summary>Constant drift in units per (scaled) second.</summary>
    public float constSpeed;

    /// <summary>Native size of <see cref="sprite"/> in pixels; every background in the art is 320x180.</summary>
    public int spriteWidth = 320;

    public int spriteHeight = 180;
}
