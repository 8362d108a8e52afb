/*
 * Builds an edge shape from the points shifted by the body offset, and keeps a copy of them so
 * that ShapeUnchanged can spot later edits.
 */
using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Physics;

/// <summary>An open line of segments, its points in the object's own space.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [MinCount(2)]
    public Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    internal override PhysicsCollider2D CreateShape(PhysicsWorld2D world, PhysicsBody2D body, Vector2 bodyOffset, int layer)
    {
        var moved = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) moved[i] = points[i] + bodyOffset;
        return world.CreateEdge(body, moved, isTrigger, layer, this);
    }

    private Vector2[] _stagedPoints = [];

    /// <summary>
    /// Cloned because points can be edited in place; a shared array would compare equal to itself
    /// after any edit.
    /// </summary>
    private protected override void RememberShape() => _stagedPoints = (Vector2[])points.Clone();

    private protected override bool ShapeUnchanged() => points.AsSpan().SequenceEqual(_stagedPoints);
}
