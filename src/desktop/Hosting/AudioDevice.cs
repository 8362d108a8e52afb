using Raylib_cs;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Opens the sound device for the window. A machine without one (a server, Xvfb) just runs
/// silent: the game never depends on audio being there.
/// </summary>
public static class AudioDevice
{
    public static bool IsOpen { get; private set; }

    public static void Open(bool debug)
    {
        if (!MayHaveOutput())
        {
            // Probing ALSA on a machine without sound hardware fills stderr with library noise.
            Log.Info("No sound card or sound server found: running silent.");
            return;
        }

        // Raylib reports a missing device as warnings; silence is the expected outcome here, not a fault.
        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            IsOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            IsOpen = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        }

        if (!IsOpen) Log.Info("No audio device: running silent.");
    }

    /// <summary>On Linux, a sound card node or a running sound server; other systems always have an output to try.</summary>
    private static bool MayHaveOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static void Close()
    {
        if (!IsOpen) return;
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }
}
