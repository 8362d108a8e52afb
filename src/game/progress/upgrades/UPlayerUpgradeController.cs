using Thornvale.Platform.Core;

namespace Thornvale.Progress.Upgrades;

/// <summary>
/// Weapon and armour upgrades of the player. The shop and the looks arrive with the upgrade
/// work; for now applying an upgrade only records the order it was asked in.
/// </summary>
public sealed class UPlayerUpgradeController : Component
{
    private readonly List<UUpgradeEnum> _applied = [];

    /// <summary>The kinds applied to the current player, in order.</summary>
    public IReadOnlyList<UUpgradeEnum> Applied => _applied;

    public void SetUpgradeForPlayer(UUpgradeEnum kind)
    {
        if (kind is not (UUpgradeEnum.Weapon or UUpgradeEnum.Armor)) throw new ArgumentOutOfRangeException("type", kind, "Not an upgrade kind.");
        if (kind == UUpgradeEnum.Weapon) _applied.Clear();
        _applied.Add(kind);
    }
}
