using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.UseAreas;

/// <summary>
/// The keyboard and pad side of the on-screen use button: a press of the named input button
/// clicks it while a use area has armed it. Away from every use area the button is not drawn at
/// all: a blank, dimmed slab at the bottom of the base reads as something broken.
/// </summary>
public sealed class UseButtonInput : Component
{
    public string buttonName = "Use";

    /// <summary>Drawn only while the button is armed (its label, a glow).</summary>
    public SceneObject? armedLook;

    private UIButton? _button;
    private UIImage? _image;

    protected override void OnFrame()
    {
        _button ??= GetComponent<UIButton>();
        if (_button is null) return;
        var armed = _button.interactable;
        if (armedLook is not null && armedLook.ActiveSelf != armed) armedLook.SetActive(armed);
        _image ??= GetComponent<UIImage>();
        if (_image is not null && _image.Enabled != armed) _image.Enabled = armed;
        if (armed && World.Input.HasButton(buttonName) && World.Input.GetButtonDown(buttonName)) _button.Click();
    }
}
