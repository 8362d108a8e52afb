using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.UI;

/// <summary>Something the host draws inside a <see cref="RectTransform"/>: an image or a text.</summary>
public abstract class UIGraphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and through it, the button or trigger it belongs to).</summary>
    public bool raycastTarget = true;

    public RectTransform? Rect { get; private set; }

    protected override void OnCreated() => Rect = GetComponent<RectTransform>();
}
