using Thornvale.Platform.Core;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Switches other objects on or off at its object's death (a gate opening when the guard falls).</summary>
public sealed class UHealthSetActiveController : UAHealthDeathReaction
{
    public UHealthSetActiveAction[] activeActions = [];

    protected override void OnHealthDied()
    {
        foreach (var action in activeActions)
        {
            if (action.target is { IsDestroyed: false } target) target.SetActive(action.actionType == ActionType.Enable);
        }
    }
}
