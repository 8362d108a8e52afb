using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Level.PathMovers;

/// <summary>
/// Lays a rail along a mover's first leg once, at start, with a marker at each end. The rail is a
/// tiled sprite standing upright, so it is stretched to the leg's length and turned onto it.
/// </summary>
public sealed class UDrawRackOnMoveByLine : Component
{
    public UMoveByLine? moveByLine;
    public SpriteRenderer? rackRenderer;
    public SpriteRenderer? pointRenderer;
    public Vector2 offset;
    public float extraLenght;

    protected override void OnFirstFrame()
    {
        if (moveByLine is not { nodePointList.Count: >= 2 } line)
        {
            Log.Warning($"Rail '{Name}' has no path of two or more nodes to lie along (moveByLine); nothing is drawn.");
            return;
        }

        var p0 = line.nodePointList[0].point;
        var p1 = line.nodePointList[1].point;

        if (rackRenderer is not null)
        {
            rackRenderer.tiled = true;
            rackRenderer.size = new Vector2(rackRenderer.size.X, Vector2.Distance(p0, p1) + extraLenght);
            var rail = rackRenderer.Transform;
            rail.LocalScale = Vector3.One;
            rail.Position = new Vector3((p0 + p1) * 0.5f, 0f);
            var reference = p0.X > p1.X ? Vector2.UnitY : -Vector2.UnitY;
            rail.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, UnsignedAngle(reference, p1 - p0));
            if (rail != Transform) rail.SetParent(Transform, keepWorldPose: true);
            rail.Position += new Vector3(offset, 0f);
        }

        if (pointRenderer is not null)
        {
            pointRenderer.Transform.Position = new Vector3(p0 + offset, 0f);
            var copy = World.CreateObject(pointRenderer.SceneObject.Name + " (end)", pointRenderer.Transform.Parent);
            copy.Transform.Position = new Vector3(p1 + offset, 0f);
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.sprite = pointRenderer.sprite;
            renderer.color = pointRenderer.color;
            renderer.sortingOrder = pointRenderer.sortingOrder;
            renderer.size = pointRenderer.size;
        }
    }

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths <= 0f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f));
    }
}
