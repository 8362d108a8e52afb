using Thornvale.Platform.Core;

namespace Thornvale.Platform.UI;

/// <summary>Raises pointer enter, exit, down, up and click for its rectangle (hold-to-move touch buttons, hover effects).</summary>
public sealed class PointerEventTrigger : Component
{
    public UIEvent PointerEnter { get; } = new();
    public UIEvent PointerExit { get; } = new();
    public UIEvent PointerDown { get; } = new();
    public UIEvent PointerUp { get; } = new();
    public UIEvent PointerClick { get; } = new();

    /// <summary>True while at least one pointer is over the rectangle.</summary>
    public bool IsPointerOver => OverCount > 0;

    internal int OverCount { get; set; }
}
