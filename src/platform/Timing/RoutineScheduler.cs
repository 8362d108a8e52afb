/*
 * Keeps started routines in one list and moves each forward by calling MoveNext on its body. Start
 * takes the first step at once; after that the three pass methods go through RunPass, where IsDue
 * picks the handles to step. Step stores on the handle the wait, earliest frame and wake time that
 * IsDue reads later. Ending or stopping a routine only clears IsRunning, and the list shrinks
 * nowhere but at the end of a pass.
 */
using System.Collections;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Timing;

/// <summary>
/// Runs component routines. A routine runs up to its first yield when started, then resumes in
/// the pass its wait belongs to: the frame's routine pass (time and next-frame waits), the
/// end-of-frame pass, or after a physics step. A routine that throws is logged and ends.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly List<RoutineHandle> _running = [];

    internal RoutineScheduler(GameTime time) => _time = time;

    public int Count => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new RoutineHandle(owner, body);
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on destroyed '{owner}'.");
        owner.HadRoutines = true;
        _running.Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>
    /// The handle stays in the list, and in Count, until the next pass ends, so a body may stop
    /// itself or another routine while RunPass is walking the list by index.
    /// </summary>
    internal void Stop(RoutineHandle handle) => handle.IsRunning = false;

    internal void StopAll(Component owner)
    {
        if (!owner.HadRoutines) return;
        foreach (var handle in _running)
        {
            if (ReferenceEquals(handle.Owner, owner)) handle.IsRunning = false;
        }
    }

    internal void RunFramePass() => RunPass(RoutineWaitKind.NextFrame);
    internal void RunEndOfFramePass() => RunPass(RoutineWaitKind.EndOfFrame);
    internal void RunPhysicsPass() => RunPass(RoutineWaitKind.PhysicsStep);

    private void RunPass(RoutineWaitKind pass)
    {
        // Routines started by a body during this pass are appended beyond count; they have already
        // had their first step in Start and wait for a later pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _running[i];
            if (handle.IsRunning && IsDue(handle, pass)) Step(handle);
        }

        // Moves the running handles forward in their order, then cuts the tail: with A, C running
        // and B stopped, [A, B, C] becomes [A, C].
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            if (_running[read].IsRunning) _running[write++] = _running[read];
        }

        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    private bool IsDue(RoutineHandle handle, RoutineWaitKind pass)
    {
        // Physics waits skip the frame check, so a routine can resume at several physics passes
        // within one frame.
        if (_time.FrameCount < handle.ResumeFrame && pass != RoutineWaitKind.PhysicsStep) return false;
        var kind = handle.Wait?.Kind ?? RoutineWaitKind.NextFrame;
        return (kind, pass) switch
        {
            (RoutineWaitKind.NextFrame, RoutineWaitKind.NextFrame) => true,
            (RoutineWaitKind.ScaledSeconds, RoutineWaitKind.NextFrame) => _time.Time >= handle.WakeTime,
            (RoutineWaitKind.RealSeconds, RoutineWaitKind.NextFrame) => _time.UnscaledTime >= handle.WakeTime,
            (RoutineWaitKind.EndOfFrame, RoutineWaitKind.EndOfFrame) => true,
            (RoutineWaitKind.PhysicsStep, RoutineWaitKind.PhysicsStep) => true,
            _ => false,
        };
    }

    private void Step(RoutineHandle handle)
    {
        bool more;
        try
        {
            more = handle.Body.MoveNext();
        }
        catch (Exception error)
        {
            handle.IsRunning = false;
            Lifecycle.ReportHookError(handle.Owner, "Routine", error);
            return;
        }

        if (!more)
        {
            handle.IsRunning = false;
            return;
        }

        var wait = handle.Body.Current as RoutineWait;
        if (handle.Body.Current is not null && wait is null)
        {
            handle.IsRunning = false;
            Lifecycle.ReportHookError(handle.Owner, "Routine", new InvalidOperationException(
                $"a routine yielded {handle.Body.Current.GetType().Name}; yield null or a wait object"));
            return;
        }

        handle.Wait = wait;
        // A yield in frame 10 resumes in frame 11 at the earliest, even for a wait of 0 seconds;
        // an end-of-frame wait may still resume in frame 10.
        handle.ResumeFrame = wait?.Kind == RoutineWaitKind.EndOfFrame ? _time.FrameCount : _time.FrameCount + 1;
        handle.WakeTime = wait?.Kind switch
        {
            RoutineWaitKind.ScaledSeconds => _time.Time + wait.Seconds,
            RoutineWaitKind.RealSeconds => _time.UnscaledTime + wait.Seconds,
            _ => 0f,
        };
    }
}
