using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Services.Localization;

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

    public override string Describe(Localization words) =>
        string.Format(words.Culture, words.Get("shop.weapon_info"), damageCount, damageZoneSize.X.ToString("0.0", words.Culture));
}
