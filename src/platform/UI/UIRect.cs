/*
 * Carries layout results from parent to child and answers pointer hit tests.
 */
using System.Numerics;

namespace Thornvale.Platform.UI;

/// <summary>A rectangle in canvas units, origin top-left, y down.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Right and bottom edges are excluded, so a zero-width rectangle contains no point.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < X + Width && point.Y < Y + Height;
}
