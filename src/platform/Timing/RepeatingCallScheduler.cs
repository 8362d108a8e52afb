using System.Reflection;
using System.Runtime.CompilerServices;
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

    // Finished entries wait here for the next call, and each operation is bound once per type
    // and process (not per owner), so scheduling during play allocates nothing after the first time.
    private readonly Stack<Entry> _free = new();
    private static readonly Dictionary<(Type Type, string Name), Action<Component>> Bound = [];

    internal RepeatingCallScheduler(GameTime time) => _time = time;

    internal void Schedule(Component owner, string methodName, float delay, float period)
    {
        var call = Bind(owner, methodName);
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = methodName;
        entry.Call = call;
        entry.Due = _time.Time + Math.Max(0f, delay);
        entry.Period = period;
        entry.Cancelled = false;
        owner.HadRepeatingCalls = true;
        _entries.Add(entry);
    }

    private Action<Component> Bind(Component owner, string methodName)
    {
        var type = owner.GetType();
        lock (Bound)
        {
            if (Bound.TryGetValue((type, methodName), out var call)) return call;
            var method = FindMethod(type, methodName)
                ?? throw new MissingMethodException($"'{owner}' has no parameterless operation named '{methodName}' to call.");
            // Precompiled builds cannot make new generic code: there each call binds its own delegate.
            if (!RuntimeFeature.IsDynamicCodeSupported) return owner => ((Action)Delegate.CreateDelegate(typeof(Action), owner, method))();
            call = (Action<Component>)typeof(RepeatingCallScheduler).GetMethod(nameof(Open), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
            return Bound[(type, methodName)] = call;
        }
    }

    private static Action<Component> Open<TOwner>(MethodInfo method) where TOwner : Component
    {
        var open = method.CreateDelegate<Action<TOwner>>();
        return owner => open((TOwner)owner);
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
                entry.Call(entry.Owner);
            }
            catch (Exception error)
            {
                Lifecycle.ReportHookError(entry.Owner, "Repeating call " + entry.Name, error);
            }
        }

        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
        {
            var entry = _entries[read];
            if (!entry.Cancelled)
            {
                _entries[write++] = entry;
                continue;
            }

            entry.Owner = null!;
            entry.Call = null!;
            _free.Push(entry);
        }

        _entries.RemoveRange(write, _entries.Count - write);
    }

    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public float Due;
        public float Period;
        public bool Cancelled;
    }
}
