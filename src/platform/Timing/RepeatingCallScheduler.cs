using System.Reflection;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Timing;

/// <summary>
/// Named delayed and repeating calls of a component's own parameterless operations, counted in
/// scaled time. The operation is bound once when scheduled; an unknown name fails right there.
/// </summary>
public sealed class RepeatingCallScheduler
{
    private readonly GameTime _time;
    private readonly List<Entry> _entries = [];

    internal RepeatingCallScheduler(GameTime time) => _time = time;

    internal void Schedule(Component owner, string methodName, float delay, float period)
    {
        var method = FindMethod(owner.GetType(), methodName)
            ?? throw new MissingMethodException($"'{owner}' has no parameterless operation named '{methodName}' to call.");
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        owner.HadRepeatingCalls = true;
        _entries.Add(new Entry(owner, methodName, call, _time.Time + Math.Max(0f, delay), period));
    }

    /// <summary>Private operations of base classes count too: a base class schedules its own.</summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null) return method;
        }

        return null;
    }

    internal void Cancel(Component owner, string methodName)
    {
        foreach (var entry in _entries)
        {
            if (ReferenceEquals(entry.Owner, owner) && entry.Name == methodName) entry.Cancelled = true;
        }
    }

    internal void CancelAll(Component owner)
    {
        if (!owner.HadRepeatingCalls) return;
        foreach (var entry in _entries)
        {
            if (ReferenceEquals(entry.Owner, owner)) entry.Cancelled = true;
        }
    }

    internal bool IsScheduled(Component owner, string methodName)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && ReferenceEquals(entry.Owner, owner) && entry.Name == methodName) return true;
        }

        return false;
    }

    internal void Run()
    {
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || _time.Time < entry.Due) continue;
            if (!entry.Owner.IsActiveAndEnabled)
            {
                // A disabled component keeps its calls; they fire once it is back.
                if (entry.Owner.IsDestroyed) entry.Cancelled = true;
                continue;
            }

            if (entry.Period > 0f) entry.Due += entry.Period;
            else entry.Cancelled = true;
            try
            {
                entry.Call();
            }
            catch (Exception error)
            {
                Lifecycle.ReportHookError(entry.Owner, "Repeating call " + entry.Name, error);
            }
        }

        _entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Component owner, string name, Action call, float due, float period)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Call { get; } = call;
        public float Due { get; set; } = due;
        public float Period { get; } = period;
        public bool Cancelled { get; set; }
    }
}
