using System.Numerics;
using Thornvale.Level.PathMovers;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Hazards.Spikes;

/// <summary>
/// The pole under a spike block that rides a path: long enough to reach from the block's lowest
/// point to its highest, so the block never floats free of its pole.
/// </summary>
public sealed class MovableSpikes : Component
{
    public UMoveByLine? moveByLine;
    public SpriteRenderer? poleSprite;
    public Vector2 poleExtraSize;
    public BoxCollider2D? poleCollider;

    protected override void OnFirstFrame()
    {
        var mover = moveByLine ?? throw Missing(nameof(moveByLine));
        var sprite = poleSprite ?? throw Missing(nameof(poleSprite));
        var collider = poleCollider ?? throw Missing(nameof(poleCollider));
        var nodes = mover.nodePointList;
        // No path at all is a block that stands still (a bare template): its pole stays as drawn.
        if (nodes.Count == 0) return;
        if (nodes.Count < 2)
            throw new ArgumentOutOfRangeException(nameof(moveByLine), nodes.Count, $"MovableSpikes '{Name}': the path of '{mover.Name}' needs at least two node points, it has {nodes.Count}.");
        var travel = Vector2.Distance(nodes[0].point, nodes[1].point);
        var size = new Vector2(sprite.size.X + poleExtraSize.X, poleExtraSize.Y + travel);
        sprite.size = size;
        collider.offset = new Vector2(0f, size.Y * 0.5f);
        collider.size = size;
        collider.Rebuild();
    }

    private InvalidOperationException Missing(string field) => new($"MovableSpikes '{Name}': field '{field}' is not set.");
}
