using Thornvale.GameFlow.Startup;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Persistence;

namespace Thornvale.Tests.Support;

/// <summary>
/// A whole game session over the real content, with its own empty data folder and all
/// class-wide state reset, started in the given level (or the main menu).
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(int? level = null, string? scene = null, Action<string>? prepareDataFolder = null, bool touch = false, bool checkContentNames = false)
    {
        // A fixture is a game of its own: fresh state, its own data folder.
        GameContext.BeginNew();
        DataDirectory = Path.Combine(Path.GetTempPath(), "thornvale-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        DataFolder.Path = DataDirectory;
        prepareDataFolder?.Invoke(DataDirectory);
        Session = new GameSession(new GameSessionOptions { ContentDirectory = TestPaths.Content, DataDirectory = DataDirectory, Level = level, ScenePath = scene, ForceTouch = touch, CheckContentNames = checkContentNames });
        Session.World.Scenes.LoadRequested += path => LoadRequests.Add(path);
        if (!Session.RunUntil(() => Session.FirstLoad.IsDone && Session.Manager.State is not null, 300))
            throw new InvalidOperationException("The first scene never finished setting up: " + Session.FirstLoad.Error);
    }

    public GameSession Session { get; }
    public string DataDirectory { get; }
    public List<string> LoadRequests { get; } = [];
    public UStateManager Manager => Session.Manager;
    public string StateName => Manager.State?.GetType().Name ?? "none";

    /// <summary>Runs until no scene is loading (and one more frame for first-frame hooks).</summary>
    public void FinishLoads(int maxFrames = 300)
    {
        if (!Session.RunUntil(() => !Session.World.Scenes.IsLoading, maxFrames)) throw new InvalidOperationException("A scene load never finished.");
        Session.Step();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Session.Step();
    }

    /// <summary>A key pressed for one frame and let go the next, as a quick press by a player.</summary>
    public void Tap(Key key)
    {
        var down = new InputDeviceState();
        down.Keys[(int)key] = true;
        Session.Step(down);
        Session.Step();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
