using Thornvale.GameFlow.States;

namespace Thornvale.GameFlow.Startup;

/// <summary>
/// While its screen is shown, a press of the named input button sends a state action (P or the
/// pad's Start pauses and resumes), so keyboard and pad players need no pointer for it.
/// </summary>
public sealed class UInputActionTrigger : UChangeState
{
    public string buttonName = "Pause";
    public UStateAction action = UStateAction.ActionPause;

    protected override void OnFrame()
    {
        if (World.Input.HasButton(buttonName) && World.Input.GetButtonDown(buttonName)) InvokeChangeStateEvent(action);
    }
}
