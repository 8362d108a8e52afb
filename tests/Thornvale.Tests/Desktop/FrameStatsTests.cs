using Thornvale.Desktop.Hosting;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class FrameStatsTests
{
    [Fact]
    public void Allocation_counts_only_the_steady_second_half()
    {
        var stats = new FrameStats();
        // First half: start-up allocations that must not count.
        for (var i = 0; i < 50; i++) stats.Record(1.0, 100_000, -1);
        // Second half: a loading frame (-1) is left out, the rest average 8 bytes.
        stats.Record(1.0, -1, -1);
        for (var i = 0; i < 49; i++) stats.Record(i == 48 ? 9.0 : 3.0, 8, -1);

        var line = stats.Summary();
        // 51 frames of 1 ms, 48 of 3 ms and one of 9 ms: the single slow frame is above the 99th percentile.
        Assert.StartsWith("stats: frames=100 median=1.000ms p99=3.000ms ", line);
        Assert.Contains("alloc/frame=8B steady-frames=49", line);
        Assert.DoesNotContain("draw-alloc", line);
    }

    [Fact]
    public void A_window_run_reports_the_longest_whole_frame_and_the_vsync_wait_apart()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 10; i++)
        {
            stats.Record(i == 7 ? 21.5 : 4.0, 0, 0);
            stats.RecordWait(12.0);
        }

        var line = stats.Summary();
        Assert.Contains("median=4.000ms", line);
        Assert.Contains("longest=21.500ms", line);
        Assert.Contains("vsync-wait median=12.000ms", line);
    }
}
