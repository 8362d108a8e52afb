namespace Thornvale.GameFlow.States;

/// <summary>Asked before every action; answering false drops the action (the healer companion vetoes death).</summary>
public interface IUPreChangeState
{
    bool CanChangeState(UStateAction action, UStateManager context);
}
