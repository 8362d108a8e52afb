using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Player.Input;

/// <summary>
/// The on-screen buttons of the play screen: left, right, jump, attack, and down (held with a
/// jump, it drops through one-way platforms). A finger sliding onto a button presses it and
/// sliding off releases it; presses and releases are handed out once.
/// </summary>
public sealed class TouchInputController : Component, IKindedInputController
{
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public SceneObject? jumpButton;
    public SceneObject? attackButton;
    public SceneObject? downButton;

    private bool _leftActive;
    private bool _rightActive;
    private bool _downActive;
    private bool _jumpHold;
    private bool _jumpDownPress;
    private bool _jumpUpPress;
    private bool _attackDownPress;
    private bool _attackUpPress;

    public InputControllerKind Kind => InputControllerKind.Touch;

    protected override void OnCreated()
    {
        InitHorizontal(ChangeLeft, leftButton);
        InitHorizontal(ChangeRight, rightButton);
        InitJump(ChangeJump, jumpButton);
        InitAttack(ChangeAttack, attackButton);
        Register(ChangeDown, downButton);
    }

    protected override void OnEnabled()
    {
        _jumpDownPress = false;
        _leftActive = false;
        _rightActive = false;
        _downActive = false;
        _attackDownPress = false;
    }

    public void ChangeLeft(bool state) => _leftActive = state;
    public void ChangeRight(bool state) => _rightActive = state;
    public void ChangeDown(bool state) => _downActive = state;

    public void ChangeJump(bool state)
    {
        _jumpDownPress = state;
        _jumpHold = state;
        _jumpUpPress = !state;
    }

    public void ChangeAttack(bool state)
    {
        _attackUpPress = !state;
        _attackDownPress = state;
    }

    public void InitHorizontal(Action<bool> call, SceneObject? btn) => Register(call, btn);
    public void InitJump(Action<bool> call, SceneObject? btn) => Register(call, btn);
    public void InitAttack(Action<bool> call, SceneObject? btn) => Register(call, btn);

    private static void Register(Action<bool> call, SceneObject? btn)
    {
        if (btn is null) return;
        var trigger = btn.GetComponent<PointerEventTrigger>()
            ?? throw new InvalidOperationException($"Touch button '{btn.Name}' needs a PointerEventTrigger.");
        trigger.PointerEnter.AddListener(() => call(true));
        trigger.PointerExit.AddListener(() => call(false));
    }

    public bool LeftPressed() => _leftActive;
    public bool RightPressed() => _rightActive;
    public bool JumpHold() => _jumpHold;
    public bool DownPressed() => _downActive;
    public bool AttackDown() => KeyboardInputController.GetAndInvert(ref _attackDownPress);
    public bool AttackUp() => KeyboardInputController.GetAndInvert(ref _attackUpPress);
    public bool JumpDown() => KeyboardInputController.GetAndInvert(ref _jumpDownPress);
    public bool JumpUp() => KeyboardInputController.GetAndInvert(ref _jumpUpPress);
}
