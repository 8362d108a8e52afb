using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.PathMovers;

/// <summary>Drives any object (a saw, a spike block) along a path through a kinematic body.</summary>
public sealed class UMoveObjectByLine : Component
{
    public UMoveByLine? moveByLine;
    public Rigidbody2D? rg2d;
    public int startNode;

    protected override void OnFirstFrame()
    {
        if (rg2d is null)
        {
            rg2d = GetComponent<Rigidbody2D>() ?? AddBody();
        }

        var line = Line;
        if (line.nodePointList.Count == 0) return;
        line.SetTargetNodeIndex(startNode);
        var target = line.GetTargetPosition();
        line.StartAt(startNode);
        Transform.Position = new Vector3(target, Transform.Position.Z);
        rg2d.Teleport(target);
    }

    private Rigidbody2D AddBody()
    {
        var body = new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic };
        SceneObject.AddComponent(body);
        // The object's shapes were built on a fixed body of their own; move them onto the new one
        // or the body would travel without them.
        _colliders.Clear();
        SceneObject.GetComponents(_colliders);
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].Rebuild();
        return body;
    }

    private readonly List<Collider2D> _colliders = [];

    protected override void OnPhysicsStep()
    {
        if (rg2d is null || Line.nodePointList.Count == 0) return;
        var position = rg2d.Position;
        var step = Line.GetTranslation(position, World.Time.FixedDeltaTime);
        if (step != Vector2.Zero) rg2d.MovePosition(position + step);
    }

    private UMoveByLine Line => moveByLine ?? throw new InvalidOperationException($"'{Name}' moves by a path but has no moveByLine.");
}
