using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.UI;

/// <summary>
/// A clickable widget. It has normal, hover, pressed and disabled looks (a tint of its image and,
/// if set, a sprite per look), raises <see cref="OnClick"/> when a pointer is pressed and released
/// on it or when it is focused and Submit is pressed, and does nothing while not interactable.
/// </summary>
public sealed class UIButton : Component
{
    private bool _interactable = true;

    public Color normalColor = Color.White;
    public Color hoverColor = new(1.1f, 1.1f, 1.1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.75f);
    [ContentName(ContentNameKind.Sprite)]
    public string? hoverSprite;
    [ContentName(ContentNameKind.Sprite)]
    public string? pressedSprite;
    [ContentName(ContentNameKind.Sprite)]
    public string? disabledSprite;

    /// <summary>Whether keyboard and gamepad focus can move here (off for in-game buttons).</summary>
    public bool navigation = true;

    /// <summary>Where an arrow goes from here when set (and shown and interactable); otherwise to the nearest button that way.</summary>
    public UIButton? selectOnUp;
    public UIButton? selectOnDown;
    public UIButton? selectOnLeft;
    public UIButton? selectOnRight;

    /// <summary>While focused, Left and Right belong to the widget (a slider, a choice) instead of moving focus.</summary>
    public bool capturesHorizontal;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                Pressed = false;
                if (World.UI.Focused == this) World.UI.Focused = null;
            }
        }
    }

    public UIEvent OnClick { get; } = new();

    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    public bool Focused => SceneObject is not null && World.UI.Focused == this && World.UI.ShowFocus;

    public ButtonLook Look =>
        !_interactable ? ButtonLook.Disabled
        : Pressed ? ButtonLook.Pressed
        // While the keyboard or pad shows focus, the pointer's hover does not also light a button.
        : Focused || (Hovered && !World.UI.ShowFocus) ? ButtonLook.Hover
        : ButtonLook.Normal;

    public Color Tint => Look switch
    {
        ButtonLook.Disabled => disabledColor,
        ButtonLook.Pressed => pressedColor,
        ButtonLook.Hover => hoverColor,
        _ => normalColor,
    };

    /// <summary>The sprite to draw for the current look, falling back to the image's own.</summary>
    public string? SpriteFor(string? baseSprite) => Look switch
    {
        ButtonLook.Disabled => disabledSprite ?? baseSprite,
        ButtonLook.Pressed => pressedSprite ?? hoverSprite ?? baseSprite,
        ButtonLook.Hover => hoverSprite ?? baseSprite,
        _ => baseSprite,
    };

    /// <summary>Clicks the button as a pointer or Submit would: nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke(Name);
    }

    protected override void OnDisabled()
    {
        Hovered = false;
        Pressed = false;
        if (World.UI.Focused == this) World.UI.Focused = null;
    }
}
