using Thornvale.Desktop.Diagnostics;
using Thornvale.Desktop.Options;
using Thornvale.Desktop.Rendering;
using Thornvale.Desktop.Scripting;
using Thornvale.Desktop.Tools;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Application;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;
using Thornvale.Platform.Services.Analytics;
using Thornvale.Presentation.Settings;
using Thornvale.Progress.Records;
using Thornvale.Progress.Targets;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// One run of the executable once the options are parsed: finds the content, starts the game
/// session, runs the headless or windowed loop, and writes the stats line, screenshot and report.
/// Bad input surfaces as <see cref="UsageException"/> or <see cref="InputScriptException"/> (exit 2).
/// </summary>
public static class HostRun
{
    /// <summary>
    /// Only the exact value 1 turns debugging on; "true" leaves it off.
    /// </summary>
    public const string DebugVariable = "THORNVALE_DEBUG";

    /// <returns>0 when the run finished, 1 when the game could not start or kept failing.</returns>
    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr, Func<ISpriteSource>? spriteSourceFactory = null)
    {
        // One run is one game: fresh state for it, on the log and data folder chosen so far.
        GameContext.BeginNew();
        var debug = Environment.GetEnvironmentVariable(DebugVariable) == "1";
        var folders = ChooseFolders(options);
        using var runLog = RunLog.Open(folders.Logs);
        var capture = new LogCapture(stderr, debug);
        Action<LogEntry> sink = capture.Write;
        Action<LogEntry> fileSink = runLog.Write;
        Log.AddSink(sink);
        Log.AddSink(fileSink);
        using var crash = new CrashGuard(runLog, stderr);
        try
        {
            runLog.WriteLine("info", $"{GameVersion.Line} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
            runLog.WriteLine("info", "Started with: " + string.Join(' ', Environment.GetCommandLineArgs().Skip(1)));
            if (options.SoakHours is null) folders = BringEarlierVersionFiles(folders, options);
            runLog.WriteLine("info", $"Folders: data {folders.Data}, settings {folders.Settings}, cache {folders.Cache}, logs {folders.Logs}");
            return RunCaptured(options, stdout, capture, debug, spriteSourceFactory, runLog, crash);
        }
        catch (Exception error) when (error is not (UsageException or InputScriptException))
        {
            return crash.Report(error);
        }
        finally
        {
            Log.RemoveSink(fileSink);
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The folders of this run: one folder for everything when the player names it, otherwise
    /// those of the game so far (the environment's folder, or the system's usual folders).
    /// </summary>
    private static UserFolders ChooseFolders(HostOptions options)
    {
        if (options.DataDirectory is not null) DataFolder.Path = options.DataDirectory;
        return DataFolder.Folders;
    }

    /// <summary>Saves of an earlier version move once into the system's usual folders, before anything reads them.</summary>
    private static UserFolders BringEarlierVersionFiles(UserFolders folders, HostOptions options)
    {
        if (options.DataDirectory is not null || folders != UserFolders.ForThisSystem()) return folders;
        folders = EarlierVersionFiles.Bring(folders, UserFolders.LegacyFolderOfThisSystem(),
            relative => relative.StartsWith(GameSettings.FileName, StringComparison.Ordinal));
        DataFolder.Folders = folders;
        return folders;
    }

    private static int RunCaptured(HostOptions options, TextWriter stdout, LogCapture capture, bool debug, Func<ISpriteSource>? spriteSourceFactory, RunLog runLog, CrashGuard crash)
    {
        string content;
        try
        {
            content = ContentRoot.Locate(options.ContentDirectory);
        }
        catch (DirectoryNotFoundException error)
        {
            Log.Error(error.Message);
            throw new UsageException($"{error.Message} Pass --content DIR. The log of this run is {runLog.Where}.");
        }

        HostOptionsParser.CheckPaths(options, content);
        if (options.DataDirectory is { } dataDirectory)
        {
            try
            {
                DataFile.EnsureFolder(dataDirectory);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"--data-dir: cannot create folder '{dataDirectory}': {error.Message}");
            }
        }

        if (options.SoakHours is { } hours)
        {
            var soakData = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), $"thornvale-soak-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using var soakLock = LockDataFolder(soakData);
            if (soakLock is null) return 1;
            var result = new Soak.SoakRun(content, soakData, options.Seed ?? 1, hours, capture, stdout).Execute();
            // A folder of our own is kept only when it holds evidence of a failure.
            if (options.DataDirectory is null && result == 0) TryDeleteFolder(soakData);
            return result;
        }

        if (options.AnalyticsReport || options.HeatmapLevel is not null) return RunTools(options, content, stdout);

        var script = options.InputScriptPath is { } scriptPath ? InputScript.Load(scriptPath) : null;
        var fault = InjectedFault.FromEnvironment();

        // In a window, the game is built on another thread while the window opens on this one
        // (setting up the window and its graphics takes about as long), and the art is packed
        // beside both; headless, everything runs here in turn.
        GameSession Create()
        {
            fault?.AtStart();
            return CreateSession();
        }

        GameSession CreateSession() => new(new GameSessionOptions
        {
            ContentDirectory = content,
            DataDirectory = options.DataDirectory,
            Seed = options.Seed ?? 1,
            ScenePath = options.ScenePath,
            Level = options.Level,
            ForceTouch = options.ForceTouch,
            CheckContentNames = debug,
            ReturnToMenuOnFailedLoad = !options.Headless,
        });

        // Chosen before anything starts, so the window's sound cache and the game agree on it.
        if (options.DataDirectory is not null) DataFolder.Path = options.DataDirectory;
        using var folderLock = LockDataFolder(DataFolder.Path);
        if (folderLock is null)
        {
            WriteReport(options, null, 0, capture);
            return 1;
        }

        var sprites = options.Headless ? null : spriteSourceFactory ?? AtlasSprites.Prepare(content);
        var starting = options.Headless ? null : Task.Run(Create);
        WindowStartGuard.LogWhere = runLog.Where;
        var window = options.Headless ? null : new WindowHost(capture, debug, content)
        {
            FixedSteps = script is not null,
            Unpaced = options.Unpaced,
            ShotsAt = options.ScreenshotsAt,
        };
        var opened = window?.Open(sprites) ?? false;
        if (opened)
        {
            crash.ShowScreen = (report, what) =>
            {
                CrashScreen.Show(report, what, runLog.FilePath, closeByItself: options.Frames is not null || script is not null, options.ScreenshotPath);
                window!.Close();
            };
        }
        else if (window is not null)
        {
            capture.WriteStderr($"The log of this run is {runLog.Where}");
        }

        GameSession session;
        try
        {
            session = starting is null ? Create() : starting.GetAwaiter().GetResult();
        }
        catch (ArgumentOutOfRangeException error) when (options.Level is not null)
        {
            if (opened) window!.Close();
            throw new UsageException($"--level {options.Level}: {FirstLine(error.Message)}");
        }
        catch (Exception error) when (error is not (UsageException or InputScriptException))
        {
            var exit = crash.Report(error, "The game could not start");
            WriteReport(options, null, 0, capture);
            return exit;
        }

        script?.Validate(session.World.Input.Map);
        if (options.Headless) session.World.App.Platform = PlatformKind.Headless;

        var player = script is null ? null : new InputScriptPlayer(script, session.World);
        var driver = new FrameDriver(session, player, options.Frames) { Fault = fault };
        crash.WhereInGame = () => $"scene {session.World.Scenes.ActiveScene.Path}, state {session.Manager.currentState}, "
            + $"screen {session.ScreenController.CurrentScreenType}, frame {driver.Frames}";
        // Headless there is no one to take back to the menu: a scene that cannot be built ends the run.
        if (options.Headless) session.World.Scenes.LoadFailed += (path, reason) => driver.Stop($"scene '{path}' could not be built: {reason}");
        using var reload = options.Dev ? new LiveReload(session.World, content) : null;
        driver.Reload = reload;
        var stats = options.Stats ? new FrameStats() : null;
        var profile = options.Profile ? new FrameProfile() : null;
        session.World.Profile = profile;
        var exitCode = 0;

        if (options.Headless)
        {
            HeadlessHost.Run(driver, stats);
        }
        else if (!opened)
        {
            exitCode = 1;
        }
        else if (!TryAttach(window!, driver))
        {
            window!.Close();
            exitCode = 1;
        }
        else
        {
            window!.Run(stats, profile);
            if (driver.Failed)
            {
                crash.Report(new InvalidOperationException($"Stopped after {FrameDriver.MaxConsecutiveFailures} failing frames in a row.", driver.LastFailure));
                return CrashGuard.ExitCode;
            }

            crash.ShowScreen = null;
            if (!window.ShotsSaved) exitCode = 1;
            if (options.ScreenshotPath is { } shot && !window.SaveScreenshot(shot)) exitCode = 1;
            window.Close();
        }

        if (driver.StopReason is not null)
        {
            // The load's error is in the log already, naming the file and place.
            exitCode = UsageException.ExitCode;
        }

        if (driver.Failed)
        {
            crash.Report(new InvalidOperationException($"Stopped after {FrameDriver.MaxConsecutiveFailures} failing frames in a row.", driver.LastFailure));
            exitCode = 1;
        }

        if (stats is not null) stdout.WriteLine(stats.Summary());
        if (profile is not null) stdout.WriteLine(profile.Summary());
        if (profile is not null) stdout.WriteLine(StartupProfile.Summary());
        // A report that asked for cannot be written is a failed run: a script reading it would read nothing.
        if (!WriteReport(options, session, driver.Frames, capture) && exitCode == 0) exitCode = 1;
        return exitCode;
    }

    // The window's drawer reads layer names the content must have; without them there is no game to show.
    private static bool TryAttach(WindowHost window, FrameDriver driver)
    {
        try
        {
            window.Attach(driver);
            return true;
        }
        catch (ContentLoadException error)
        {
            Log.Error($"The game could not start: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// Takes the data folder for this run, or says why not (another game has it) and gives null.
    /// Then clears temporary files a stopped game left there: with the lock held, none is in use.
    /// </summary>
    private static DataFolderLock? LockDataFolder(string folder)
    {
        var held = DataFolderLock.TryAcquire(folder, out var problem);
        if (held is null)
        {
            Log.Error($"The game cannot start: {problem} Close the other copy, or start this one with --data-dir DIR.");
            return null;
        }

        DataFile.DeleteLeftoverTemporaries(folder);
        return held;
    }

    /// <summary>The analytics tools: they read the data folder and exit without playing.</summary>
    private static int RunTools(HostOptions options, string content, TextWriter stdout)
    {
        var folder = DataFolder.Resolve(options.DataDirectory);
        var records = AnalyticsFile.Read(folder, out var skipped);
        if (options.AnalyticsReport) stdout.Write(AnalyticsReport.Build(records, skipped));
        if (options.HeatmapLevel is { } level)
        {
            DataFolder.Path = folder;
            try
            {
                var (hurts, defeats) = Heatmap.Write(content, level, records, options.HeatmapPath!);
                stdout.WriteLine($"Heat map of level {level}: {hurts} hurt and {defeats} defeat positions, written to {options.HeatmapPath}");
            }
            catch (Exception error) when (error is InvalidOperationException or ArgumentOutOfRangeException or IOException or UnauthorizedAccessException or ContentLoadException)
            {
                Log.Error($"--heatmap {level}: {error.Message}");
                return 1;
            }
        }

        return 0;
    }

    private static bool WriteReport(HostOptions options, GameSession? session, int frames, LogCapture capture)
    {
        if (options.ReportPath is not { } path) return true;
        try
        {
            RunReport.Write(path,
                session?.World.Scenes.ActiveScene.Path,
                session?.Manager.currentState,
                session?.ScreenController.CurrentScreenType.ToString(),
                frames, session?.World.FindObjectOfType<ULevelTargetController>()?.targetsEntity.GetCompleteCount(),
                capture.ErrorCount, capture.ErrorMessages(), session is null ? null : LevelTimer.Last?.Seconds);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the report {path}: {error.Message}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Failing to delete only warns, so a passed soak still returns 0.
    /// </summary>
    private static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the soak's save folder {folder}: {error.Message}");
        }
    }

    /// <summary>
    /// Cuts what .NET appends to an argument exception's message. For example, "Out of range.
    /// (Parameter 'level')" followed by a line "Actual value was 99." becomes "Out of range."; a
    /// message with neither part is only trimmed.
    /// </summary>
    private static string FirstLine(string message)
    {
        var newline = message.IndexOf('\n');
        var line = newline < 0 ? message : message[..newline];
        var parameter = line.IndexOf(" (Parameter", StringComparison.Ordinal);
        return (parameter < 0 ? line : line[..parameter]).Trim();
    }
}
