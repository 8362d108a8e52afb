using Raylib_cs;
using Thornvale.Desktop.Rendering;
using Thornvale.Presentation.Settings;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// The window side of the settings: the size, place and mode the window opens with (as it was
/// last left), fullscreen, the windowed size in whole art-pixel scales, and vsync, each changed
/// the moment the player changes it.
/// </summary>
public sealed class WindowSettings(FramePacer pacer)
{
    private bool _fullscreen;
    private int _scale;
    private bool _vsync;

    /// <summary>The size to open the window at: where it was last left, else the chosen scale.</summary>
    public static (int Width, int Height) StartSize(GameSettings settings) =>
        settings.windowWidth >= PixelFrame.BaseWidth && settings.windowHeight >= PixelFrame.BaseHeight
            ? (settings.windowWidth, settings.windowHeight)
            : (PixelFrame.BaseWidth * settings.windowScale, PixelFrame.BaseHeight * settings.windowScale);

    /// <summary>The largest whole scale up to <paramref name="scale"/> whose window fits in the area (at least 1).</summary>
    public static int FitScale(int scale, int areaWidth, int areaHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0) return scale;
        var fits = Math.Min(areaWidth / PixelFrame.BaseWidth, areaHeight / PixelFrame.BaseHeight);
        return Math.Max(1, Math.Min(scale, fits));
    }

    /// <summary>A window size no larger than the area (an unknown area, 0, leaves it).</summary>
    public static (int Width, int Height) FitSize(int width, int height, int areaWidth, int areaHeight) =>
        areaWidth <= 0 || areaHeight <= 0
            ? (width, height)
            : (Math.Max(PixelFrame.BaseWidth, Math.Min(width, areaWidth)), Math.Max(PixelFrame.BaseHeight, Math.Min(height, areaHeight)));

    /// <summary>Call once the window is open.</summary>
    public void Open(GameSettings settings)
    {
        // A size saved on a larger monitor (or a scale picked too big) never opens beyond this one.
        var (areaWidth, areaHeight) = WorkArea.OfCurrentMonitor();
        var (width, height) = FitSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), areaWidth, areaHeight);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        if (settings.windowX >= 0 && settings.windowY >= 0)
        {
            // A place saved on a larger monitor keeps the window on this one.
            var x = areaWidth > 0 ? Math.Min(settings.windowX, Math.Max(0, areaWidth - width)) : settings.windowX;
            var y = areaHeight > 0 ? Math.Min(settings.windowY, Math.Max(0, areaHeight + WorkArea.TitleBar - height)) : settings.windowY;
            Raylib.SetWindowPosition(x, y);
        }

        _scale = settings.windowScale;
        _vsync = true;
        _fullscreen = false;
        Apply(settings);
        GameSettings.Changed += Apply;
    }

    public void Apply(GameSettings settings)
    {
        if (settings.vsync != _vsync)
        {
            _vsync = settings.vsync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            pacer.Reprobe();
        }

        if (settings.fullscreen != _fullscreen)
        {
            if (!_fullscreen) Remember(settings);
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }

        if (settings.windowScale != _scale)
        {
            _scale = settings.windowScale;
            var (areaWidth, areaHeight) = WorkArea.OfCurrentMonitor();
            var fitting = FitScale(_scale, areaWidth, areaHeight);
            if (!_fullscreen) Raylib.SetWindowSize(PixelFrame.BaseWidth * fitting, PixelFrame.BaseHeight * fitting);
        }
    }

    /// <summary>F11: the same as the fullscreen row of the settings screen.</summary>
    public void ToggleFullscreen(GameSettings settings)
    {
        settings.fullscreen = !_fullscreen;
        settings.Commit();
    }

    public bool Fullscreen => _fullscreen;

    /// <summary>Keeps the windowed size and place for the next start (at exit, and before going fullscreen).</summary>
    public void Remember(GameSettings settings)
    {
        if (_fullscreen || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        settings.windowX = Math.Max(0, (int)position.X);
        settings.windowY = Math.Max(0, (int)position.Y);
        settings.windowWidth = Raylib.GetScreenWidth();
        settings.windowHeight = Raylib.GetScreenHeight();
    }

    public void Close(GameSettings settings)
    {
        GameSettings.Changed -= Apply;
        Remember(settings);
        settings.Save();
    }
}
