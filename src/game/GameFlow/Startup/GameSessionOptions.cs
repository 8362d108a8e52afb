namespace Thornvale.GameFlow.Startup;

/// <summary>How to start a session: the content and data folders, the seed, and an optional first scene.</summary>
public sealed class GameSessionOptions
{
    public required string ContentDirectory { get; init; }
    public string? DataDirectory { get; init; }

    /// <summary>A scene that cannot be built takes the player back to the main menu with a notice (in a window).</summary>
    public bool ReturnToMenuOnFailedLoad { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>Start in this scene (e.g. "scenes/Level1") instead of the main menu.</summary>
    public string? ScenePath { get; init; }

    /// <summary>Start in the scene of this level index instead of the main menu.</summary>
    public int? Level { get; init; }

    /// <summary>Show the on-screen touch controls on the desktop too.</summary>
    public bool ForceTouch { get; init; }

    /// <summary>Make a sprite, sound or song name that content does not define a load error.</summary>
    public bool CheckContentNames { get; init; }
}
