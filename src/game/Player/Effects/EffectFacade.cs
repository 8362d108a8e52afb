namespace Thornvale.Player.Effects;

/// <summary>Sends a notification named by data to a character's effects.</summary>
public static class EffectFacade
{
    public static void Process(IUCharacterState characterState, EnumCharacterState state)
    {
        switch (state)
        {
            case EnumCharacterState.None: break;
            case EnumCharacterState.StartRun: characterState.StartRun(); break;
            case EnumCharacterState.StopRun: characterState.StopRun(); break;
            case EnumCharacterState.StartJump: characterState.StartJump(); break;
            case EnumCharacterState.StopJump: characterState.StopJump(); break;
            case EnumCharacterState.StartAttack: characterState.StartAttack(); break;
            case EnumCharacterState.StopAttack: characterState.StopAttack(); break;
            case EnumCharacterState.StartDamage: characterState.StartDamage(); break;
            case EnumCharacterState.StartDeath: characterState.StartDeath(); break;
            case EnumCharacterState.StartHeal: characterState.StartHeal(); break;
            case EnumCharacterState.StartWork: characterState.StartWork(); break;
            case EnumCharacterState.StopWork: characterState.StopWork(); break;
            default: throw new ArgumentOutOfRangeException(nameof(state), state, $"{(int)state} is not an EnumCharacterState.");
        }
    }

    /// <summary>Sends one notification to every effect on an object, in component order.</summary>
    public static void ProcessAll(Platform.Core.SceneObject target, List<IUCharacterState> buffer, EnumCharacterState state)
    {
        buffer.Clear();
        target.GetComponents(buffer);
        foreach (var effect in buffer) Process(effect, state);
        buffer.Clear();
    }
}
