namespace Thornvale.Progress.Collections;

/// <summary>Kinds of pick-up counted in a level and in the wallet. Stored by value in the wallet file.</summary>
public enum UCollectionEnum
{
    Coin = 0,
    Star = 1,
}
