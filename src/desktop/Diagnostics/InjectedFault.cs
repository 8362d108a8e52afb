using Thornvale.Platform.Diagnostics;

namespace Thornvale.Desktop.Diagnostics;

/// <summary>
/// A fault on purpose, to prove the crash path end to end in a real build: THORNVALE_FAULT=start
/// fails while the game is being built, frame:N throws on the main thread at frame N, and
/// thread:N on a thread of its own at frame N. Unset, it costs one null check a frame.
/// </summary>
public sealed class InjectedFault
{
    public const string EnvironmentVariable = "THORNVALE_FAULT";

    public enum Where
    {
        Start,
        Frame,
        Thread,
    }

    private InjectedFault(Where at, int frame)
    {
        At = at;
        Frame = frame;
    }

    public Where At { get; }
    public int Frame { get; }

    /// <summary>The fault the environment asks for, or null; a value it cannot read is a warning, not a fault.</summary>
    public static InjectedFault? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    public static InjectedFault? Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value == "start") return new InjectedFault(Where.Start, 0);
        var colon = value.IndexOf(':');
        if (colon > 0 && int.TryParse(value[(colon + 1)..], out var frame) && frame >= 0)
        {
            if (value[..colon] == "frame") return new InjectedFault(Where.Frame, frame);
            if (value[..colon] == "thread") return new InjectedFault(Where.Thread, frame);
        }

        Log.Warning($"{EnvironmentVariable}='{value}' is not start, frame:N or thread:N; no fault is injected.");
        return null;
    }

    public void AtStart()
    {
        if (At == Where.Start) throw new InjectedFaultException("at start-up");
    }

    public void AtFrame(int frame)
    {
        if (frame != Frame) return;
        if (At == Where.Frame) throw new InjectedFaultException($"on the main thread at frame {frame}");
        if (At == Where.Thread)
        {
            var thread = new Thread(() => throw new InjectedFaultException($"on a thread of its own at frame {frame}")) { IsBackground = true, Name = "injected fault" };
            thread.Start();
            thread.Join();
        }
    }
}

/// <summary>Thrown only by <see cref="InjectedFault"/>, so a report shows at once that the fault was on purpose.</summary>
public sealed class InjectedFaultException(string where) : Exception($"Fault injected {where} ({InjectedFault.EnvironmentVariable}).");
