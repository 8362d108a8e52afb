namespace Thornvale.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Drawn from the left up to <see cref="UIImage.fillAmount"/> of the width (progress bars).</summary>
    FilledHorizontal,

    /// <summary>The sprite repeated at its own size.</summary>
    Tiled,
}
