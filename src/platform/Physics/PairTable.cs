using System.Runtime.InteropServices;
using NumVector2 = System.Numerics.Vector2;

namespace Thornvale.Platform.Physics;

/// <summary>
/// The collider pairs touching now, kept from step to step: a pair seen again is one lookup, not
/// a fresh entry, and what is new or gone falls out of one walk of the pairs seen this step and
/// the step before, each in the order it was found (the order events come in).
/// </summary>
internal sealed class PairTable
{
    public struct Pair
    {
        public PhysicsCollider2D A;
        public PhysicsCollider2D B;
        public NumVector2 Normal;
        public NumVector2 Point;
        public long Key;

        /// <summary>Both bodies' pose versions when the normal and point were taken.</summary>
        public int Poses;
        public int FirstSeen;
        public int LastSeen;
    }

    private readonly Dictionary<long, int> _index = new(64);
    private Pair[] _pairs = new Pair[64];
    private int[] _free = new int[64];
    private int _freeCount;
    private int _used;
    private List<int> _now = new(64);
    private List<int> _before = new(64);
    private int _step;

    /// <summary>Slots of the pairs seen this step, in the order they were found.</summary>
    public List<int> Now => _now;

    /// <summary>Slots of the pairs seen the step before, in the order they were found then.</summary>
    public List<int> Before => _before;

    public int Step => _step;

    public ref Pair this[int slot] => ref _pairs[slot];

    public void BeginStep(int step)
    {
        _step = step;
        (_before, _now) = (_now, _before);
        _now.Clear();
    }

    public bool SeenThisStep(long key) => _index.TryGetValue(key, out var slot) && _pairs[slot].LastSeen == _step;

    /// <summary>Marks the pair as touching this step; false (and nothing done) when it already was.</summary>
    public bool TryTouch(long key, out int slot)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, key, out var exists);
        if (exists)
        {
            slot = entry;
            if (_pairs[slot].LastSeen == _step) return false;
        }
        else
        {
            slot = entry = Allocate();
            _pairs[slot].Key = key;
            _pairs[slot].FirstSeen = _step;
        }

        _pairs[slot].LastSeen = _step;
        _now.Add(slot);
        return true;
    }

    /// <summary>Forgets the pairs of the step before that were not seen this step (after their exits went out).</summary>
    public void ReleaseMissing()
    {
        foreach (var slot in _before)
        {
            ref var pair = ref _pairs[slot];
            if (pair.LastSeen == _step) continue;
            _index.Remove(pair.Key);
            pair = default;
            if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
            _free[_freeCount++] = slot;
        }
    }

    private int Allocate()
    {
        if (_freeCount > 0) return _free[--_freeCount];
        if (_used == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        return _used++;
    }
}
