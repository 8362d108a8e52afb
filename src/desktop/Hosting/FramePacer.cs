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
/// <remarks>
/// Whether the swap waits is judged afresh every <see cref="ProbeFrames"/> frames, once the first
/// frames after the window opened (shaders, the first scene, the first textures) have settled.
/// While the pacer stands back, a waiting swap shows as frames nearly a period long that end on
/// whole periods after the one before; a game busy for about a period a frame on a screen that
/// does not wait (a loaded machine, a software renderer) has the first without the second, and
/// is limited. While the pacer limits, a swap that starts waiting (vsync switched on by the
/// driver, the window moved to another screen) shows as swaps that take half a period or more
/// and still end on whole periods after the one before (a swap slowed by a busy machine does
/// not), and the pacer stands back rather than add a second wait to the screen's.
/// </remarks>
public sealed class FramePacer
{
    /// <summary>Frames timed before each judgement of whether the buffer swap waits for the screen.</summary>
    public const int ProbeFrames = 30;

    /// <summary>Frames in a row no longer than <see cref="SettledPeriods"/> periods before the first judgement.</summary>
    public const int SettleFrames = 10;

    private const double SettledPeriods = 1.5;

    // A swap that waits for the screen makes the frames nearly a period long; one that does not
    // leaves them as short as the work.
    private const double WaitingShare = 0.75;
    private const double SwapWaitShare = 0.5;

    // Swaps that wait for the screen end within this of a whole number of periods after the last.
    private const double OnRefreshSeconds = 0.001;
    private const double OnRefreshShare = 0.5;

    private const double SnapSeconds = 0.0005;
    private const double SpinSeconds = 0.002;

    private readonly IPacerClock _clock;
    private readonly double _period;
    private readonly long _periodTicks;
    private readonly double[] _busy = new double[ProbeFrames];
    private readonly double[] _swaps = new double[ProbeFrames];
    private readonly double[] _sorted = new double[ProbeFrames];
    private int _onRefresh;
    private long _lastSwap;
    private long _swapStart;
    private int _settled;
    private int _count;
    private bool _judged;
    private long _last;
    private long _deadline;

    /// <param name="refreshRate">The screen's refresh rate; 0 or less means unknown (60 is assumed).</param>
    public FramePacer(int refreshRate)
        : this(refreshRate, SystemPacerClock.Instance)
    {
    }

    internal FramePacer(int refreshRate, IPacerClock clock)
    {
        _clock = clock;
        RefreshRate = refreshRate > 0 ? refreshRate : 60;
        _period = 1.0 / RefreshRate;
        _periodTicks = (long)(_period * clock.Frequency);
        _last = clock.Now;
        _lastSwap = _last;
    }

    public int RefreshRate { get; }

    /// <summary>The last frame's real length, before snapping.</summary>
    public double LastRealMilliseconds { get; private set; }

    /// <summary>True while the pacer finds that the buffer swap does not wait, and waits itself.</summary>
    public bool Limiting { get; private set; }

    /// <summary>True until the first judgement of the swap, while the frames settle and are timed.</summary>
    public bool Probing => !_judged;

    /// <summary>Times the swap again from the next frame (vsync was switched on or off).</summary>
    public void Reprobe()
    {
        _judged = false;
        _settled = 0;
        _count = 0;
        _onRefresh = 0;
        Limiting = false;
    }

    /// <summary>Call right before the buffer swap, so the pacer can tell the swap's own wait from the game's work.</summary>
    public void BeginSwap() => _swapStart = _clock.Now;

    /// <summary>Call right after the buffer swap: waits if the pacer limits, then returns the frame's time in seconds.</summary>
    public float EndFrame()
    {
        var reached = _clock.Now;
        var frequency = (double)_clock.Frequency;
        var busy = (reached - _last) / frequency;
        var swap = _swapStart > _last ? (reached - _swapStart) / frequency : busy;
        Observe(busy, swap, (reached - _lastSwap) / frequency);
        _lastSwap = reached;
        if (Limiting) WaitForDeadline();
        var now = _clock.Now;
        var seconds = (now - _last) / frequency;
        _last = now;
        LastRealMilliseconds = seconds * 1000.0;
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

    // busy: the frame's time up to the pacer's wait (the work and the swap); swap: the swap's own
    // time; sinceSwap: the time since the last frame's swap ended.
    private void Observe(double busy, double swap, double sinceSwap)
    {
        if (!_judged && _settled < SettleFrames)
        {
            _settled = busy <= _period * SettledPeriods ? _settled + 1 : 0;
            return;
        }

        if (OnRefresh(sinceSwap)) _onRefresh++;
        _busy[_count] = busy;
        _swaps[_count++] = swap;
        if (_count < ProbeFrames) return;
        var onRefresh = _onRefresh >= ProbeFrames * OnRefreshShare;
        _count = 0;
        _onRefresh = 0;
        var limit = !onRefresh || (Limiting
            ? Median(_swaps) < _period * SwapWaitShare
            : Median(_busy) < _period * WaitingShare);
        _judged = true;
        // The first limited frame is held to a period after the one before it.
        if (limit && !Limiting) _deadline = _last;
        Limiting = limit;
    }

    private double Median(double[] values)
    {
        Array.Copy(values, _sorted, ProbeFrames);
        Array.Sort(_sorted);
        return _sorted[ProbeFrames / 2];
    }

    private bool OnRefresh(double seconds)
    {
        var periods = Math.Round(seconds / _period);
        return periods is >= 1 and <= 4 && Math.Abs(seconds - periods * _period) < OnRefreshSeconds;
    }

    private void WaitForDeadline()
    {
        _deadline += _periodTicks;
        var now = _clock.Now;
        // A frame that took longer than the period is shown at once, and the next one is held to
        // a period after it: catching up on the lost time would run the next frames short.
        if (now >= _deadline)
        {
            _deadline = now;
            return;
        }

        _clock.WaitUntil(_deadline);
    }

    /// <summary>The real clock: sleeps most of the way, then spins the last two milliseconds.</summary>
    private sealed class SystemPacerClock : IPacerClock
    {
        public static readonly SystemPacerClock Instance = new();

        public long Now => Stopwatch.GetTimestamp();

        public long Frequency => Stopwatch.Frequency;

        public void WaitUntil(long deadline)
        {
            var spin = (long)(SpinSeconds * Stopwatch.Frequency);
            while (deadline - Stopwatch.GetTimestamp() > spin) Thread.Sleep(1);
            while (Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(20);
        }
    }
}
