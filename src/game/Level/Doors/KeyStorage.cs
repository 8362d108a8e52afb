namespace Thornvale.Level.Doors;

/// <summary>
/// The door keys the player holds in this level run, each known only by the sprite that shows
/// it: keys with the same picture are interchangeable. Emptied whenever play of a level begins.
/// </summary>
public static class KeyStorage
{
    public static readonly List<string> SpriteLst = [];

    public static event Action<string>? OnAdd;
    public static event Action<string>? OnRemove;

    public static void Add(string sprite)
    {
        SpriteLst.Add(sprite);
        OnAdd?.Invoke(sprite);
    }

    /// <summary>Drops one copy; listeners hear of it even when no such key was held.</summary>
    public static void Remove(string sprite)
    {
        SpriteLst.Remove(sprite);
        OnRemove?.Invoke(sprite);
    }

    public static bool Exist(string? sprite) => sprite is not null && SpriteLst.Contains(sprite);

    public static string[] GetAll() => SpriteLst.ToArray();

    /// <summary>Empties the keys without telling anyone: a new level's screens start from nothing.</summary>
    public static void Clear() => SpriteLst.Clear();

    internal static void ClearSubscribers()
    {
        OnAdd = null;
        OnRemove = null;
    }
}
