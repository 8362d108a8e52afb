using Thornvale.Platform.Application;
using Thornvale.Platform.Content;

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

    private static float _globalChance;
    private int _spawnCount;

    public static float GlobalChance => _globalChance;

    public bool GetIsNeed(GameRandom random)
    {
        if (!isGlobal) return random.Range(1f, 99f) < chance;
        _globalChance += chance;
        if (random.Range(1f, 99f) >= _globalChance) return false;
        _globalChance = 0f;
        return true;
    }

    public readonly int GetRandomCount(GameRandom random) => random.Range(minCount, maxCount + 1);

    public Template? GetRandomObject(GameRandom random)
    {
        if (_spawnCount == 0) _spawnCount = spawnList?.Length ?? 0;
        if (_spawnCount == 0) return null;
        return spawnList![random.Range(0, _spawnCount)];
    }

    internal static void ResetGlobalChance() => _globalChance = 0f;
}
