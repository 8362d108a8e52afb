using System.Diagnostics;
using System.Globalization;
using Thornvale.Tools.InputLatency;

// Press-to-pixels latency and short-tap loss of the game in a real window, measured from outside:
// the jump key goes in through the X test extension (as a keyboard's would), and the screen
// around the standing hero is read back every half millisecond until it changes.
//
//   dotnet run --project tools/InputLatency -- --game out/linux-x64/Thornvale [--presses 40] [--taps 20] [--scale 4] [--trace] [-- GAME OPTIONS]
//
// The game plays scenes/dev/LevelArena (--scene), saves in a fresh folder; its output goes to --log.
//
// Run it on an X display of its own (Xvfb :N -screen 0 1280x800x24, DISPLAY=:N).

var options = Options.Parse(args);
using var window = GameWindow.Start(options.Game, options.Scene, options.Scale, options.GameArgs, options.Log);
var display = X11.XOpenDisplay(null);
if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display; set DISPLAY");
try
{
    Thread.Sleep(options.SettleMs);
    window.Focus();
    Thread.Sleep(500);
    // The region is given for a 1280 x 720 window (scale 4); other scales draw the same picture smaller or larger.
    var (rx, ry, rw, rh) = (options.Region.X * options.Scale / 4, options.Region.Y * options.Scale / 4, options.Region.W * options.Scale / 4, options.Region.H * options.Scale / 4);
    var probe = new ScreenProbe(display, window.X + rx, window.Y + ry, rw, rh);
    var meter = new Meter(display, probe, options.Threshold) { Trace = options.Trace ? Console.Out : null };
    meter.LearnNoise(TimeSpan.FromSeconds(1.5));
    Console.WriteLine($"window {window.Width}x{window.Height} at {window.X},{window.Y}; probe {rw}x{rh} at {rx},{ry} in it, {probe.NoisyCount} noisy pixels left out");

    var random = new Random(options.Seed);
    var latencies = new List<double>();
    var pressedAt = new List<(long At, double? Ms)>();
    var missed = 0;
    for (var i = 0; i < options.Presses; i++)
    {
        var result = meter.Press(holdMs: 80, random);
        pressedAt.Add((meter.LastPressAt, result));
        if (result is { } ms) latencies.Add(ms);
        else missed++;
    }

    var rows = new List<string>();
    latencies.Sort();
    rows.Add(latencies.Count == 0
        ? $"| press to pixels | no press showed ({missed} of {options.Presses}) |"
        : $"| press to pixels, {latencies.Count} presses{(missed > 0 ? $" ({missed} showed nothing)" : "")} | median {Pct(latencies, 0.5):F1} ms, min {latencies[0]:F1}, p95 {Pct(latencies, 0.95):F1}, max {latencies[^1]:F1} |");
    foreach (var tapMs in options.TapMs)
    {
        var jumped = 0;
        for (var i = 0; i < options.Taps; i++)
        {
            if (meter.Press(holdMs: tapMs, random) is not null) jumped++;
        }

        rows.Add($"| {tapMs} ms taps | {jumped} of {options.Taps} jumped |");
    }

    rows.InsertRange(1, Breakdown(pressedAt, window.Traces.ToArray()));
    Console.WriteLine($"screen read every {meter.MeanPollMs:F2} ms on average");
    Console.WriteLine("| measure | value |");
    Console.WriteLine("|---|---|");
    foreach (var row in rows) Console.WriteLine(row);
    if (window.HasExited) throw new InvalidOperationException($"the game exited during the measurement (log: {options.Log})");
}
finally
{
    _ = X11.XCloseDisplay(display);
}

// Splits each press's time by the game's own trace: until the frame read it, from the read until
// that frame's buffer swap returned, and from the swap until the screen showed it.
static IEnumerable<string> Breakdown(List<(long At, double? Ms)> presses, (long Read, long Shown)[] traces)
{
    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    List<double> waits = [], frames = [], shows = [];
    foreach (var (at, seen) in presses)
    {
        var trace = traces.FirstOrDefault(t => t.Read >= at && Ms(t.Read - at) < 200);
        if (trace.Read == 0) continue;
        waits.Add(Ms(trace.Read - at));
        frames.Add(Ms(trace.Shown - trace.Read));
        if (seen is { } s) shows.Add(s - Ms(trace.Shown - at));
    }

    if (waits.Count == 0) return [];
    foreach (var list in new[] { waits, frames, shows }) list.Sort();
    var rows = new List<string>
    {
        $"| of which: press until the frame read it, {waits.Count} presses | median {Pct(waits, 0.5):F1} ms, min {waits[0]:F1}, p95 {Pct(waits, 0.95):F1} |",
        $"| of which: read until its frame's swap returned | median {Pct(frames, 0.5):F1} ms, min {frames[0]:F1}, p95 {Pct(frames, 0.95):F1} |",
    };
    if (shows.Count > 0) rows.Add($"| of which: swap returned until seen on the screen | median {Pct(shows, 0.5):F1} ms, min {shows[0]:F1}, p95 {Pct(shows, 0.95):F1} |");
    return rows;
}

