using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Thornvale.Platform.Diagnostics;

/// <summary>
/// Where a run's frame time went, phase by phase: set on <see cref="Core.World.Profile"/> and the
/// world marks the end of each phase of its frame; the host adds its own drawing. Off (null) it
/// costs one test per phase.
/// </summary>
public sealed class FrameProfile
{
    public enum Phase
    {
        Input,
        Scenes,
        Physics,
        Hooks,
        Animation,
        Camera,
        Audio,
        Destroys,
        Draw,
    }

    private static readonly string[] Names = ["input", "scenes", "physics", "hooks", "animation", "camera", "audio", "destroys", "draw"];

    private readonly long[] _total = new long[Names.Length];
    private readonly long[] _longest = new long[Names.Length];
    private long _last;

    public int Frames { get; private set; }

    /// <summary>Starts the clock of a frame; the world calls it first thing.</summary>
    public void BeginFrame()
    {
        Frames++;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last mark to <paramref name="phase"/>.</summary>
    public void Mark(Phase phase)
    {
        var now = Stopwatch.GetTimestamp();
        Add(phase, now - _last);
        _last = now;
    }

    /// <summary>Adds time measured elsewhere (the host's drawing), in stopwatch ticks.</summary>
    public void Add(Phase phase, long ticks)
    {
        _total[(int)phase] += ticks;
        if (ticks > _longest[(int)phase]) _longest[(int)phase] = ticks;
    }

    /// <summary>One line per phase: mean per frame, share of the total, longest single frame.</summary>
    public string Summary()
    {
        var all = 0L;
        foreach (var t in _total) all += t;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"profile: {Frames} frames, {Ms(all) / Math.Max(1, Frames):0.000}ms per frame").AppendLine();
        for (var i = 0; i < Names.Length; i++)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"  {Names[i],-10} {Ms(_total[i]) / Math.Max(1, Frames),8:0.000}ms/frame {(all == 0 ? 0 : 100.0 * _total[i] / all),5:0.0}%  longest {Ms(_longest[i]),8:0.000}ms").AppendLine();
        }

        return text.ToString().TrimEnd();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
