namespace Thornvale.Platform.Core;

/// <summary>
/// A read-only view of a list that can be walked with foreach without allocating (its
/// enumerator is the list's own struct enumerator). Used for children and components, which
/// per-frame code walks all the time.
/// </summary>
public readonly struct ListView<T>(List<T> list)
{
    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
}
