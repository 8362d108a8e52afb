using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Level.GroupPaths;

/// <summary>
/// Moves a group (saw blades on a chain, a train of platforms) along one shared path at one
/// speed, each from its own start node, pausing at every node. It runs from the first frame and
/// cannot be switched. Node positions are fixed in the first frame.
/// </summary>
public sealed class UMoveByLineController : Component
{
    /// <summary>Within this of a node at the end of a frame, an object has reached it.</summary>
    public const float TargetDistance = 0.06f;

    public bool isLoop = true;
    public float speed = 5f;
    public List<ObjectPosition> objectList = [];
    public List<NodePoint> nodePointList = [];

    private readonly List<UMoveByLineEntity> _entityList = [];
    private Vector2[] _targetList = [];

    public IReadOnlyList<UMoveByLineEntity> Entities => _entityList;

    protected override void OnFirstFrame()
    {
        var count = nodePointList.Count;
        if (count == 0) throw new InvalidOperationException($"Group path '{Name}' has no nodes.");
        if (!isLoop && count < 2) throw new InvalidOperationException($"Group path '{Name}' goes back and forth, which needs at least two nodes.");
        var origin = Transform.Position;
        for (var i = 0; i < objectList.Count; i++)
        {
            var entry = objectList[i];
            var element = entry.element ?? throw new InvalidOperationException($"Group path '{Name}': objectList[{i}] names no object.");
            if ((uint)entry.startPoint >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(entry.startPoint), entry.startPoint, $"Group path '{Name}': objectList[{i}] starts at node {entry.startPoint}, but there are {count} nodes.");
            element.targetIndex = entry.startPoint;
            var start = nodePointList[entry.startPoint].point;
            element.Transform.Position = new Vector3(start.X + origin.X, start.Y + origin.Y, origin.Z);
            _entityList.Add(element);
        }

        _targetList = new Vector2[count];
        for (var i = 0; i < count; i++) _targetList[i] = nodePointList[i].point + new Vector2(origin.X, origin.Y);
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < _entityList.Count; i++)
        {
            var entity = _entityList[i];
            // A blade broken off the chain simply leaves the group.
            if (entity.IsDestroyed) continue;
            Step(entity, dt);
        }
    }

    private void Step(UMoveByLineEntity entity, float dt)
    {
        if (entity.waitTime > 0f)
        {
            entity.waitTime -= dt;
            return;
        }

        var target = _targetList[entity.targetIndex];
        var t = entity.Transform;
        var p = t.Position;
        var position = new Vector2(p.X, p.Y);
        var step = CalcTranslate(position, target, dt);
        // Land on the node rather than step past it, so no speed can skip a node.
        var remaining = Vector2.Distance(position, target);
        if (step.Length() > remaining) step = target - position;
        // World axes, not the object's own: a blade that spins as it runs must still follow the path.
        t.Position += new Vector3(step, 0f);

        p = t.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Y), target) > TargetDistance) return;
        var reached = entity.targetIndex;
        if (isLoop)
        {
            entity.targetIndex = GetNextTargetIndexForLoop(reached, _targetList.Length);
        }
        else
        {
            (entity.targetIndex, entity.isInvert) = GetNextTargetIndexForNotLoop(reached, _targetList.Length - 1, entity.isInvert);
        }

        entity.waitTime = nodePointList[reached].pause;
    }

    public Vector2 CalcTranslate(Vector2 current, Vector2 target, float timeStep)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= 0f ? Vector2.Zero : delta / length * (speed * timeStep);
    }

    public static int GetNextTargetIndexForLoop(int currentIndex, int pointCount) => (currentIndex + 1) % pointCount;

    public static (int Next, bool IsInvert) GetNextTargetIndexForNotLoop(int currentIndex, int maxIndex, bool isInvert)
    {
        var invert = (currentIndex != 0 && isInvert) || (currentIndex == maxIndex && !isInvert);
        return (invert ? currentIndex - 1 : currentIndex + 1, invert);
    }
}
