using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Presentation.Settings;

namespace Thornvale.Bench.Difficulty;

/// <summary>
/// A fresh game started in one campaign level on a fresh data folder, as a first-time player
/// meets it: no companion, no upgrades, videos between levels off, the checkpoint assist as asked.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    private readonly string _data;

    public LevelSession(string content, int level, bool checkpointAssist, int seed, bool waitForLoad = true)
    {
        Level = level;
        _data = Path.Combine(Path.GetTempPath(), "thornvale-difficulty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        // Each try is a new game: no subscriber of an earlier try's objects hears this one.
        GameContext.BeginNew();
        Session = new GameSession(new GameSessionOptions { ContentDirectory = content, DataDirectory = _data, Level = level, Seed = seed });
        Session.World.Analytics.Enabled = false;
        GameSettings.Current.checkpointRespawn = checkpointAssist;
        GameSettings.Current.interstitialsOn = false;
        // A recorded script counts its frames from the very first, loading included.
        if (!waitForLoad) return;
        if (!Session.RunUntil(() => Session.FirstLoad.IsDone, 600) || Session.FirstLoad.Error is not null)
            throw new InvalidOperationException($"level {level} did not load: {Session.FirstLoad.Error ?? "it never finished"}");
    }

    public int Level { get; }
    public GameSession Session { get; }
    public CharacterMotor2D? Motor => Session.Manager.PlayerController.Player?.GetComponent<CharacterMotor2D>();

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind harms nothing.
        }
    }
}
