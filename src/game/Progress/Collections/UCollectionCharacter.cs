using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Progress.Collections;

/// <summary>On the player: everything collectible its trigger touches is counted for this level run.</summary>
public sealed class UCollectionCharacter : Component
{
    private readonly UCollectionLevelService _levelService = UCollectionLevelService.GetInstance();

    protected override void OnTriggerEnter(Collider2D other)
    {
        // A pick-up already taken this frame (touched by a second collider of the player) counts once.
        if (other.SceneObject.DestroyRequestedOrDestroyed) return;
        var collectible = other.SceneObject.GetComponent<IUCollectible>();
        if (collectible is null) return;
        _levelService.Add(collectible.Type, collectible.Count);
        collectible.CollectIt();
    }
}
