using System.Runtime.InteropServices;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Waits until the graphics driver has done all drawing asked of it (glFinish), so --stats can
/// charge that work to the frame instead of to the buffer swap, where it would hide in the vsync wait.
/// </summary>
internal static unsafe class GpuFinish
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static delegate* unmanaged<void> _finish;
    private static bool _looked;

    public static void Wait()
    {
        if (!_looked) Find();
        if (_finish != null) _finish();
    }

    private static void Find()
    {
        _looked = true;
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var address))
            {
                _finish = (delegate* unmanaged<void>)address;
                return;
            }
        }
    }
}
