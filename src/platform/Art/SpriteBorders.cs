namespace Thornvale.Platform.Art;

/// <summary>Nine-slice insets in pixels: the parts of a sprite that must not stretch.</summary>
public readonly record struct SpriteBorders(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
