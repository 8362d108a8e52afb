using System.Collections;
using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;
using Thornvale.Platform.Timing;

namespace Thornvale.Creatures.Spawner;

/// <summary>
/// Releases a wave of enemies that wait hidden in the level: spawn effects on every point, a short
/// delay, then each enemy placed, shown and watched. When the last one dies the wave is complete.
/// </summary>
public sealed class USpawnerEnemy : Component
{
    public float startDelaySecond = 1.5f;
    public Template? spawnEffect;
    public SpawnObject[] spawnObjects = [];

    /// <summary>Run each time the count of living wave enemies drops to zero or below: open a door, start the next wave.</summary>
    public CallList onWaveComplete = new();

    private bool _isStarted;
    private int _aliveEnemy;

    public bool IsStarted => _isStarted;
    public int AliveEnemy => _aliveEnemy;

    protected override void OnCreated()
    {
        foreach (var entry in spawnObjects) entry.obj?.SceneObject.SetActive(false);
    }

    /// <summary>Starts the wave; a wave starts once only.</summary>
    public void ProcessSpawn()
    {
        if (_isStarted) return;
        _isStarted = true;
        StartRoutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        foreach (var entry in spawnObjects) Effect(entry.point);
        yield return new WaitForSeconds(startDelaySecond);
        _aliveEnemy = spawnObjects.Length;
        foreach (var entry in spawnObjects)
        {
            if (entry.obj is { IsDestroyed: false } enemy)
            {
                enemy.SceneObject.Transform.Position = new Vector3(entry.point, 0f);
                enemy.SceneObject.SetActive(true);
                enemy.OnDyingEvent += EnemyOnDyingEvent;
            }

            Effect(entry.point);
        }
    }

    private void Effect(Vector2 point)
    {
        if (spawnEffect is not null) World.Instantiate(spawnEffect, new Vector3(point, 0f), Quaternion.Identity);
    }

    private void EnemyOnDyingEvent()
    {
        _aliveEnemy -= 1;
        if (_aliveEnemy <= 0) onWaveComplete.Invoke();
    }
}
