namespace Thornvale.Desktop.Options;

/// <summary>What the command line asked for. Paths are as given; <see cref="HostOptionsParser.CheckPaths"/> checks them.</summary>
public sealed class HostOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScenePath { get; init; }
    public int? Level { get; init; }
    public string? InputScriptPath { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>Shots to take during the run: after the frame numbered Frame (0 is the first) is drawn.</summary>
    public IReadOnlyList<(int Frame, string Path)> ScreenshotsAt { get; init; } = [];

    /// <summary>In a window, start each frame as soon as the last one is shown, without the pacer's wait.</summary>
    public bool Unpaced { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool ForceTouch { get; init; }

    /// <summary>Watch the content folder and reload what changes into the running game.</summary>
    public bool Dev { get; init; }
    public string? ContentDirectory { get; init; }
    public bool Stats { get; init; }
    public bool Profile { get; init; }
    public string? ReportPath { get; init; }
    public bool AnalyticsReport { get; init; }
    public int? HeatmapLevel { get; init; }
    public string? HeatmapPath { get; init; }

    /// <summary>Hours of game time for the soak bot; null for a normal run.</summary>
    public double? SoakHours { get; init; }

    /// <summary>Folder whose save files to decode and report on, instead of running the game.</summary>
    public string? CheckSavesDirectory { get; init; }
}
