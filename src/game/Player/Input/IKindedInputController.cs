namespace Thornvale.Player.Input;

/// <summary>An input controller that says whether it reads the keyboard or the on-screen touch buttons.</summary>
public interface IKindedInputController : IInputController
{
    InputControllerKind Kind { get; }
}
