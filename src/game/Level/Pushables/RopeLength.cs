using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Level.Pushables;

/// <summary>
/// Stretches a tiled rope picture between a point on this object and a point on another, every
/// frame. When the picture sits on an object of its own it is also laid along the line between them.
/// </summary>
public sealed class RopeLength : Component
{
    public Vector2 offsetRopeStart;
    public Transform? ropeEnd;
    public Vector2 offsetRopeEnd;
    public SpriteRenderer? spriteRenderer;

    protected override void OnLateFrame()
    {
        if (spriteRenderer is null || ropeEnd is null || ropeEnd.Owner.IsDestroyed) return;
        var own = Transform.Position;
        var end = ropeEnd.Position;
        var a = new Vector2(own.X, own.Y) + offsetRopeStart;
        var b = new Vector2(end.X, end.Y) + offsetRopeEnd;
        var length = Vector2.Distance(a, b);
        spriteRenderer.size = new Vector2(spriteRenderer.size.X, length);
        if (spriteRenderer.SceneObject == SceneObject || length <= 0f) return;
        var mid = (a + b) * 0.5f;
        var t = spriteRenderer.Transform;
        t.Position = new Vector3(mid, t.Position.Z);
        var d = b - a;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X) + MathF.PI / 2f);
    }
}
