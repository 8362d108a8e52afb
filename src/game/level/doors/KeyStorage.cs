namespace Thornvale.Level.Doors;

/// <summary>The door keys collected in the current level run, by the sprite that shows each key.</summary>
public static class KeyStorage
{
    private static readonly List<string> Keys = [];

    public static event Action<string>? OnAdd;
    public static event Action<string>? OnRemove;

    public static int Count => Keys.Count;

    public static IReadOnlyList<string> GetAll() => Keys;

    public static void Add(string keySprite)
    {
        Keys.Add(keySprite);
        OnAdd?.Invoke(keySprite);
    }

    public static bool Remove(string keySprite)
    {
        if (!Keys.Remove(keySprite)) return false;
        OnRemove?.Invoke(keySprite);
        return true;
    }

    public static bool Contains(string keySprite) => Keys.Contains(keySprite);

    public static void Clear() => Keys.Clear();

    internal static void ClearSubscribers()
    {
        OnAdd = null;
        OnRemove = null;
    }
}
