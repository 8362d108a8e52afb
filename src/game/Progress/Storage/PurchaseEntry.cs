using Thornvale.Progress.Upgrades;

namespace Thornvale.Progress.Storage;

/// <summary>
/// What one purchase leaves on disk: the item (an upgrade level or a character) and the coin
/// balance after paying. Both are absolute values, so writing them twice is the same as once.
/// </summary>
public readonly record struct PurchaseEntry(PurchaseItem Item, int Key, int CoinsAfter)
{
    public static PurchaseEntry Upgrade(UUpgradeEnum kind, int level, int coinsAfter) => new(PurchaseItem.Upgrade, (int)kind * 1000 + level, coinsAfter);

    public static PurchaseEntry Character(int id, int coinsAfter) => new(PurchaseItem.Character, id, coinsAfter);

    public UUpgradeEnum UpgradeKind => (UUpgradeEnum)(Key / 1000);
    public int UpgradeLevel => Key % 1000;
}
