using System.Text.Json;
using Thornvale;
using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;

namespace Thornvale.Tests.Support;

/// <summary>
/// Plays a recorded input script through the real headless host, in a data folder of its own,
/// and hands back what the run's report says.
/// </summary>
internal static class ScriptRun
{
    public static readonly string Scripts = Path.Combine(AppContext.BaseDirectory, "Bots", "scripts");

    public sealed record Result(int ExitCode, string ActiveScene, string State, int? Stars, int ErrorCount, string Report, double? LevelTime = null);

    /// <summary>Starts campaign level <paramref name="level"/> (stars count) and plays <paramref name="script"/> for up to <paramref name="frames"/>.</summary>
    public static Result Level(int level, string script, int frames) => Play(["--level", level.ToString()], script, frames);

    /// <summary>Starts <paramref name="scene"/> outside the campaign and plays <paramref name="script"/>.</summary>
    public static Result Scene(string scene, string script, int frames) => Play(["--scene", scene], script, frames);

    private static Result Play(string[] start, string script, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var reportPath = Path.Combine(folder, "report.json");
            string[] args = ["--headless", "--frames", frames.ToString(), "--content", TestPaths.Content, .. start,
                "--input-script", Path.Combine(Scripts, script), "--data-dir", Path.Combine(folder, "data"), "--report", reportPath];
            var exit = HostRun.Run(HostOptionsParser.Parse(args), TextWriter.Null, TextWriter.Null);
            var text = File.ReadAllText(reportPath);
            using var report = JsonDocument.Parse(text);
            var root = report.RootElement;
            var stars = root.GetProperty("stars");
            var time = root.GetProperty("levelTime");
            return new Result(exit, root.GetProperty("activeScene").GetString() ?? "", root.GetProperty("state").GetString() ?? "",
                stars.ValueKind == JsonValueKind.Number ? stars.GetInt32() : null, root.GetProperty("errors").GetProperty("count").GetInt32(), text,
                time.ValueKind == JsonValueKind.Number ? time.GetDouble() : null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
