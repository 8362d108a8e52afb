using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Thornvale.Platform.Application;

namespace Thornvale.Desktop.Diagnostics;

/// <summary>
/// What a player sends when the game fails: when, which version on which system, the exception
/// with its stack, where the game was (scene, state, screen, frame), and the log's last lines.
/// Written beside the run logs as crash-YYYYMMDD-HHMMSS.txt; the last <see cref="Kept"/> are kept.
/// </summary>
public static class CrashReport
{
    public const int Kept = 10;
    public const string Prefix = "crash-";

    /// <summary>The report's text; <paramref name="whereInGame"/> is asked last, as it may fail with the game.</summary>
    public static string Build(DateTime utc, Exception error, string[] recentLog, Func<string>? whereInGame)
    {
        var text = new StringBuilder();
        text.Append("Thornvale crash report\n\n");
        text.Append("Time:     ").Append(utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        text.Append("Version:  ").Append(GameVersion.Line).Append('\n');
        text.Append("System:   ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture)
            .Append("), ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        text.Append("Started:  ").Append(string.Join(' ', Environment.GetCommandLineArgs().Skip(1))).Append('\n');
        text.Append("In game:  ").Append(Describe(whereInGame)).Append('\n');
        text.Append("\nWhat failed:\n").Append(error).Append('\n');
        text.Append("\nThe log's last lines:\n");
        foreach (var line in recentLog) text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/> and returns its path, or null when that fails too.</summary>
    public static string? Write(string folder, DateTime utc, string text)
    {
        try
        {
            Platform.Persistence.DataFile.EnsureFolder(folder);
            var name = Prefix + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, name + ".txt");
            for (var n = 2; Platform.Persistence.RegularFile.KindOfEntry(path) != Platform.Persistence.EntryKind.Missing; n++) path = Path.Combine(folder, $"{name}-{n}.txt");
            // Written new and renamed into place, owner-only: never through a link planted at the name.
            Platform.Persistence.DataFile.WriteAtomically(path, new UTF8Encoding(false).GetBytes(text));
            RemoveOld(folder);
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Describe(Func<string>? whereInGame)
    {
        if (whereInGame is null) return "not started yet";
        try
        {
            return whereInGame();
        }
        catch (Exception error)
        {
            return $"unknown ({error.GetType().Name} while asking)";
        }
    }

    private static void RemoveOld(string folder)
    {
        var reports = Directory.GetFiles(folder, Prefix + "*.txt");
        if (reports.Length <= Kept) return;
        // The names sort by time.
        Array.Sort(reports, StringComparer.Ordinal);
        for (var i = 0; i < reports.Length - Kept; i++) File.Delete(reports[i]);
    }
}
