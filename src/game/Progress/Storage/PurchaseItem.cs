namespace Thornvale.Progress.Storage;

/// <summary>The two things coins buy.</summary>
public enum PurchaseItem
{
    Upgrade = 1,
    Character = 2,
}
