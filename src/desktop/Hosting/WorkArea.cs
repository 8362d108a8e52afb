using System.Runtime.InteropServices;
using Raylib_cs;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// The part of the monitor a window may use: the screen less the panels, task bar or menu bar,
/// as the desktop reports it (X11's _NET_WORKAREA, Windows' work area), less room for the
/// window's own title bar. Raylib reports only the whole monitor; where nothing else answers (a
/// bare X server, Wayland) that is the area.
/// </summary>
internal static partial class WorkArea
{
    /// <summary>A title bar's height, kept free when the desktop reports panels (so it has decorations).</summary>
    public const int TitleBar = 32;

    /// <summary>Menu bar and title bar on macOS, which Raylib gives no way to ask.</summary>
    private const int MacReserved = 64;

    /// <summary>Width and height for the window's inside, or (0, 0) when not even the monitor is known.</summary>
    public static (int Width, int Height) OfCurrentMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var width = Raylib.GetMonitorWidth(monitor);
        var height = Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0) return (0, 0);
        var desktop = OperatingSystem.IsWindows() ? Windows() : OperatingSystem.IsLinux() ? X11() : null;
        if (desktop is { } area) return (Math.Min(width, area.Width), Math.Min(height, area.Height) - TitleBar);
        return OperatingSystem.IsMacOS() ? (width, height - MacReserved) : (width, height);
    }

    private static (int Width, int Height)? Windows()
    {
        try
        {
            var rect = new Rect();
            return SystemParametersInfoW(SpiGetWorkArea, 0, ref rect, 0) ? (rect.Right - rect.Left, rect.Bottom - rect.Top) : null;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static unsafe (int Width, int Height)? X11()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            // A connection of its own: the window's is already open, so closing this one cannot
            // leave the server without clients.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: true);
                if (atom == IntPtr.Zero) return null;
                if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, false, XaCardinal,
                        out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero) return null;
                try
                {
                    // Format 32 properties come as C longs: x, y, width, height of the first desktop.
                    if (format != 32 || items < 4) return null;
                    var values = (nint*)data;
                    return ((int)values[2], (int)values[3]);
                }
                finally
                {
                    _ = XFree(data);
                }
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const uint SpiGetWorkArea = 0x0030;
    private static readonly IntPtr XaCardinal = 6;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfoW(uint action, uint parameter, ref Rect rect, uint winIni);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr type, out IntPtr actualType, out int actualFormat,
        out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
