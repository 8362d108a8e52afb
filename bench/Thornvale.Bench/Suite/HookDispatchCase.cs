/*
 * Times the cost per component of a frame pass through the engine's lifecycle and of a plain loop
 * of virtual calls, then yields a ratio row and an allocation row for both component counts.
 * EngineNanos and VirtualNanos follow the same pattern: build a mix of four types, warm up for 600
 * ms, run seven timed rounds, take the median. Passes sets the work per round for both, so the two
 * figures stay comparable.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Thornvale.Platform.Core;

namespace Thornvale.Bench.Suite;

/// <summary>
/// The frame-hook pass over four component types against a plain virtual call over four types,
/// both doing the same one-field increment, at 1,000 and 100,000 components.
/// </summary>
internal static class HookDispatchCase
{
    public static IEnumerable<SuiteRow> Run()
    {
        foreach (var count in new[] { 1_000, 100_000 })
        {
            var (engine, bytes) = EngineNanos(count);
            var plain = VirtualNanos(count);
            yield return new SuiteRow($"hook dispatch, {count:N0} components", SuiteRunner.Ns(engine) + "/comp", SuiteRunner.Ns(plain) + "/comp virtual", engine / plain, 2.0);
            yield return new SuiteRow($"hook pass bytes, {count:N0} components", $"{bytes:0} B/frame", "0 B", bytes, 0.0);
        }
    }

    /// <summary>
    /// Keeps a round near four million increments: 1,000 components get 4,000 passes and 100,000
    /// get 40. The floor of 20 applies above 200,000 components.
    /// </summary>
    private static int Passes(int count) => Math.Max(20, 4_000_000 / count);

    private static (double Nanos, double Bytes) EngineNanos(int count)
    {
        var world = BenchContent.EmptyWorld();
        for (var i = 0; i < count; i++)
        {
            var obj = world.CreateObject("Hooked");
            // Cycles through the four types by the low two bits of i, so neighbours differ in
            // type, as in the array VirtualNanos builds.
            switch (i & 3)
            {
                case 0: obj.AddComponent<HookA>(); break;
                case 1: obj.AddComponent<HookB>(); break;
                case 2: obj.AddComponent<HookC>(); break;
                default: obj.AddComponent<HookD>(); break;
            }
        }

        // Runs before the warm-up, so first-frame work falls outside the timed rounds.
        world.Lifecycle.RunFirstFrames();
        var lifecycle = world.Lifecycle;
        var samples = new List<double>();
        long bytes = 0;
        var passes = Passes(count);
        // Warm up past the JIT's first tiers (they are swapped in after a delay) before timing.
        var warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 600) lifecycle.RunFrame();
        for (var round = 0; round < 7; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var p = 0; p < passes; p++) lifecycle.RunFrame();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
            // Overwritten in every round, so the result is the last round's. Read before
            // samples.Add, which keeps the list's own growth out of the count.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            samples.Add(elapsed / passes / count);
        }

        return (SuiteRunner.Median(samples), bytes / (double)passes);
    }

    private static double VirtualNanos(int count)
    {
        var items = new Ticker[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = (i & 3) switch { 0 => new TickA(), 1 => new TickB(), 2 => new TickC(), _ => new TickD() };
        }

        var samples = new List<double>();
        var passes = Passes(count);
        var warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 600) Tick(items);
        for (var round = 0; round < 7; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var p = 0; p < passes; p++) Tick(items);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalNanoseconds / passes / count);
        }

        return SuiteRunner.Median(samples);
    }

    /// <summary>
    /// Kept out of line so the warm-up and timed loops call the same compiled method instead of
    /// each getting its own inlined copy.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Tick(Ticker[] items)
    {
        foreach (var item in items) item.Tick();
    }

    private abstract class Ticker
    {
        public int Count;
        public abstract void Tick();
    }

    private sealed class TickA : Ticker { public override void Tick() => Count++; }
    private sealed class TickB : Ticker { public override void Tick() => Count++; }
    private sealed class TickC : Ticker { public override void Tick() => Count++; }
    private sealed class TickD : Ticker { public override void Tick() => Count++; }
}

/// <summary>
/// HookA to HookD do identical work but are separate types, so the hook pass has to reach four
/// different overrides, like TickA to TickD.
/// </summary>
internal sealed class HookA : Component
{
    public int Count;
    protected override void OnFrame() => Count++;
}

internal sealed class HookB : Component
{
    public int Count;
    protected override void OnFrame() => Count++;
}

internal sealed class HookC : Component
{
    public int Count;
    protected override void OnFrame() => Count++;
}

internal sealed class HookD : Component
{
    public int Count;
    protected override void OnFrame() => Count++;
}
