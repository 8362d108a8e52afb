using Thornvale.Platform.Core;

namespace Thornvale.Progress.Upgrades;

/// <summary>
/// Weapon and armour upgrades of the player. The shop and the looks arrive with the upgrade
/// work; for now applying an upgrade only records the order it was asked in.
/// </summary>
public sealed class UPlayerUpgradeController : Component
{
    private readonly List<UUpgradeEnum> _applied = [];

    /// <summary>An upgrade was bought: its kind and the new level.</summary>
    public static event Action<UUpgradeEnum, int>? OnBuyUpgrade;

    /// <summary>Told by the shop after a purchase has been saved and applied.</summary>
    internal static void RaiseBuyUpgrade(UUpgradeEnum kind, int newLevel) => OnBuyUpgrade?.Invoke(kind, newLevel);

    internal static void ClearSubscribers() => OnBuyUpgrade = null;

    /// <summary>The kinds applied to the current player, in order.</summary>
    public IReadOnlyList<UUpgradeEnum> Applied => _applied;

    public void SetUpgradeForPlayer(UUpgradeEnum kind)
    {
        if (kind is not (UUpgradeEnum.Weapon or UUpgradeEnum.Armor)) throw new ArgumentOutOfRangeException("type", kind, "Not an upgrade kind.");
        if (kind == UUpgradeEnum.Weapon) _applied.Clear();
        _applied.Add(kind);
    }
}
