using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Progress.Checkpoints;

/// <summary>Records the last reported checkpoint and finds the start point the player is created at.</summary>
public sealed class UCheckPointController : Component
{
    private readonly List<UCheckPointObject> _points = [];

    public Vector3 CurrentSpawnPoint { get; set; }

    protected override void OnCreated() => UCheckPointObject.ChangeCheckPoint += OnChangeCheckPoint;

    protected override void OnDestroyed() => UCheckPointObject.ChangeCheckPoint -= OnChangeCheckPoint;

    /// <summary>The last checkpoint (not start or finish) touched in this level run, if any.</summary>
    public Vector3? LastCheckpoint { get; set; }

    /// <summary>Set by a retry after death; the next spawn may use <see cref="LastCheckpoint"/> (an assist).</summary>
    public bool RetryPending { get; set; }

    private void OnChangeCheckPoint(UCheckPointEnum type, Vector2 position)
    {
        CurrentSpawnPoint = new Vector3(position, 0f);
        if (type == UCheckPointEnum.CheckPoint) LastCheckpoint = CurrentSpawnPoint;
    }

    /// <summary>
    /// Where a level run begins: its start point, as the game is designed, or with the respawn
    /// assist on and after a death, the last checkpoint touched. Any other start forgets the checkpoint.
    /// </summary>
    public Vector3 FindSpawnPoint(bool respawnAtCheckpoint)
    {
        var retry = RetryPending;
        RetryPending = false;
        if (retry && respawnAtCheckpoint && LastCheckpoint is { } checkpoint)
        {
            CurrentSpawnPoint = checkpoint;
            return checkpoint;
        }

        LastCheckpoint = null;
        return FindStartPoint();
    }

    public Transform FindStartPointTransform()
    {
        _points.Clear();
        World.FindObjectsOfType(_points);
        foreach (var point in _points)
        {
            if (point.type == UCheckPointEnum.StartPoint) return point.Transform;
        }

        throw new InvalidOperationException("Start Point Not Found");
    }

    public Vector3 FindStartPoint()
    {
        CurrentSpawnPoint = FindStartPointTransform().Position;
        return CurrentSpawnPoint;
    }
}
