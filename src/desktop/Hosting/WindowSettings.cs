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

    /// <summary>Call once the window is open.</summary>
    public void Open(GameSettings settings)
    {
        if (settings.windowX >= 0 && settings.windowY >= 0) Raylib.SetWindowPosition(settings.windowX, settings.windowY);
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
            if (!_fullscreen) Raylib.SetWindowSize(PixelFrame.BaseWidth * _scale, PixelFrame.BaseHeight * _scale);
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
