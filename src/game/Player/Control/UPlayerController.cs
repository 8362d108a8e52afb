using System.Numerics;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Player.Attacks;
using Thornvale.Player.Brains;
using Thornvale.Player.Health;
using Thornvale.Player.Input;
using Thornvale.Progress.Characters;

namespace Thornvale.Player.Control;

/// <summary>
/// Creates the player character, gives it its input, teleports it, and turns its defeat into the
/// flow's dead action. Lives on the Manager object.
/// </summary>
public sealed class UPlayerController : Component
{
    /// <summary>The selected character; its level template is what a level or the base gets.</summary>
    public UCharacterObject? playerTemplate;

    private CharacterMotor2D? _playerMotor;

    public SceneObject? Player { get; set; }
    public UHealthStatusPlayer? Health { get; set; }

    /// <summary>The input the player's brain reads now, or null.</summary>
    public IInputController? Input => Player?.GetComponent<UCharacterHumanBrain>()?.inputData;

    protected override void OnFirstFrame() => UHealthStatusPlayer.OnPlayerDefeat += UHealthStatusPlayerOnOnPlayerDefeat;

    protected override void OnDestroyed() => UHealthStatusPlayer.OnPlayerDefeat -= UHealthStatusPlayerOnOnPlayerDefeat;

    public void InstantiatePlayer(Vector2 position)
    {
        var template = playerTemplate?.forLevelObject
            ?? throw new InvalidOperationException($"The player controller on '{Name}' has no character with a level template to create.");
        Player = World.Instantiate(template, new Vector3(position, 0f), Quaternion.Identity);
        if (Player.GetComponent<UCharacterHumanBrain>() is { } brain) brain.ResetActions();
        ClearAttackProcess();
        Health = Player.GetComponentInChildren<UHealthStatusPlayer>();
        _playerMotor = Player.GetComponent<CharacterMotor2D>();
    }

    public void SetInput(IInputController? inputController)
    {
        var brain = Player is { IsDestroyed: false } player ? player.GetComponent<UCharacterHumanBrain>() : null;
        if (brain is null) return;
        brain.ResetActions();
        brain.inputData = inputController;
    }

    public void Teleport(Vector2 position)
    {
        _playerMotor?.ResetVelocity();
        if (Player is null) return;
        var target = new Vector3(position, 0f);
        if (Player.ActiveInHierarchy && _playerMotor is not null) _playerMotor.Teleport(target);
        else Player.Transform.Position = target;
    }

    private void UHealthStatusPlayerOnOnPlayerDefeat(Vector3 position)
    {
        Player?.GetComponent<UCharacterHumanBrain>()?.ResetActions();
        ClearAttackProcess();
        GetComponent<UStateManager>()?.CallAction(UStateAction.ActionDead);
    }

    // A swing cut off by a new level or by death must not leave the attack ability braking the hero.
    private void ClearAttackProcess()
    {
        if (Player is { IsDestroyed: false } player && player.GetComponentInChildren<UAAttackAction>() is { } attack) attack.isAttackProcess = false;
    }
}
