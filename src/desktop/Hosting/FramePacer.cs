using System.Diagnostics;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Keeps the window's frames evenly spaced and hands the game a frame time without jitter.
/// With vsync the buffer swap sets the pace; when the swap does not wait (no vsync on this
/// display, or a virtual screen), the pacer waits itself, to a deadline that advances by whole
/// periods so the waits never drift. Measured frame times within half a millisecond of a whole
/// number of refresh periods count as exactly that, so 60 steps a second meet a 60 Hz screen
/// one step per frame instead of now none, now two.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames timed before deciding whether the swap waits for the screen.</summary>
    public const int ProbeFrames = 30;

    private const double SnapSeconds = 0.0005;
    private const double SpinSeconds = 0.002;

    private readonly double _period;
    private readonly double[] _probe = new double[ProbeFrames];
    private int _probed;
    private long _last;
    private long _deadline;

    /// <param name="refreshRate">The screen's refresh rate; 0 or less means unknown (60 is assumed).</param>
    public FramePacer(int refreshRate)
    {
        RefreshRate = refreshRate > 0 ? refreshRate : 60;
        _period = 1.0 / RefreshRate;
        _last = Stopwatch.GetTimestamp();
    }

    public int RefreshRate { get; }

    /// <summary>The last frame's real length, before snapping.</summary>
    public double LastRealMilliseconds { get; private set; }

    /// <summary>True once the pacer found that the buffer swap does not wait and waits itself.</summary>
    public bool Limiting { get; private set; }

    /// <summary>True while the first frames are still being timed.</summary>
    public bool Probing => _probed < ProbeFrames;

    /// <summary>Times the swap again from the next frame (vsync was switched on or off).</summary>
    public void Reprobe()
    {
        _probed = 0;
        Limiting = false;
    }

    /// <summary>Call right after the buffer swap: waits if the pacer limits, then returns the frame's time in seconds.</summary>
    public float EndFrame()
    {
        if (Limiting) WaitForDeadline();
        var now = Stopwatch.GetTimestamp();
        var seconds = (now - _last) / (double)Stopwatch.Frequency;
        _last = now;
        LastRealMilliseconds = seconds * 1000.0;
        if (Probing) Probe(seconds, now);
        return (float)Snap(seconds, _period);
    }

    /// <summary>A frame time near a whole number of periods (1 to 4) becomes exactly that.</summary>
    public static double Snap(double seconds, double period)
    {
        for (var n = 1; n <= 4; n++)
        {
            if (Math.Abs(seconds - n * period) < SnapSeconds) return n * period;
        }

        return seconds;
    }

    private void Probe(double seconds, long now)
    {
        _probe[_probed++] = seconds;
        if (_probed < ProbeFrames) return;
        var sorted = (double[])_probe.Clone();
        Array.Sort(sorted);
        // A swap that waits for the screen makes frames at least nearly a period long.
        if (sorted[ProbeFrames / 2] >= _period * 0.75) return;
        Limiting = true;
        _deadline = now;
    }

    private void WaitForDeadline()
    {
        var period = (long)(_period * Stopwatch.Frequency);
        _deadline += period;
        var now = Stopwatch.GetTimestamp();
        // Fell more than a frame behind (a stall): start counting again from now.
        if (now - _deadline > period)
        {
            _deadline = now;
            return;
        }

        var spin = (long)(SpinSeconds * Stopwatch.Frequency);
        while (_deadline - Stopwatch.GetTimestamp() > spin) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < _deadline) Thread.SpinWait(20);
    }
}
