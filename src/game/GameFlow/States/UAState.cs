namespace Thornvale.GameFlow.States;

/// <summary>
/// One state of the game's flow. A state overrides only the actions that make sense in it;
/// every other action fails as not implemented and changes nothing.
/// </summary>
public abstract class UAState
{
    public UStateManager Context { get; private set; } = null!;

    public void SetContext(UStateManager controller) => Context = controller;

    public virtual void ActionPlay() => throw NotHandled(UStateAction.ActionPlay);
    public virtual void ActionPause() => throw NotHandled(UStateAction.ActionPause);
    public virtual void ActionWin() => throw NotHandled(UStateAction.ActionWin);
    public virtual void ActionDead() => throw NotHandled(UStateAction.ActionDead);
    public virtual void ActionSetting() => throw NotHandled(UStateAction.ActionSetting);
    public virtual void ActionBack() => throw NotHandled(UStateAction.ActionBack);
    public virtual void ActionForward() => throw NotHandled(UStateAction.ActionForward);
    public virtual void ActionExit() => throw NotHandled(UStateAction.ActionExit);
    public virtual void ActionShop() => throw NotHandled(UStateAction.ActionShop);

    private NotImplementedException NotHandled(UStateAction action) => new($"{GetType().Name} does not handle {action}.");
}