static double Pct(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

internal sealed class Meter(IntPtr display, ScreenProbe probe, int threshold)
{
    private const double PollMs = 0.5;
    private const double WatchMs = 400;
    private readonly uint[] _reference = probe.NewBuffer();
    private readonly uint[] _check = probe.NewBuffer();
    private readonly uint[] _now = probe.NewBuffer();
    private readonly byte _key = X11.XKeysymToKeycode(display, X11.SpaceKeysym);
    private long _polls;
    private int _lastChanged;

    /// <summary>Where to write, per press, each change in the count of changed pixels (--trace).</summary>
    public TextWriter? Trace { get; set; }
    private double _pollMs;

    public double MeanPollMs => _polls == 0 ? 0 : _pollMs / _polls;

    /// <summary>When the last press went out, on the monotonic clock.</summary>
    public long LastPressAt { get; private set; }

    public void LearnNoise(TimeSpan span)
    {
        var first = probe.NewBuffer();
        probe.Capture(first);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            probe.Capture(_now);
            probe.LearnNoise(first, _now);
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Waits for the picture to stand still, presses jump for <paramref name="holdMs"/> and watches
    /// the probe; the milliseconds from the press to the first changed picture, or null when
    /// nothing changed within the watch.
    /// </summary>
    public double? Press(double holdMs, Random random)
    {
        WaitForStill(random);
        Trace?.WriteLine($"press, held {holdMs} ms");
        _lastChanged = 0;
        var clock = Stopwatch.StartNew();
        LastPressAt = Stopwatch.GetTimestamp();
        SendKey(down: true);
        var released = false;
        double? seen = null;
        var next = 0.0;
        while (true)
        {
            var t = clock.Elapsed.TotalMilliseconds;
            if (!released && t >= holdMs)
            {
                SendKey(down: false);
                released = true;
            }

            if (released && (seen is not null || t > WatchMs)) break;
            if (t < next)
            {
                Thread.SpinWait(50);
                continue;
            }

            next = t + PollMs;
            var before = clock.Elapsed.TotalMilliseconds;
            probe.Capture(_now);
            _pollMs += clock.Elapsed.TotalMilliseconds - before;
            _polls++;
            var changed = probe.Changed(_reference, _now);
            if (Trace is not null && changed != _lastChanged) Trace.WriteLine($"{t:F2} ms: {changed} pixels changed");
            _lastChanged = changed;
            if (seen is null && changed >= threshold) seen = t;
        }

        return seen;
    }

    private void SendKey(bool down)
    {
        if (X11.XTestFakeKeyEvent(display, _key, down ? 1 : 0, 0) == 0) throw new InvalidOperationException("the X server refused a test key event: does it have the XTEST extension?");
        _ = X11.XFlush(display);
    }

    /// <summary>The hero landed and the camera settled: two reads 100 ms apart that agree, then a random wait within a frame.</summary>
    private void WaitForStill(Random random)
    {
        Thread.Sleep(700);
        for (var tries = 0; tries < 100; tries++)
        {
            probe.Capture(_check);
            Thread.Sleep(100);
            probe.Capture(_reference);
            if (probe.Changed(_check, _reference) == 0) break;
        }

        // Land the press at any point of the game's frame, not always at the same one.
        var jitter = Stopwatch.StartNew();
        var wait = random.NextDouble() * 17.0;
        while (jitter.Elapsed.TotalMilliseconds < wait) Thread.SpinWait(50);
        probe.Capture(_reference);
    }
}

internal sealed record Options(string Game, string Scene, string[] GameArgs, bool Trace, int Scale, int Presses, int Taps, int[] TapMs, (int X, int Y, int W, int H) Region, int Threshold, int SettleMs, int Seed, string Log)
{
    public static Options Parse(string[] args)
    {
        string? game = null;
        var scene = "scenes/dev/LevelArena";
        int presses = 40, taps = 20, threshold = 40, settle = 5000, seed = 1;
        var tapMs = new[] { 2, 8, 16 };
        // Around the hero standing at the arena's start in a 1280 x 720 window, below the companion.
        var region = (X: 240, Y: 350, W: 100, H: 125);
        var log = Path.Combine(Path.GetTempPath(), $"thornvale-latency-{Environment.ProcessId}.log");
        var gameArgs = Array.Empty<string>();
        var trace = false;
        var scale = 4;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--")
            {
                gameArgs = args[(i + 1)..];
                break;
            }

            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--game": game = Next(); break;
                case "--trace": trace = true; break;
                case "--scale": scale = Int(); break;
                case "--scene": scene = Next(); break;
                case "--presses": presses = Int(); break;
                case "--taps": taps = Int(); break;
                case "--tap-ms": tapMs = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--threshold": threshold = Int(); break;
                case "--settle-ms": settle = Int(); break;
                case "--seed": seed = Int(); break;
                case "--log": log = Next(); break;
                case "--region":
                    var p = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                    if (p.Length != 4) throw new ArgumentException("--region needs X,Y,W,H (window pixels)");
                    region = (p[0], p[1], p[2], p[3]);
                    break;
                default: throw new ArgumentException($"unknown option {args[i]}; see the comment at the top of tools/InputLatency/Program.cs");
            }
        }

        if (game is null) throw new ArgumentException("--game PATH (a built Thornvale, such as out/linux-x64/Thornvale) is needed");
        if (scale is < 1 or > 6) throw new ArgumentException("--scale must be 1 to 6 (the window is 320 x 180 times it)");
        return new Options(game, scene, gameArgs, trace, scale, presses, taps, tapMs, region, threshold, settle, seed, log);
    }
}
