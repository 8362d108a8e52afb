using System.Numerics;
using Thornvale.GameFlow.Scenes;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Scenes;
using Thornvale.Presentation.Menus;
using Thornvale.Progress.Checkpoints;

namespace Thornvale.GameFlow.Startup;

/// <summary>
/// Turns everything outside the state machine into its input: state and level buttons, the
/// "Cancel" button, the finish point, and every completed scene load, which it classifies by path
/// and sets up.
/// </summary>
[RequiresComponent(typeof(UStateManager))]
[RequiresComponent(typeof(USceneController))]
public sealed class UGameManager : Component
{
    private UStateManager _stateManager = null!;
    private USceneController _sceneController = null!;
    private readonly List<UConfirmButton> _confirms = [];

    /// <summary>The kinds of scene, tested against the scene path in this order.</summary>
    public enum SceneKind
    {
        None,
        Intro,
        Level,
        Base,
        Menu,
        /// <summary>The ending after the last level (its words, the credits).</summary>
        Ending,
    }

    protected override void OnCreated()
    {
        _stateManager = GetComponent<UStateManager>() ?? throw new InvalidOperationException($"UGameManager on '{Name}' needs a UStateManager beside it.");
        _sceneController = GetComponent<USceneController>() ?? throw new InvalidOperationException($"UGameManager on '{Name}' needs a USceneController beside it.");
        UCheckPointObject.ChangeCheckPoint += OnChangeCheckPoint;
        UStateChangeButton.OnChangeStateEvent += UStateChangeButtonOnOnChangeStateEvent;
        UChangeState.OnChangeStateEvent += UStateChangeButtonOnOnChangeStateEvent;
        UChangeLevel.OnChangeLevelEvent += ULevelChangeButtonOnOnChangeLevelEvent;
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        UCheckPointObject.ChangeCheckPoint -= OnChangeCheckPoint;
        UStateChangeButton.OnChangeStateEvent -= UStateChangeButtonOnOnChangeStateEvent;
        UChangeState.OnChangeStateEvent -= UStateChangeButtonOnOnChangeStateEvent;
        UChangeLevel.OnChangeLevelEvent -= ULevelChangeButtonOnOnChangeLevelEvent;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected override void OnFrame()
    {
        // A video on screen owns the keys: "back" then would ask for a second video and leave twice.
        if (World.Input.GetButtonUp("Cancel") && !World.Ads.IsShowing) Cancel();
    }

    /// <summary>
    /// Back / Escape: an open menu overlay takes it first; in a level it pauses and on the pause
    /// screen it resumes (the state machine's own back there leaves the level, which is what the
    /// pause screen's button is for); where the screen asks before going back (the main menu's
    /// Quit), it asks; everywhere else it is the state's back.
    /// </summary>
    private void Cancel()
    {
        // A load the player asked for is under way (a level chosen on the base, a retry): back
        // must not undo it halfway, behind the loading screen.
        if (World.Scenes.IsLoading) return;
        if (UMenuOverlay.Top(World) is { } overlay)
        {
            overlay.Cancel();
            return;
        }

        if (Presentation.Hud.UHudFocus.OpenIn(World) is { } hud)
        {
            hud.Close();
            return;
        }

        switch (_stateManager.State)
        {
            case UPlayState or UPauseState:
                _stateManager.CallAction(UStateAction.ActionPause);
                return;
            case UHomeState when FindConfirm(UStateAction.ActionBack) is { } confirm:
                confirm.Ask();
                return;
            default:
                _stateManager.CallAction(UStateAction.ActionBack);
                return;
        }
    }

    private UConfirmButton? FindConfirm(UStateAction action)
    {
        if (_stateManager.ScreenController.CurrentScreen is not { } screen) return null;
        _confirms.Clear();
        screen.GetComponentsInChildren(_confirms);
        foreach (var confirm in _confirms)
        {
            if (confirm.action == action) return confirm;
        }

        return null;
    }

    public static SceneKind Classify(string scenePath)
    {
        if (scenePath.Contains("Intro", StringComparison.OrdinalIgnoreCase)) return SceneKind.Intro;
        if (scenePath.Contains("Level", StringComparison.OrdinalIgnoreCase)) return SceneKind.Level;
        if (scenePath.Contains("Base", StringComparison.OrdinalIgnoreCase)) return SceneKind.Base;
        if (scenePath.Contains("Menu", StringComparison.OrdinalIgnoreCase)) return SceneKind.Menu;
        if (scenePath.Contains("Ending", StringComparison.OrdinalIgnoreCase)) return SceneKind.Ending;
        return SceneKind.None;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var path = World.Scenes.ActiveScene.Path;
        var stateManager = World.FindObjectOfType<UStateManager>() ?? throw new InvalidOperationException("No UStateManager among the scene objects.");
        var helper = stateManager.Helper;
        UAState state;
        switch (Classify(path))
        {
            case SceneKind.Intro: state = helper.ProcessInitialIntroLevel(); break;
            case SceneKind.Level:
                Progress.Records.LevelTimer.Start(World.Time.Time);
                state = helper.ProcessInitialPlayLevel();
                break;
            case SceneKind.Base: state = helper.ProcessInitialPlayOnBase(); break;
            case SceneKind.Menu: state = helper.ProcessInitialShowMainMenu(); break;
            case SceneKind.Ending: state = helper.ProcessInitialEnding(); break;
            default: return;
        }

        stateManager.SetState(state);
    }

    private void UStateChangeButtonOnOnChangeStateEvent(UStateAction action) => _stateManager.CallAction(action);

    private void ULevelChangeButtonOnOnChangeLevelEvent(UStateAction action, int level)
    {
        _sceneController.sceneForNextLoad = level;
        _stateManager.CallAction(action);
    }

    private void OnChangeCheckPoint(UCheckPointEnum checkPoint, Vector2 position)
    {
        // A hero carried back into the finish after the win (a fall, a knock-back) reports it
        // again; only a run still in play can be won.
        if (checkPoint == UCheckPointEnum.FinishPoint && _stateManager.State is UPlayState) _stateManager.CallAction(UStateAction.ActionWin);
    }
}
