using System.Runtime.InteropServices;

namespace Thornvale.Tools.InputLatency;

/// <summary>
/// Reads one rectangle of the screen (the root window, so what is shown, not what the game
/// drew) and tells whether it differs from a reference, ignoring pixels that change by themselves.
/// </summary>
internal sealed class ScreenProbe(IntPtr display, int x, int y, int width, int height)
{
    private readonly ulong _root = X11.XDefaultRootWindow(display);
    private readonly bool[] _noisy = new bool[width * height];

    public int Width => width;
    public int Height => height;

    /// <summary>Reads the rectangle into <paramref name="pixels"/> (width × height, 0x00RRGGBB).</summary>
    public void Capture(uint[] pixels)
    {
        var image = X11.XGetImage(display, _root, x, y, (uint)width, (uint)height, X11.AllPlanes, X11.ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException($"XGetImage failed for {width}x{height} at {x},{y}: is the rectangle on the screen?");
        try
        {
            var head = Marshal.PtrToStructure<X11.XImageHead>(image);
            if (head.BitsPerPixel != 32) throw new InvalidOperationException($"the screen has {head.BitsPerPixel} bits per pixel; run Xvfb with -screen 0 WxHx24.");
            unsafe
            {
                var data = (byte*)head.Data;
                for (var row = 0; row < height; row++)
                {
                    var line = (uint*)(data + row * head.BytesPerLine);
                    for (var col = 0; col < width; col++) pixels[row * width + col] = line[col] & 0xFFFFFF;
                }
            }
        }
        finally
        {
            _ = X11.XDestroyImage(image);
        }
    }

    public uint[] NewBuffer() => new uint[width * height];

    /// <summary>Marks every pixel that differs between the two captures as noise (idle animation, drifting clouds).</summary>
    public void LearnNoise(uint[] a, uint[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i]) _noisy[i] = true;
        }
    }

    public int NoisyCount => _noisy.Count(n => n);

    /// <summary>Pixels, outside the noise, that differ from the reference.</summary>
    public int Changed(uint[] reference, uint[] now)
    {
        var changed = 0;
        for (var i = 0; i < now.Length; i++)
        {
            if (!_noisy[i] && now[i] != reference[i]) changed++;
        }

        return changed;
    }
}
