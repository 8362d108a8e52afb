using System.Numerics;
using Raylib_cs;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// The picture the game draws into: 320 x 180 art pixels times the largest whole number that
/// fits the window, centred with black bars around it. Whole-number scaling keeps every art
/// pixel the same size on screen, at any window size, and the view never stretches.
/// </summary>
public sealed class PixelFrame : IDisposable
{
    public const int BaseWidth = 320;
    public const int BaseHeight = 180;

    private RenderTexture2D _target;
    private bool _loaded;

    public int Scale { get; private set; } = 1;
    public int Width { get; private set; } = BaseWidth;
    public int Height { get; private set; } = BaseHeight;
    public int OffsetX { get; private set; }
    public int OffsetY { get; private set; }

    /// <summary>The scale, size and bars for a window; pure arithmetic, so it is tested without a window.</summary>
    public static (int Scale, int Width, int Height, int OffsetX, int OffsetY) FitTo(int windowWidth, int windowHeight)
    {
        var scale = Math.Max(1, Math.Min(windowWidth / BaseWidth, windowHeight / BaseHeight));
        var width = BaseWidth * scale;
        var height = BaseHeight * scale;
        return (scale, width, height, Math.Max(0, (windowWidth - width) / 2), Math.Max(0, (windowHeight - height) / 2));
    }

    public void Fit(int windowWidth, int windowHeight)
    {
        var (scale, width, height, x, y) = FitTo(windowWidth, windowHeight);
        (OffsetX, OffsetY) = (x, y);
        if (_loaded && scale == Scale) return;
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        (Scale, Width, Height) = (scale, width, height);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _loaded = true;
    }

    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the finished picture into the window between its bars (call inside BeginDrawing).</summary>
    public void Present()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, Width, -Height);
        var target = new Rectangle(OffsetX, OffsetY, Width, Height);
        Raylib.DrawTexturePro(_target.Texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
