using Thornvale.Platform.Core;

namespace Thornvale.Platform.Motor;

/// <summary>
/// Decides what its character does by filling <see cref="actions"/>. For a brain that is not AI
/// the motor calls <see cref="UpdateAction"/> before the abilities run and <see cref="ResetActions"/>
/// after them, every motor update; an AI brain is never called and fills and clears the record itself.
/// </summary>
public abstract class MotorBrain : Component
{
    public CharacterActions actions;

    /// <summary>True for brains that drive themselves from their own hooks.</summary>
    public virtual bool IsAI => false;

    public virtual void ResetActions() => actions.Reset();

    public virtual void UpdateAction()
    {
    }
}
