using Thornvale.GameFlow.Scenes;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Input;
using Thornvale.Platform.Persistence;
using Thornvale.Platform.Scenes;
using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.Startup;

/// <summary>
/// One run of the game without any window: the world, the start-up objects and the first scene.
/// The desktop host drives it frame by frame; tests and bots drive it the same way.
/// </summary>
public sealed class GameSession
{
    public const float FrameSeconds = 1f / 60f;

    private readonly InputDeviceState _idle = new();

    public GameSession(GameSessionOptions options)
    {
        StartupProfile.Mark("host");
        if (options.DataDirectory is not null) DataFolder.Path = options.DataDirectory;
        var worldOptions = new WorldOptions { ContentDirectory = options.ContentDirectory, Seed = options.Seed, CheckContentNames = options.CheckContentNames };
        worldOptions.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        World = new World(worldOptions);
        World.App.ForceTouchControls = options.ForceTouch;
        World.DeferCopyPrewarm = true;
        InitialService.LoadMain(World);
        StartupProfile.Mark("persistent objects");
        Manager = World.FindObjectOfType<UStateManager>() ?? throw new InvalidOperationException("The Manager template has no UStateManager.");
        if (options.ReturnToMenuOnFailedLoad) World.Scenes.LoadFailed += ReturnToMenu;
        FirstLoad = StartFirstScene(options);
        World.DeferCopyPrewarm = false;
        StartupProfile.Mark("first scene asked");
    }

    public World World { get; }

    /// <summary>This game's state beside its world: data folder, log, single instances and class-wide events.</summary>
    public GameContext Context => World.Context;
    public UStateManager Manager { get; }
    public SceneLoadOperation FirstLoad { get; }
    public USceneController SceneController => Manager.SceneController;
    public UScreenController ScreenController => Manager.ScreenController;

    /// <summary>Runs one frame with the given devices (or none).</summary>
    public void Step(InputDeviceState? devices = null, float seconds = FrameSeconds) => World.RunFrame(seconds, devices ?? _idle);

    /// <summary>Runs frames until the condition holds; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, InputDeviceState? devices = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(devices);
        }

        return condition();
    }

    /// <summary>Never an empty screen: the player is told which scene failed and taken back to the main menu.</summary>
    private void ReturnToMenu(string path, string reason)
    {
        var menu = Manager.SceneController.mainMenu.scenePath;
        Progress.Storage.SaveStatus.Announce($"Could not load {MessageText.Quote(path, 40)}: {MessageText.Quote(reason, 120)}");
        // The menu itself failing has nowhere to go back to; the error is in the log.
        if (!string.Equals(path, menu, StringComparison.Ordinal)) Manager.SceneController.LoadMainMenuScene();
    }

    private SceneLoadOperation StartFirstScene(GameSessionOptions options)
    {
        var scenes = Manager.SceneController;
        if (options.ScenePath is not null) return World.Scenes.LoadSceneAsync(options.ScenePath);
        if (options.Level is { } level)
        {
            if ((uint)level >= (uint)scenes.sceneList.Length)
                throw new ArgumentOutOfRangeException(nameof(options), level, $"Level {level} is not in the scene list (0..{scenes.sceneList.Length - 1}).");
            scenes.sceneForNextLoad = level;
            return World.Scenes.LoadSceneAsync(scenes.sceneList[level].scenePath);
        }

        return scenes.LoadMainMenuScene();
    }
}
