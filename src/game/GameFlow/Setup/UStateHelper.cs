using System.Numerics;
using Thornvale.GameFlow.States;
using Thornvale.Level.Doors;
using Thornvale.Platform.Core;
using Thornvale.Player.Camera;
using Thornvale.Player.Input;
using Thornvale.Presentation.Screens;
using Thornvale.Presentation.UseAreas;
using Thornvale.Progress.Bonuses;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.GameFlow.Setup;

/// <summary>
/// Prepares a freshly loaded scene and returns the state it starts in; also attaches and detaches
/// the player's input. All work goes through the state manager's controllers.
/// </summary>
public sealed class UStateHelper
{
    private readonly UStateManager _context;
    private readonly List<UseButtonForChangeLevel> _portals = [];
    private readonly List<IKindedInputController> _inputs = [];

    // The rig's offset as the Manager's data sets it: a chase section shifts it while it runs.
    private readonly Vector2 _authoredFollowOffset;

    public UStateHelper(UStateManager manager)
    {
        _context = manager;
        _authoredFollowOffset = manager.Camera?.followOffset ?? Vector2.Zero;
    }

    public UAState ProcessInitialShowMainMenu()
    {
        SetUpCamera(null);
        _context.musicManager?.PlayMenuMusic();
        _context.ScreenController.SetScreen(UScreenType.Home);
        return new UHomeState();
    }

    public UAState ProcessInitialIntroLevel()
    {
        SetUpCamera(_context.World.FindWithTag(TagNames.PlayerTarget)?.Transform);
        _context.ScreenController.SetScreen(UScreenType.Empty);
        // The story gives the focus itself: to each line's button while it shows, to its begin
        // button at the end (Enter pages instead of skipping the story).
        _context.World.UI.ClearFocus();
        return new UIntroState();
    }

    /// <summary>The ending: like an intro, a story with its own camera target, and no screen over it.</summary>
    public UAState ProcessInitialEnding()
    {
        SetUpCamera(_context.World.FindWithTag("PlayerTarget")?.Transform);
        _context.ScreenController.SetScreen(UScreenType.Empty);
        _context.World.UI.ClearFocus();
        _context.musicManager?.PlayMenuMusic();
        return new UEndingState();
    }

    public UAState ProcessInitialPlayOnBase()
    {
        InstantiatePlayerOnBase();
        // The base has walls and a floor of its own; left alone, the camera would keep the bounds
        // of the level just unloaded, or roam past the walls.
        CheckCameraConfiner();
        _context.ScreenController.SetScreen(UScreenType.PlayOnBase);
        SetInputControllerForPlayer();
        _context.musicManager?.PlayLevelMusic();
        return new USelectLevelState();
    }

    public UAState ProcessInitialPlayLevel()
    {
        var levelIndex = _context.SceneController.sceneForNextLoad;
        InstantiatePlayer();
        _context.GetComponent<Presentation.Settings.USettingsApplier>()?.StartRun();
        if (UBonusLevelController.IsLevelSupportsBonuses(levelIndex)) ApplyBonusForPlayer();
        InitialTargetsAndCollection();
        CheckCameraConfiner();
        _context.ScreenController.SetScreen(UScreenType.Play);
        SetInputControllerForPlayer();
        _context.musicManager?.PlayLevelMusic();
        return new UPlayState();
    }

    public void InstantiatePlayer()
    {
        var start = _context.CheckPointController.FindSpawnPoint(Presentation.Settings.GameSettings.Current.checkpointRespawn);
        InstantiatePlayer(new Vector2(start.X, start.Y));
    }

    public void InstantiatePlayer(Vector2 pos)
    {
        _context.PlayerController.InstantiatePlayer(pos);
        ApplyUpgradeForPlayer();
        Presentation.Settings.GameSettings.Current.ApplyToPlayer(_context.PlayerController.Player);
        var target = _context.PlayerController.Player?.GetComponentInChildren<UTargetForCam>();
        _context.Camera?.Follow(target?.Transform ?? _context.PlayerController.Player?.Transform);
    }

