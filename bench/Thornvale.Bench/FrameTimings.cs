using System.Diagnostics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Bench;

/// <summary>
/// Every frame of a measured stretch of a world's run: its time and the bytes it allocated on the
/// running thread. The frame benchmarks warm their world up first, then measure with this.
/// </summary>
internal sealed class FrameTimings
{
    private FrameTimings(double[] micros, long[] bytes)
    {
        Micros = micros;
        Bytes = bytes;
    }

    /// <summary>Frame times in microseconds, in frame order.</summary>
    public double[] Micros { get; }

    /// <summary>Bytes each frame allocated, in frame order.</summary>
    public long[] Bytes { get; }

    /// <summary>Runs <paramref name="frames"/> frames unmeasured (the first ones compile and fill pools), then collects.</summary>
    public static void WarmUp(World world, InputDeviceState devices, int frames, float frameTime)
    {
        for (var i = 0; i < frames; i++) world.RunFrame(frameTime, devices);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public static FrameTimings Measure(World world, InputDeviceState devices, int frames, float frameTime)
    {
        var micros = new double[frames];
        var bytes = new long[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.RunFrame(frameTime, devices);
            watch.Stop();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            micros[i] = watch.ElapsedTicks * 1e6 / Stopwatch.Frequency;
        }

        return new FrameTimings(micros, bytes);
    }

    /// <summary>"median … ms  p99 … ms  … B/frame (max … B)".</summary>
    public string Summary()
    {
        var sorted = (double[])Micros.Clone();
        Array.Sort(sorted);
        var total = 0L;
        var max = 0L;
        foreach (var b in Bytes)
        {
            total += b;
            max = Math.Max(max, b);
        }

        return $"median {sorted[sorted.Length / 2] / 1000:F3} ms  p99 {sorted[(int)(sorted.Length * 0.99)] / 1000:F3} ms  " +
               $"{total / (double)Bytes.Length:F1} B/frame (max {max} B)";
    }
}
