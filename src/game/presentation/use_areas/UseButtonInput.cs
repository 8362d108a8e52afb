using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.UseAreas;

/// <summary>
/// The keyboard and pad side of the on-screen use button: a press of the named input button
/// clicks it while a use area has armed it. Its label and picture stay dimmed otherwise.
/// </summary>
public sealed class UseButtonInput : Component
{
    public string buttonName = "Use";

    /// <summary>Drawn only while the button is armed (its label, a glow).</summary>
    public SceneObject? armedLook;

    private UIButton? _button;

    protected override void OnFrame()
    {
        _button ??= GetComponent<UIButton>();
        if (_button is null) return;
        var armed = _button.interactable;
        if (armedLook is not null && armedLook.ActiveSelf != armed) armedLook.SetActive(armed);
        if (armed && World.Input.HasButton(buttonName) && World.Input.GetButtonDown(buttonName)) _button.Click();
    }
}
