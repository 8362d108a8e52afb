using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Player.Attacks;

/// <summary>A ranged projectile flying to its target point, where it disappears.</summary>
public sealed class UShell : Component
{
    public bool isActive = true;
    public float speed = 8f;
    public Vector2 target;

    protected override void OnFrame()
    {
        if (!isActive) return;
        var p = Transform.Position;
        var d = target - new Vector2(p.X, p.Y);
        if (d.Length() < 0.1f)
        {
            World.Destroy(SceneObject);
            return;
        }

        var step = Vector2.Normalize(d) * World.Time.DeltaTime * speed;
        Transform.Position = p + new Vector3(step, 0f);
    }
}
