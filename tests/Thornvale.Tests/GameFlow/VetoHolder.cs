using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;

namespace Thornvale.Tests.GameFlow;

/// <summary>A stand-in for the healer companion: records what it was asked and answers as told.</summary>
public sealed class VetoHolder : Component, IUPreChangeState
{
    public bool answer = true;
    public readonly List<UStateAction> Asked = [];

    public bool CanChangeState(UStateAction action, UStateManager context)
    {
        Asked.Add(action);
        return answer;
    }
}
