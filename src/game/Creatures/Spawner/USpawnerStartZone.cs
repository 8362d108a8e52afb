using Thornvale.Level.Interaction;
using Thornvale.Platform.Physics;

namespace Thornvale.Creatures.Spawner;

/// <summary>A trigger area that starts a spawner's wave when the player walks into it.</summary>
public sealed class USpawnerStartZone : UAInteractCollider
{
    public USpawnerEnemy? spawner;

    protected override bool Process(Collider2D other)
    {
        if (spawner is null || spawner.IsStarted) return false;
        spawner.ProcessSpawn();
        return true;
    }
}
