using Thornvale.Desktop.Hosting;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class FramePacerTests
{
    private const int Hz = 60;
    private const double Period = 1.0 / Hz;

    /// <summary>A clock in microseconds and a screen whose swap may or may not wait for its next refresh.</summary>
    private sealed class FakeDisplay : IPacerClock
    {
        public long Now { get; private set; }

        public long Frequency => 1_000_000;

        public bool SwapWaits { get; set; }

        /// <summary>The screen's real refresh period, which may differ a little from what it reports.</summary>
        public double RefreshSeconds { get; set; } = Period;

        public void WaitUntil(long deadline) => Now = Math.Max(Now, deadline);

        /// <summary>One frame: the game's work, then the swap, then the pacer. Returns the frame's real length.</summary>
        public double Frame(FramePacer pacer, double workSeconds)
        {
            var start = Now;
            Now += (long)(workSeconds * Frequency);
            pacer.BeginSwap();
            if (SwapWaits)
            {
                var refresh = (long)(RefreshSeconds * Frequency);
                Now = (Now / refresh + 1) * refresh;
            }

            pacer.EndFrame();
            return (Now - start) / (double)Frequency;
        }
    }

    [Theory]
    // A first scene of 90 ms frames used to fill most of the probe and read as vsync: never limited.
    [InlineData(20, 0.090)]
    [InlineData(40, 0.110)]
    [InlineData(0, 0.0)]
    public void A_swap_that_does_not_wait_is_limited_to_the_refresh_rate_after_a_slow_start(int slowFrames, double slowSeconds)
    {
        var display = new FakeDisplay();
        var pacer = new FramePacer(Hz, display);
        for (var i = 0; i < slowFrames; i++) display.Frame(pacer, slowSeconds);
        for (var i = 0; i < FramePacer.SettleFrames + FramePacer.ProbeFrames; i++) display.Frame(pacer, 0.002);

        Assert.True(pacer.Limiting);
        for (var i = 0; i < 120; i++) Assert.Equal(Period, display.Frame(pacer, 0.002), 4);
    }

    [Fact]
    public void A_swap_that_waits_for_the_screen_is_left_to_set_the_pace()
    {
        var display = new FakeDisplay { SwapWaits = true };
        var pacer = new FramePacer(Hz, display);
        for (var i = 0; i < 20; i++) display.Frame(pacer, 0.090);
        for (var i = 0; i < 300; i++)
        {
            var length = display.Frame(pacer, 0.003);
            if (i > FramePacer.SettleFrames + FramePacer.ProbeFrames) Assert.Equal(Period, length, 4);
        }

        Assert.False(pacer.Probing);
        Assert.False(pacer.Limiting);
    }

    [Fact]
    public void A_swap_that_stops_waiting_is_limited_and_one_that_starts_is_left_alone()
    {
        var display = new FakeDisplay { SwapWaits = true };
        var pacer = new FramePacer(Hz, display);
        for (var i = 0; i < 100; i++) display.Frame(pacer, 0.003);
        Assert.False(pacer.Limiting);

        display.SwapWaits = false;
        for (var i = 0; i < 2 * FramePacer.ProbeFrames; i++) display.Frame(pacer, 0.003);
        Assert.True(pacer.Limiting);

        // The screen waits again, and runs a little faster than the 60 Hz it reports: the
        // pacer's deadlines slide across its refreshes until each frame waits twice, once for the
        // pacer and once for the screen. The pacer must notice and stand back.
        display.SwapWaits = true;
        display.RefreshSeconds = 1.0 / 60.3;
        var doubled = 0;
        for (var i = 0; i < 600; i++)
        {
            if (display.Frame(pacer, 0.003) > 1.5 * Period) doubled++;
        }

        Assert.False(pacer.Limiting);
        Assert.True(doubled <= 1, $"{doubled} frames waited for the pacer and the screen both");
    }

    [Fact]
    public void A_game_busy_about_a_period_on_a_screen_that_does_not_wait_never_runs_a_short_frame()
    {
        // A loaded machine drawing in software: frames of 8 to 24 ms, most of them near a period.
        var display = new FakeDisplay();
        var pacer = new FramePacer(Hz, display);
        var random = new Random(7);
        var shortest = double.MaxValue;
        for (var i = 0; i < 400; i++)
        {
            var length = display.Frame(pacer, 0.008 + random.NextDouble() * 0.016);
            if (i > 2 * (FramePacer.SettleFrames + FramePacer.ProbeFrames)) shortest = Math.Min(shortest, length);
        }

        Assert.True(pacer.Limiting);
        Assert.True(shortest >= Period - 0.0001, $"a frame of {shortest * 1000:0.0} ms ran unlimited");
    }

    [Fact]
    public void A_game_slower_than_the_screen_is_not_held_back_further()
    {
        var display = new FakeDisplay();
        var pacer = new FramePacer(Hz, display);
        for (var i = 0; i < 200; i++) Assert.Equal(0.020, display.Frame(pacer, 0.020), 4);
    }
}
