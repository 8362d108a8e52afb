namespace Thornvale.Platform.Application;

/// <summary>Size of the drawing surface in pixels, set by the host each frame.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
}
