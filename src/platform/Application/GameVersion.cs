using System.Reflection;

namespace Thornvale.Platform.Application;

/// <summary>
/// The game's version, stamped into every assembly from Directory.Build.props, so the build, the
/// packages, --version and the crash reports can never disagree.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>The first line of --version and of a crash report.</summary>
    public static string Line => "Thornvale " + Text;
}
