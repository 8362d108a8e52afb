using Raylib_cs;
using Thornvale.Platform.Art;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Input;
using Thornvale.Platform.Persistence;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// What players expect of any game window: the game's icon, Alt+Enter for fullscreen (as F11),
/// a cursor that keeps out of the way of keyboard and pad play, pad mappings from
/// SDL_GAMECONTROLLERCONFIG and a gamecontrollerdb.txt in the data folder, and prompts named
/// after the pad in use (Xbox, PlayStation or Nintendo buttons).
/// </summary>
public sealed class DesktopConventions
{
    public const string MappingsVariable = "SDL_GAMECONTROLLERCONFIG";
    public const string MappingsFile = "gamecontrollerdb.txt";
    private const int MaxMappingBytes = 4 * 1024 * 1024;

    private readonly CursorVisibility _cursor = new();
    private bool _holdEnter;
    private int _familyPad = -2;
    private PadFamily _family;

    /// <summary>Call once the window is open.</summary>
    public static void Open(string? contentDirectory, string dataFolder)
    {
        if (contentDirectory is not null) SetIcon(contentDirectory);
        LoadPadMappings(Environment.GetEnvironmentVariable(MappingsVariable), MappingsVariable);
        var file = Path.Combine(dataFolder, MappingsFile);
        if (RegularFile.KindOf(file) == FileKind.Regular)
        {
            try
            {
                LoadPadMappings(RegularFile.ReadAllText(file, MaxMappingBytes), file);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Pad mappings {file} could not be read: {error.Message}");
            }
        }
    }

    /// <summary>
    /// After the devices are read: names the pad, shows or hides the cursor, and returns whether
    /// Alt+Enter was pressed (the same as F11), whose Enter then does not reach the game.
    /// </summary>
    public bool AfterRead(InputDeviceState devices, int pad, bool enterPressed)
    {
        var keys = devices.Keys;
        var altEnter = enterPressed && (keys[(int)Key.LeftAlt] || keys[(int)Key.RightAlt]);
        if (altEnter) _holdEnter = true;
        if (_holdEnter && !keys[(int)Key.Enter] && !keys[(int)Key.KeypadEnter] && !altEnter) _holdEnter = false;
        if (_holdEnter)
        {
            keys[(int)Key.Enter] = false;
            keys[(int)Key.KeypadEnter] = false;
        }

        // The name is asked only when the pad changes: it is a new string each time.
        if (pad != _familyPad)
        {
            _familyPad = pad;
            _family = pad >= 0 ? PadGlyphs.FamilyOf(Raylib.GetGamepadName_(pad)) : PadFamily.Xbox;
        }

        devices.GamepadFamily = _family;
        if (_cursor.Update(devices, Raylib.GetMouseDelta()))
        {
            if (_cursor.Visible) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }

        return altEnter;
    }

    private static unsafe void SetIcon(string contentDirectory)
    {
        try
        {
            const int Size = 64;
            var pixels = AppIcon.Render(contentDirectory, Size);
            fixed (byte* data = pixels)
            {
                // GLFW copies the pixels, so they need to live only for the call.
                Raylib.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or Platform.Content.ContentLoadException or KeyNotFoundException)
        {
            Log.Warning($"The window has no icon: {error.Message}");
        }
    }

    private static void LoadPadMappings(string? mappings, string from)
    {
        if (string.IsNullOrWhiteSpace(mappings)) return;
        // GLFW reads the same lines as SDL's database and skips those for other systems.
        if (Raylib.SetGamepadMappings(mappings) == 1) Log.Info($"Pad mappings read from {from}.");
        else Log.Warning($"Pad mappings in {from} were not all understood; the pads use what could be read.");
    }
}
