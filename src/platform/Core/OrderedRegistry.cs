namespace Thornvale.Platform.Core;

/// <summary>
/// Members of a per-world pass in the order they joined, with adding, finding and removing in
/// constant time, so loading and unloading thousands of them stays linear. A removed member
/// leaves a hole (null) until <see cref="Compact"/>, which the owner calls where no loop is
/// walking the entries; walkers skip holes.
/// </summary>
internal sealed class OrderedRegistry<T> where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    /// <summary>Entries including holes: walk 0..Count and skip nulls.</summary>
    public int Count => _items.Count;

    /// <summary>Members without the holes.</summary>
    public int Live => _items.Count - _holes;

    public T? this[int index] => _items[index];

    public bool Contains(T item) => _index.ContainsKey(item);

    /// <summary>Adds at the end; false when already a member.</summary>
    public bool Add(T item)
    {
        if (!_index.TryAdd(item, _items.Count)) return false;
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out var at)) return false;
        _items[at] = null;
        _holes++;
        return true;
    }

    /// <summary>Closes the holes, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            if (write != read) _index[item] = write;
            _items[write++] = item;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
