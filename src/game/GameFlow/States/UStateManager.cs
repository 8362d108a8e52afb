using System.Collections;
using Thornvale.GameFlow.Scenes;
using Thornvale.GameFlow.Setup;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Timing;
using Thornvale.Player.Control;
using Thornvale.Presentation.Audio;
using Thornvale.Presentation.Screens;
using Thornvale.Progress.Ads;
using Thornvale.Progress.Bonuses;
using Thornvale.Progress.Checkpoints;
using Thornvale.Progress.Upgrades;

namespace Thornvale.GameFlow.States;

/// <summary>
/// Holds the current state of the game's flow and hands it every action. Lives on the persistent
/// Manager object with the controllers the states work through.
/// </summary>
[RequiresComponent(typeof(UPlayerController))]
[RequiresComponent(typeof(UScreenController))]
[RequiresComponent(typeof(USceneController))]
[RequiresComponent(typeof(UCheckPointController))]
[RequiresComponent(typeof(UBonusLevelController))]
[RequiresComponent(typeof(UPlayerUpgradeController))]
public sealed class UStateManager : Component
{
    public const float DeadScreenDelay = 1.5f;

    private static readonly WaitForSeconds DeadDelayWait = new(DeadScreenDelay);
    private readonly List<IUPreChangeState> _vetoHolders = [];

    /// <summary>The class name of the current state, for inspection only.</summary>
    public string currentState = "";

    /// <summary>The music player; set in the Manager object's data.</summary>
    public USoundManager? musicManager;

    private UAState? _state;

    public UAState? State => _state;
    public CameraRig? Camera { get; private set; }
    public UScreenController ScreenController { get; private set; } = null!;
    public UPlayerController PlayerController { get; private set; } = null!;
    public USceneController SceneController { get; private set; } = null!;
    public UCheckPointController CheckPointController { get; private set; } = null!;
    public UPlayerUpgradeController PlayerUpgradeController { get; private set; } = null!;
    public UBonusLevelController BonusLevelController { get; private set; } = null!;
    public UVideoAdsScript? VideoAdsScript { get; private set; }
    public UStateHelper Helper { get; private set; } = null!;

    protected override void OnCreated()
    {
        PlayerController = Require<UPlayerController>();
        ScreenController = Require<UScreenController>();
        SceneController = Require<USceneController>();
        CheckPointController = Require<UCheckPointController>();
        BonusLevelController = Require<UBonusLevelController>();
        PlayerUpgradeController = Require<UPlayerUpgradeController>();
        Camera = World.FindObjectOfType<CameraRig>();
        VideoAdsScript = World.FindObjectOfType<UVideoAdsScript>();
        Helper = new UStateHelper(this);
    }

    public void SetState(UAState state)
    {
        currentState = state.GetType().Name;
        _state = state;
        state.SetContext(this);
    }

    /// <summary>Asks every veto holder, then hands the action to the current state.</summary>
    public void CallAction(UStateAction action)
    {
        _vetoHolders.Clear();
        World.FindObjectsOfType(_vetoHolders);
        var allowed = true;
        foreach (var holder in _vetoHolders) allowed &= holder.CanChangeState(action, this);
        _vetoHolders.Clear();
        if (!allowed) return;

        var state = _state ?? throw new InvalidOperationException($"{action} arrived before any scene set up a state.");
        switch (action)
        {
            case UStateAction.ActionPlay: state.ActionPlay(); break;
            case UStateAction.ActionPause: state.ActionPause(); break;
            case UStateAction.ActionWin: state.ActionWin(); break;
            case UStateAction.ActionDead: state.ActionDead(); break;
            case UStateAction.ActionSetting: state.ActionSetting(); break;
            case UStateAction.ActionBack: state.ActionBack(); break;
            case UStateAction.ActionExit: state.ActionExit(); break;
            case UStateAction.ActionForward: state.ActionForward(); break;
            case UStateAction.ActionShop: state.ActionShop(); break;
            default: throw new ArgumentOutOfRangeException(nameof(action), action, $"{(int)action} is not a UStateAction.");
        }
    }

    /// <summary>Fades the music out to silence.</summary>
    public void FadeOutMusic() => musicManager?.FadeOutToSilence();

    /// <summary>Installs the dead state now and shows the dead screen after the delay. Runs here so scene changes never cut it short.</summary>
    public void StartDeadDelay() => StartRoutine(DeadDelay());

    private IEnumerator DeadDelay()
    {
        var dead = new UDeadState();
        SetState(dead);
        yield return DeadDelayWait;
        // Only while the death is still what the player sees: once they chose retry or back (the
        // loading screen is up, or the base already stands), or a load under way at the death has
        // moved the game on, a dead screen would cover the new scene with buttons for a state
        // that is gone.
        if (ReferenceEquals(_state, dead) && !dead.HasLeft) ScreenController.SetScreen(UScreenType.Dead);
    }

    private T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"The Manager object '{Name}' has no {typeof(T).Name} component.");
}
