using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Player.Contact;

/// <summary>An object to switch on or off when something dies.</summary>
[ContentData]
public struct UHealthSetActiveAction
{
    public SceneObject? target;
    public ActionType actionType;
}
