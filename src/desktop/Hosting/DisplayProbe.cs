using System.Runtime.InteropServices;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib does not stop when it finds no display: it goes
/// on and crashes, so on Linux the host asks the X server itself first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is there, otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        using (Connect(out var reason)) return reason;
    }

    /// <summary>
    /// Connects to the display and keeps the connection until the result is disposed;
    /// <paramref name="reason"/> is null when a display is there, otherwise why not.
    /// </summary>
    public static IDisposable? Connect(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11))
        {
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero) return new Connection(display);
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                reason = string.IsNullOrEmpty(wayland) ? $"the X11 library (libX11.so.6) is missing, so DISPLAY={x11} cannot be used" : null;
                return null;
            }

            reason = string.IsNullOrEmpty(wayland) ? $"cannot connect to the X display DISPLAY={x11}" : null;
            return null;
        }

        reason = string.IsNullOrEmpty(wayland) ? "neither DISPLAY nor WAYLAND_DISPLAY is set" : null;
        return null;
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
