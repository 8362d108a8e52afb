using Thornvale.Platform.Content;

namespace Thornvale.Progress.Upgrades;

/// <summary>
/// The levels of one upgrade kind, level 0 first (what every player starts with). Data fills the
/// typed list that matches <see cref="type"/>; <see cref="upgradeLst"/> is that list.
/// </summary>
[ContentData]
public sealed class ObjectUpgrade
{
    public UUpgradeEnum type;
    public WeaponUpgrade[]? weaponLevels;
    public ArmorUpgrade[]? armorLevels;

    public AUUpgrade[] upgradeLst => type switch
    {
        UUpgradeEnum.Weapon => weaponLevels ?? [],
        UUpgradeEnum.Armor => armorLevels ?? [],
        _ => [],
    };
}
