using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Progress.Collections;

namespace Thornvale.Progress.Targets;

/// <summary>One of a level's three stars, placed as a pick-up.</summary>
public sealed class ULevelTarget : Component, IUCollectible
{
    public TargetType type = TargetType.Removal;
    public Template? effectOnComplete;

    private bool _isComplete;

    public static event Action<ULevelTarget, TargetType>? OnCompleteTarget
    {
        add => Handlers.OnCompleteTarget += value;
        remove => Handlers.OnCompleteTarget -= value;
    }

    public UCollectionEnum Type => UCollectionEnum.Star;
    public int Count => 1;

    /// <summary>Setting it true removes the target: a star earned before is not offered again.</summary>
    public bool IsComplete
    {
        get => _isComplete;
        set
        {
            _isComplete = value;
            if (value) World.Destroy(SceneObject);
        }
    }

    public void CollectIt()
    {
        Handlers.OnCompleteTarget?.Invoke(this, type);
        if (effectOnComplete is not null) World.Instantiate(effectOnComplete, Transform.Position, System.Numerics.Quaternion.Identity);
        World.Destroy(SceneObject);
    }

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<ULevelTarget, TargetType>? OnCompleteTarget;
    }
}
