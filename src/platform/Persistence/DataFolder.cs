namespace Thornvale.Platform.Persistence;

/// <summary>
/// The per-user folders that hold the save files, analytics, settings, sound cache and logs.
/// Chosen once at start-up: <c>--data-dir</c> wins, then the THORNVALE_DATA_DIR environment
/// variable (each one folder for everything), then the system's conventions
/// (<see cref="UserFolders.ForThisSystem"/>). Tests always point it at a temporary folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "THORNVALE_DATA_DIR";

    private static UserFolders? _folders;

    /// <summary>The folder of the saves and analytics.</summary>
    public static string Path
    {
        get => Folders.Data;
        set => _folders = UserFolders.InOne(value);
    }

    /// <summary>All of this run's folders.</summary>
    public static UserFolders Folders
    {
        get => _folders ??= ResolveFolders(null);
        set => _folders = value;
    }

    /// <summary>Whether this process has settled on its folders yet (set, or read once).</summary>
    public static bool HasBeenChosen => _folders is not null;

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
