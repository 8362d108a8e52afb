using Thornvale.Platform.Content;
using Thornvale.Platform.Services.Localization;

namespace Thornvale.Progress.Upgrades;

/// <summary>An armour level: the body-part sprites it dresses the character in ("{art}" as for weapons) and its health and shield.</summary>
[ContentData]
public sealed class ArmorUpgrade : AUUpgrade
{
    public int healthCount = 6;
    public int shieldCount;
    public string? leftHand0;
    public string? leftHand1;
    public string? rightHand0;
    public string? rightHand1;
    public string? leftLeg0;
    public string? leftLeg1;
    public string? rightLeg0;
    public string? rightLeg1;
    public string? body0;
    public string? helmet0;
    public string? head0;

    public override string Describe(Localization words) =>
        string.Format(words.Culture, words.Get("shop.armour_info"), healthCount, shieldCount);
}
