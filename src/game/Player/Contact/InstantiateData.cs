using Thornvale.Platform.Application;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Player.Contact;

/// <summary>One loot option of a death drop. Global options share one growing chance pool.</summary>
[ContentData]
public struct InstantiateData
{
    public float chance;
    public bool isGlobal;
    public int minCount;
    public int maxCount;
    public Template[] spawnList;

    private int _spawnCount;

    /// <summary>The running game's pool of chance the global options share.</summary>
    public static float GlobalChance => Pool.Chance;

    private static GlobalPool Pool => GameContext.Current.Get<GlobalPool>();

    public bool GetIsNeed(GameRandom random)
    {
        if (!isGlobal) return random.Range(1f, 99f) < chance;
        var pool = Pool;
        pool.Chance += chance;
        if (random.Range(1f, 99f) >= pool.Chance) return false;
        pool.Chance = 0f;
        return true;
    }

    public readonly int GetRandomCount(GameRandom random) => random.Range(minCount, maxCount + 1);

    public Template? GetRandomObject(GameRandom random)
    {
        if (_spawnCount == 0) _spawnCount = spawnList?.Length ?? 0;
        if (_spawnCount == 0) return null;
        return spawnList![random.Range(0, _spawnCount)];
    }

    private sealed class GlobalPool
    {
        public float Chance;
    }
}