    public void InstantiatePlayerOnBase()
    {
        var level = _context.SceneController.sceneForNextLoad;
        _portals.Clear();
        _context.World.FindObjectsOfType(_portals);
        foreach (var portal in _portals)
        {
            if (portal.levelNumber != level) continue;
            var p = portal.Transform.Position;
            _portals.Clear();
            InstantiatePlayer(new Vector2(p.X, p.Y));
            return;
        }

        _portals.Clear();
        InstantiatePlayer();
    }

    public void ApplyUpgradeForPlayer()
    {
        _context.PlayerUpgradeController.SetUpgradeForPlayer(UUpgradeEnum.Weapon);
        _context.PlayerUpgradeController.SetUpgradeForPlayer(UUpgradeEnum.Armor);
    }

    public void ApplyBonusForPlayer() => _context.BonusLevelController.ApplySelectedBonuses(_context.PlayerController.Player);

    public void InitialTargetsAndCollection()
    {
        var targets = _context.World.FindObjectOfType<ULevelTargetController>()
            ?? throw new InvalidOperationException("The level has no ULevelTargetController.");
        targets.InitialTarget(_context.SceneController.sceneForNextLoad);
        UCollectionLevelService.GetInstance().Reset();
        KeyStorage.Clear();
    }

    /// <summary>Bounds the camera by the collider of the scene's "CameraConfiner" object, or frees it when there is none.</summary>
    public void CheckCameraConfiner() => SetUpCamera(_context.Camera?.followTarget);

    /// <summary>
    /// Sets the camera up for the scene just loaded, whatever the scene before left on it: this
    /// scene's bounds (or none), the rig's own follow offset, and the view on <paramref name="target"/>
    /// or, with none, on the scene's origin.
    /// </summary>
    public void SetUpCamera(Platform.Core.Transform? target)
    {
        var rig = _context.Camera;
        if (rig is null) return;
        rig.Follow(null);
        rig.followOffset = _authoredFollowOffset;
        rig.SetConfiner(_context.World.FindWithTag(TagNames.CameraConfiner));
        if (target is not null && !target.Owner.IsDestroyed) rig.Follow(target);
        else rig.MoveTo(Vector2.Zero);
    }

    public void SetInputControllerForPlayer()
    {
        var screen = _context.ScreenController.CurrentScreen;
        IInputController? input = null;
        if (screen is not null)
        {
            input = _context.World.App.IsMobile ? FindTouch(screen) : FindKeyboard(screen);
        }

        _context.PlayerController.SetInput(input);
    }

    /// <summary>
    /// Attaches input after resuming from pause: the touch controller of the new screen on phones
    /// (and with forced touch controls); on the desktop the keyboard one, so a resumed player is
    /// never left without controls.
    /// </summary>
    public void SetController()
    {
        var screen = _context.ScreenController.CurrentScreen;
        if (screen is null)
        {
            _context.PlayerController.SetInput(null);
            return;
        }

        _context.PlayerController.SetInput(FindTouch(screen) is { } touch && _context.World.App.IsMobile ? touch : FindKeyboard(screen) ?? FindTouch(screen));
    }

    public void RemoveInputControllerForPlayer() => _context.PlayerController.SetInput(null);

    // The two input controllers are told apart by kind, so the helper needs no screen class.
    private IInputController? FindTouch(Platform.Core.SceneObject screen) => Find(screen, InputControllerKind.Touch);
    private IInputController? FindKeyboard(Platform.Core.SceneObject screen) => Find(screen, InputControllerKind.Keyboard);

    private IInputController? Find(Platform.Core.SceneObject screen, InputControllerKind kind)
    {
        _inputs.Clear();
        screen.GetComponentsInChildren(_inputs, includeInactive: true);
        IInputController? match = null;
        foreach (var controller in _inputs)
        {
            if (controller.Kind != kind) continue;
            match = controller;
            break;
        }

        _inputs.Clear();
        return match;
    }
}
