namespace Thornvale.Progress.Collections;

/// <summary>Something the player picks up by touching it.</summary>
public interface IUCollectible
{
    UCollectionEnum Type { get; }
    int Count { get; }

    /// <summary>Called once the pick-up has been counted: shows its effect and removes itself.</summary>
    void CollectIt();
}
