using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Progress.Collections;

/// <summary>A coin or other pick-up worth <see cref="count"/> of its kind.</summary>
public sealed class UCollectionObject : Component, IUCollectible
{
    public UCollectionEnum type = UCollectionEnum.Coin;
    public int count = 1;
    public Template? collectEffect;

    public UCollectionEnum Type => type;
    public int Count => count;

    public void CollectIt()
    {
        if (collectEffect is not null) World.Instantiate(collectEffect, Transform.Position, Quaternion.Identity);
        World.Destroy(SceneObject);
    }
}
