using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.UI;

/// <summary>
/// Where a user-interface element sits inside its parent's rectangle. Anchors are fractions of
/// the parent (0,0 top-left, 1,1 bottom-right); with equal anchors the element has a fixed
/// <see cref="size"/>, with spread anchors it stretches and <see cref="size"/> adds to the span.
/// <see cref="position"/> moves the element's pivot from the anchor point.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 position;
    public Vector2 size = new(100f, 100f);

    /// <summary>Shorthand for data: sets both anchors to one point.</summary>
    public Vector2 anchor
    {
        get => anchorMin;
        set
        {
            anchorMin = value;
            anchorMax = value;
        }
    }

    /// <summary>The computed rectangle in canvas units, updated by the layout pass each frame.</summary>
    public UIRect Rect { get; internal set; }

    public UIRect Compute(UIRect parent)
    {
        var min = new Vector2(parent.X + parent.Width * anchorMin.X, parent.Y + parent.Height * anchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * anchorMax.X, parent.Y + parent.Height * anchorMax.Y);
        var span = max - min + size;
        var anchorPoint = Vector2.Lerp(min, max, pivot);
        var topLeft = anchorPoint + position - span * pivot;
        return new UIRect(topLeft.X, topLeft.Y, MathF.Max(0f, span.X), MathF.Max(0f, span.Y));
    }
}
