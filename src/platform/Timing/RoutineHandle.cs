/*
 * Holds one routine's body, owner and current wait for RoutineScheduler, which drops the handle
 * from its list at the end of a pass once IsRunning is false.
 */
using System.Collections;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Timing;

/// <summary>A running routine; keep it to stop the routine later.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal RoutineWait? Wait { get; set; }
    internal float WakeTime { get; set; }
    internal long ResumeFrame { get; set; }
    public bool IsRunning { get; internal set; } = true;
}
