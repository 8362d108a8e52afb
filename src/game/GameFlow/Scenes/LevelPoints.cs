using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Progress.Checkpoints;

namespace Thornvale.GameFlow.Scenes;

/// <summary>
/// The points a playable scene cannot do without: every level needs a start and a finish (without
/// a finish it can never be won), the home base a start.
/// </summary>
public static class LevelPoints
{
    /// <summary>What the loaded scene lacks, or null when it has what its kind needs.</summary>
    public static string? Missing(World world, string scenePath)
    {
        var kind = UGameManager.Classify(scenePath);
        var isLevel = kind == UGameManager.SceneKind.Level;
        var isBase = kind == UGameManager.SceneKind.Base;
        if (!isLevel && !isBase) return null;
        // Switched-off points count: a finish may appear only once the boss is down.
        var points = new List<UCheckPointObject>();
        foreach (var root in world.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(points, includeInactive: true);
        bool start = false, finish = false;
        foreach (var point in points)
        {
            start |= point.type == UCheckPointEnum.StartPoint;
            finish |= point.type == UCheckPointEnum.FinishPoint;
        }

        if (!start && (!finish && isLevel)) return $"content/{scenePath}.json: has no start point and no finish point (a UCheckPointObject of type StartPoint and one of type FinishPoint).";
        if (!start) return $"content/{scenePath}.json: has no start point (a UCheckPointObject of type StartPoint).";
        if (!finish && isLevel) return $"content/{scenePath}.json: has no finish point (a UCheckPointObject of type FinishPoint), so it can never be won.";
        return null;
    }
}
