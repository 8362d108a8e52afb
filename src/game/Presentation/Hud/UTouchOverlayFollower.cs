using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Player.Control;
using Thornvale.Player.Input;

namespace Thornvale.Presentation.Hud;

/// <summary>
/// On a play screen, shows the on-screen buttons while the player plays by touch and hides them
/// once a key or pad button is used again, handing the hero to the matching controls of the
/// screen. On a phone the buttons always stay. A hero without controls (dead, winning) is left so.
/// </summary>
public sealed class UTouchOverlayFollower : Component
{
    public SceneObject? overlay;

    private readonly List<IKindedInputController> _controllers = [];
    private bool? _shown;

    protected override void OnFrame()
    {
        var touch = World.App.IsMobile || World.Input.LastDevice == InputDeviceKind.Touch;
        if (touch == _shown) return;
        _shown = touch;
        overlay?.SetActive(touch);
        if (World.FindObjectOfType<UPlayerController>() is not { } player || player.Input is not IKindedInputController current) return;
        _controllers.Clear();
        SceneObject.GetComponentsInChildren(_controllers, includeInactive: true);
        if (!_controllers.Contains(current)) return;
        var wanted = touch ? InputControllerKind.Touch : InputControllerKind.Keyboard;
        foreach (var controller in _controllers)
        {
            if (controller.Kind == wanted && controller != current) player.SetInput(controller);
        }
    }
}
