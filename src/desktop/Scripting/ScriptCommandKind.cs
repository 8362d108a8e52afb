/*
 * Tags each parsed script line with the action to play.
 */
namespace Thornvale.Desktop.Scripting;

public enum ScriptCommandKind
{
    Press,
    Release,
    Axis,
    Key,
    Click,
    ClickObject,
    Quit,
    Focus,
    Gamepad,
}
