namespace Thornvale.Platform.Persistence;

/// <summary>
/// Where the game keeps its files for this user, by the system's own conventions: saves and
/// analytics in <see cref="Data"/>, the settings file in <see cref="Settings"/>, rendered sounds in
/// <see cref="Cache"/> (safe to delete) and the run logs and crash reports in <see cref="Logs"/>.
/// A folder given by the player (--data-dir, THORNVALE_DATA_DIR) holds all four.
/// </summary>
public sealed record UserFolders(string Data, string Settings, string Cache, string Logs)
{
    public const string AppName = "Thornvale";

    /// <summary>Every file in one folder the player chose: cache and logs in subfolders.</summary>
    public static UserFolders InOne(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new UserFolders(full, full, Path.Combine(full, "cache"), Path.Combine(full, "logs"));
    }

    /// <summary>This machine's folders for this user.</summary>
    public static UserFolders ForThisSystem() =>
        For(ThisSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static SystemKind ThisSystem =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;

    /// <summary>
    /// The folders on <paramref name="system"/> for a user whose home is <paramref name="home"/>
    /// and whose environment is <paramref name="environment"/>.
    /// </summary>
    public static UserFolders For(SystemKind system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case SystemKind.Windows:
            {
                var data = LegacyFolder(system, environment, home);
                var local = Path.Combine(Absolute(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"), AppName);
                return new UserFolders(data, data, Path.Combine(local, "cache"), local);
            }

            case SystemKind.MacOS:
            {
                // As earlier versions kept them, with the logs where Console.app looks.
                var data = LegacyFolder(system, environment, home);
                return new UserFolders(data, data, Path.Combine(data, "cache"), Path.Combine(home, "Library", "Logs", AppName));
            }

            default:
                return new UserFolders(
                    Xdg(environment, "XDG_DATA_HOME", home, ".local/share"),
                    Xdg(environment, "XDG_CONFIG_HOME", home, ".config"),
                    Xdg(environment, "XDG_CACHE_HOME", home, ".cache"),
                    Xdg(environment, "XDG_STATE_HOME", home, ".local/state"));
        }
    }

    /// <summary>
    /// The one folder earlier versions kept everything in: the runtime's roaming application data
    /// (%APPDATA% on Windows, ~/Library/Application Support on macOS, <c>$XDG_CONFIG_HOME</c> or
    /// ~/.config on Linux).
    /// </summary>
    public static string LegacyFolder(SystemKind system, Func<string, string?> environment, string home) => system switch
    {
        SystemKind.Windows => Path.Combine(Absolute(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), AppName),
        SystemKind.MacOS => Path.Combine(home, "Library", "Application Support", AppName),
        _ => Xdg(environment, "XDG_CONFIG_HOME", home, ".config"),
    };

    /// <summary>This machine's folder of earlier versions.</summary>
    public static string LegacyFolderOfThisSystem() =>
        LegacyFolder(ThisSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>A base directory variable is used only when it holds an absolute path, as the convention asks.</summary>
    private static string Xdg(Func<string, string?> environment, string variable, string home, string fallback) =>
        Path.Combine(Absolute(environment(variable)) ?? Path.Combine(home, fallback), AppName);

    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;
}
