using Thornvale.Platform.Core;

namespace Thornvale.Platform.Persistence;

/// <summary>
/// The per-user folder that holds the save files and analytics, a front over the current game's
/// <see cref="GameContext.DataFolder"/>. Chosen once at start-up: <c>--data-dir</c> wins, then the
/// THORNVALE_DATA_DIR environment variable, then the platform's application-data folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "THORNVALE_DATA_DIR";

    public static string Path
    {
        get => GameContext.Current.DataFolder;
        set => GameContext.Current.DataFolder = value;
    }

    /// <summary>Picks the folder from an explicit choice, the environment, or the platform default.</summary>
    public static string Resolve(string? explicitDirectory)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return System.IO.Path.GetFullPath(explicitDirectory);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(appData)) appData = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(appData, "Thornvale");
    }
}
