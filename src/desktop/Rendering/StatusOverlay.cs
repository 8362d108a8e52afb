using Raylib_cs;
using Thornvale.Platform.UI;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// The host's own lines at the bottom of the window: the latest error (so a broken scene says what
/// broke instead of crashing) and with THORNVALE_DEBUG=1 an FPS counter. Save notices are the
/// game's own, on its canvas.
/// </summary>
public sealed class StatusOverlay(TextDrawer text)
{
    public const double ErrorSeconds = 6.0;

    private static readonly Raylib_cs.Color ErrorColor = new(255, 90, 90, 255);
    private static readonly Raylib_cs.Color Band = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color Shadow = new(0, 0, 0, 255);

    public void Draw(int screenWidth, int screenHeight, string? error, bool showFps)
    {
        var size = MathF.Max(10f, MathF.Round(20f * screenHeight / 720f));
        var lineHeight = size * 1.4f;
        var y = screenHeight - 4f;
        if (error is not null) y = DrawLine(error, ErrorColor, y, lineHeight, size, screenWidth);
        if (showFps) Raylib.DrawFPS(8, 8);
    }

    private float DrawLine(string line, Raylib_cs.Color color, float bottom, float lineHeight, float size, int width)
    {
        var top = bottom - lineHeight;
        Raylib.DrawRectangleRec(new Rectangle(0f, top, width, lineHeight), Band);
        text.Draw(line, new Rectangle(8f, top, width - 16f, lineHeight), size, TextAlignment.Left, color, 1f, Shadow);
        return top;
    }
}
