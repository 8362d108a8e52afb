using Thornvale.Platform.Content;

namespace Thornvale.Platform.UI;

/// <summary>A sprite (or a plain colour when no sprite is set) filling its rectangle.</summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>Sprite name in the art atlas, or null for a solid colour.</summary>
    [ContentName(ContentNameKind.Sprite)]
    public string? sprite;

    public ImageType type = ImageType.Simple;

    /// <summary>0..1, used by <see cref="ImageType.FilledHorizontal"/>.</summary>
    public float fillAmount = 1f;

    public bool preserveAspect;

    /// <summary>Border of a sliced sprite in sprite pixels.</summary>
    public int sliceBorder = 4;

    /// <summary>Canvas units per sprite pixel when drawing sliced or tiled sprites.</summary>
    public float pixelScale = 4f;
}
