using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.UI;

/// <summary>Lines its active children up from the left, each at its own size, with a gap (rows of icons).</summary>
public sealed class UIHorizontalLayout : Component
{
    public float spacing = 8f;

    /// <summary>Places the children's rectangles inside <paramref name="parent"/>.</summary>
    internal void Arrange(SceneObject owner)
    {
        var x = 0f;
        var children = owner.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveSelf || child.DestroyRequested) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect is null) continue;
            rect.anchorMin = new Vector2(0f, 0.5f);
            rect.anchorMax = new Vector2(0f, 0.5f);
            rect.pivot = new Vector2(0f, 0.5f);
            rect.position = new Vector2(x, 0f);
            x += rect.size.X + spacing;
        }
    }
}
