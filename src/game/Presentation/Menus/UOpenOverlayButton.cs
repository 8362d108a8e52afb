using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Menus;

/// <summary>A screen button that opens a menu over the screen (Settings from the main menu and the pause screen).</summary>
[RequiresComponent(typeof(UIButton))]
public sealed class UOpenOverlayButton : Component
{
    public Template? overlay;

    private UIButton? _button;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UIButton>();
        _button?.OnClick.AddListener(Open);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Open);

    public void Open()
    {
        if (overlay is null) throw new InvalidOperationException($"Button '{Name}' has no overlay template to open.");
        UMenuOverlay.Open(World, overlay);
    }
}
