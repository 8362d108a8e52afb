using System.Runtime.InteropServices;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// The Windows package's executable is a windowed program, so a double-click opens no console
/// beside the game; started from a command prompt, it borrows that prompt's console, so
/// --help, --version and error lines are still seen there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
