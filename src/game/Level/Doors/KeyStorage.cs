using Thornvale.Platform.Core;

namespace Thornvale.Level.Doors;

/// <summary>
/// The door keys the player holds in this level run, each known only by the sprite that shows
/// it: keys with the same picture are interchangeable. Emptied whenever play of a level begins.
/// </summary>
public static class KeyStorage
{
    /// <summary>The sprites of the keys held, one entry per key.</summary>
    public static List<string> SpriteLst => Handlers.Keys;

    public static event Action<string>? OnAdd
    {
        add => Handlers.OnAdd += value;
        remove => Handlers.OnAdd -= value;
    }

    public static event Action<string>? OnRemove
    {
        add => Handlers.OnRemove += value;
        remove => Handlers.OnRemove -= value;
    }

    public static void Add(string sprite)
    {
        SpriteLst.Add(sprite);
        Handlers.OnAdd?.Invoke(sprite);
    }

    /// <summary>Drops one copy; listeners hear of it even when no such key was held.</summary>
    public static void Remove(string sprite)
    {
        SpriteLst.Remove(sprite);
        Handlers.OnRemove?.Invoke(sprite);
    }

    public static bool Exist(string? sprite) => sprite is not null && SpriteLst.Contains(sprite);

    public static string[] GetAll() => SpriteLst.ToArray();

    /// <summary>Empties the keys without telling anyone: a new level's screens start from nothing.</summary>
    public static void Clear() => SpriteLst.Clear();

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's keys and their listeners.
    private sealed class RunEvents
    {
        public readonly List<string> Keys = [];
        public Action<string>? OnAdd;
        public Action<string>? OnRemove;
    }
}
