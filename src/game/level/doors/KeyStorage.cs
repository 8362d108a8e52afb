namespace Thornvale.Level.Doors;

/// <summary>The door keys collected in the current level run.</summary>
public static class KeyStorage
{
    private static readonly List<int> Keys = [];

    public static event Action<int>? OnAdd;
    public static event Action<int>? OnRemove;

    public static int Count => Keys.Count;

    public static void Add(int key)
    {
        Keys.Add(key);
        OnAdd?.Invoke(key);
    }

    public static bool Remove(int key)
    {
        if (!Keys.Remove(key)) return false;
        OnRemove?.Invoke(key);
        return true;
    }

    public static bool Contains(int key) => Keys.Contains(key);

    public static void Clear() => Keys.Clear();

    internal static void ClearSubscribers()
    {
        OnAdd = null;
        OnRemove = null;
    }
}
