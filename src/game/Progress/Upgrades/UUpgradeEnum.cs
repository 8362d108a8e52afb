namespace Thornvale.Progress.Upgrades;

/// <summary>Kinds of upgrade sold in the shop. Stored by value in the upgrade file.</summary>
public enum UUpgradeEnum
{
    Weapon = 1,
    Armor = 2,
}
