using System.Globalization;
using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Progress.Upgrades;

/// <summary>
/// A weapon level. Its sprites may name "{art}", which stands for the art set of the character
/// holding it (a sword for the hero, a bow for the ranger).
/// </summary>
[ContentData]
public sealed class WeaponUpgrade : AUUpgrade
{
    public string? weaponSprite;
    public string? weaponSlashSprite;
    public int damageCount = 1;
    public Vector2 damageZoneSize = Vector2.One;

    public override string Describe() =>
        string.Format(CultureInfo.InvariantCulture, "Damage {0}  Reach {1:0.0}", damageCount, damageZoneSize.X);
}
