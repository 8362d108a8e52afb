using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// An orthographic camera. The one tagged "MainCamera" is what the host draws through. World y
/// points up; screen y points down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5.625f;

    public Color backgroundColor = new(0.18f, 0.22f, 0.3f);

    public float Aspect => World.Screen.Height == 0 ? 1f : (float)World.Screen.Width / World.Screen.Height;

    /// <summary>Pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => World.Screen.Height / (2f * orthographicSize);

    /// <summary>(0,0) bottom-left to (1,1) top-right of the view.</summary>
    public Vector2 WorldToViewport(Vector3 world)
    {
        var center = Transform.Position;
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * Aspect;
        return new Vector2((world.X - center.X + halfWidth) / (2f * halfWidth), (world.Y - center.Y + halfHeight) / (2f * halfHeight));
    }

    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var center = Transform.Position;
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * Aspect;
        return new Vector3(center.X - halfWidth + viewport.X * 2f * halfWidth, center.Y - halfHeight + viewport.Y * 2f * halfHeight, 0f);
    }

    /// <summary>World point to screen pixels (origin top-left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var viewport = WorldToViewport(world);
        return new Vector2(viewport.X * World.Screen.Width, (1f - viewport.Y) * World.Screen.Height);
    }

    public Vector3 ScreenToWorld(Vector2 screen) =>
        ViewportToWorld(new Vector2(screen.X / World.Screen.Width, 1f - screen.Y / World.Screen.Height));
}
