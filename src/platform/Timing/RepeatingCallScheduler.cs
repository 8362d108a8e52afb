using Thornvale.Platform.Content.Binding;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Timing;

/// <summary>
/// Named delayed and repeating calls of a component's own parameterless operations, counted in
/// scaled time. The operation is found among those bound when the game was built (a component
/// names them with nameof or a constant); an unknown name fails right there.
/// </summary>
public sealed class RepeatingCallScheduler
{
    private readonly GameTime _time;
    private readonly List<Entry> _entries = [];

    // Finished entries wait here for the next call, so scheduling during play allocates nothing after the first time.
    private readonly Stack<Entry> _free = new();

    internal RepeatingCallScheduler(GameTime time) => _time = time;

    internal void Schedule(Component owner, string methodName, float delay, float period)
    {
        // The operations components name in their Invoke calls are bound when the game is built.
        var call = ComponentTypes.RepeatingCall(owner.GetType(), methodName)
            ?? throw new MissingMethodException($"'{owner}' has no parameterless operation named '{methodName}' to call.");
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
