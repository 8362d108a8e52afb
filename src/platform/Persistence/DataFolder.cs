using Thornvale.Platform.Core;

namespace Thornvale.Platform.Persistence;

/// <summary>
/// The per-user folders that hold the save files, analytics, settings, sound cache and logs, a
/// front over the current game's <see cref="GameContext.Folders"/>. Chosen once at start-up:
/// <c>--data-dir</c> wins, then the THORNVALE_DATA_DIR environment variable (each one folder for
/// everything), then the system's conventions (<see cref="UserFolders.ForThisSystem"/>).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "THORNVALE_DATA_DIR";

    /// <summary>The folder of the saves and analytics; setting it puts every file in that one folder.</summary>
    public static string Path
    {
        get => GameContext.Current.DataFolder;
        set => GameContext.Current.DataFolder = value;
    }

    /// <summary>All of this game's folders.</summary>
    public static UserFolders Folders
    {
        get => GameContext.Current.Folders;
        set => GameContext.Current.Folders = value;
    }

    /// <summary>True when the player named the folder (option or environment), so the system's folders are left alone.</summary>
    public static bool IsChosen(string? explicitDirectory) =>
        !string.IsNullOrWhiteSpace(explicitDirectory) || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Picks the data folder from an explicit choice, the environment, or the system's convention.</summary>
    public static string Resolve(string? explicitDirectory) => ResolveFolders(explicitDirectory).Data;

    public static UserFolders ResolveFolders(string? explicitDirectory)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return UserFolders.InOne(explicitDirectory);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return UserFolders.InOne(fromEnvironment);
        return UserFolders.ForThisSystem();
    }
}
