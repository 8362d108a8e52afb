namespace Thornvale.Player.Input;

public enum InputControllerKind
{
    Keyboard,
    Touch,
}
