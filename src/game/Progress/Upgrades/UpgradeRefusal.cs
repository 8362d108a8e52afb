namespace Thornvale.Progress.Upgrades;

/// <summary>Why the shop cannot sell the next level now.</summary>
public enum UpgradeRefusal
{
    None,
    AtTop,
    TooFewCoins,
}
