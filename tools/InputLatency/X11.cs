using System.Runtime.InteropServices;

namespace Thornvale.Tools.InputLatency;

/// <summary>The few Xlib and XTest calls the probe needs, straight from the system's libraries.</summary>
internal static partial class X11
{
    private const string Xlib = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    public const int ZPixmap = 2;
    public const ulong AllPlanes = ulong.MaxValue;
    public const ulong SpaceKeysym = 0x20;

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Xlib)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Xlib)]
    public static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Xlib)]
    public static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(Xlib)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(Xlib)]
    public static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Xlib)]
    public static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(Xlib)]
    public static partial int XDestroyImage(IntPtr image);

    [LibraryImport(Xtst)]
    public static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport(Xtst)]
    public static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    /// <summary>The head of Xlib's XImage, as far as the pixels: their pointer, row length and depth.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XImageHead
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public IntPtr Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }
}
