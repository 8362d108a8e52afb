using System.Globalization;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Frame times and per-frame allocations for --stats. Allocation counts only the second half of
/// the run and leaves out frames in which a scene was loading: start-up and loads allocate by
/// design, steady play must not.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _milliseconds = new(4096);
    private readonly List<long> _allocated = new(4096);
    private readonly List<long> _drawAllocated = new(4096);
    private readonly List<double> _intervals = new(4096);
    private readonly List<double> _waits = new(4096);

    public int Frames => _milliseconds.Count;

    /// <param name="allocatedBytes">Bytes allocated by the world frame, or -1 when a load was in progress.</param>
    /// <param name="drawAllocatedBytes">Bytes allocated by drawing, or -1 when nothing was drawn.</param>
    public void Record(double milliseconds, long allocatedBytes, long drawAllocatedBytes)
    {
        _milliseconds.Add(milliseconds);
        _allocated.Add(allocatedBytes);
        _drawAllocated.Add(drawAllocatedBytes);
    }

    /// <summary>Time a window frame spent waiting for the screen (vsync or the pacer), which its frame time leaves out.</summary>
    public void RecordWait(double milliseconds) => _waits.Add(milliseconds);

    /// <summary>The real time from one shown frame to the next (window only): how steady the pacing is.</summary>
    public void RecordInterval(double milliseconds) => _intervals.Add(milliseconds);

    public string Summary()
    {
        var frames = _milliseconds.Count;
        if (frames == 0) return "stats: frames=0";
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        var median = Percentile(sorted, 0.5);
        var p99 = Percentile(sorted, 0.99);
        var (alloc, steady) = SteadyAverage(_allocated);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"stats: frames={frames} median={median:0.000}ms p99={p99:0.000}ms longest={sorted[^1]:0.000}ms alloc/frame={(steady == 0 ? "n/a" : alloc.ToString("0", CultureInfo.InvariantCulture))}B steady-frames={steady}");
        var (drawAlloc, drawn) = SteadyAverage(_drawAllocated);
        if (drawn > 0) line += string.Create(CultureInfo.InvariantCulture, $" draw-alloc/frame={drawAlloc:0}B");
        if (_waits.Count > 0)
        {
            var waits = _waits.ToArray();
            Array.Sort(waits);
            line += string.Create(CultureInfo.InvariantCulture, $" vsync-wait median={Percentile(waits, 0.5):0.000}ms");
        }

        if (_intervals.Count > 1)
        {
            // The first frames open the window and load; pacing is judged on the second half.
            var steadyIntervals = _intervals.GetRange(_intervals.Count / 2, _intervals.Count - _intervals.Count / 2).ToArray();
            Array.Sort(steadyIntervals);
            line += string.Create(CultureInfo.InvariantCulture,
                $" interval median={Percentile(steadyIntervals, 0.5):0.00}ms p1={Percentile(steadyIntervals, 0.01):0.00}ms p99={Percentile(steadyIntervals, 0.99):0.00}ms");
        }

        return line;
    }

    private static double Percentile(double[] sorted, double fraction)
    {
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static (double Average, int Count) SteadyAverage(List<long> values)
    {
        long total = 0;
        var count = 0;
        for (var i = values.Count / 2; i < values.Count; i++)
        {
            if (values[i] < 0) continue;
            total += values[i];
            count++;
        }

        return (count == 0 ? 0 : (double)total / count, count);
    }
}
