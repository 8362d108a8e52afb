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

    private void OnChangeCheckPoint(UCheckPointEnum type, Vector2 position) => CurrentSpawnPoint = new Vector3(position, 0f);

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
