using System.Globalization;

namespace Thornvale.Desktop.Options;

/// <summary>
/// Turns the command line into <see cref="HostOptions"/>. Every mistake is a
/// <see cref="UsageException"/> that names the option, so a bot or CI log says exactly what to fix.
/// </summary>
public static class HostOptionsParser
{
    public static readonly string HelpText =
        "Usage: Thornvale [options]\n\n"
        + HelpPage.Options([
            new("--headless", "run without a window, audio or any graphics call (bots, CI)"),
            new("--frames N", "stop after N frames"),
            new("--scene PATH", "start in this scene (e.g. scenes/Level1) instead of the main menu"),
            new("--level N", "start in level N of the scene list (0 is the home base; --scene and --level exclude each other)"),
            new("--input-script FILE", "play scripted input from FILE (format below)"),
            new("--screenshot FILE", "save the last frame as a PNG at exit (needs a window; on a machine without a display run under Xvfb)"),
            new("--screenshot-at FRAME FILE", "save frame FRAME (0 is the first, as in input scripts) as a PNG while the run goes on; may be given many times (needs a window)"),
            new("--unpaced", "in a window, draw each frame as soon as the last one is shown, with no wait for the frame pacer (the swap still waits where the screen has vsync): a scripted replay runs as fast as it can"),
            new("--data-dir DIR", "keep saves, settings, the sound cache and the logs in DIR (default: THORNVALE_DATA_DIR, then the system's usual per-user folders)"),
            new("--seed N", "seed of the game's random numbers (default 1)"),
            new("--touch", "show the on-screen touch controls"),
            new("--dev", "watch the content folder: a saved map, template, sprite sheet, sound, song or translation reloads into the running game (a map of the same scene keeps the player where they are); a broken file shows its error on screen and the last good version keeps running"),
            new("--content DIR", "use this content folder instead of the one next to the game"),
            new("--stats", "at exit print one line: frames, median, p99 and longest frame time (the game frame; in a window the whole frame: game, draw calls, flush and buffer swap, with the vsync wait left out and given on its own), bytes allocated per game frame over the second half of the run (frames with a scene load in progress left out); in a window also the real interval between shown frames (median, p1, p99)"),
            new("--profile", "at exit print where the frame time went, phase by phase: input, scenes, physics, hooks, animation, camera, audio, destroys, draw; then where start-up went, step by step"),
            new("--report FILE", "at exit write JSON: active scene, state, screen, frames, the stars held in the level, the last won run's time, errors"),
            new("--analytics-report", "print per level the starts, completions, median time, coins and stars recorded in the data folder, then exit"),
            new("--heatmap LEVEL FILE", "draw level LEVEL with the player's hurt and defeat positions as a heat map into FILE (.png), then exit"),
            new("--soak HOURS", "headless soak test: a seeded bot plays every scene of the scene list for HOURS of game time (runs, jumps, fights, dies, wins, pauses, clicks through menus and shops, reloads); fails on any logged error, a slow frame, growing memory or a save that does not decode (saves go to a fresh folder unless --data-dir is given)"),
            new("--check-saves DIR", "decode every save file in DIR (and its backup) without changing anything; print one line \"saves ok: stars S coins C bought B files N\" (a purchase cut short counted as the next start finishes it, then \" journal 1\"), exit 1 naming any file that does not decode, 2 when DIR is no folder"),
            new("--version", "print the game's version and exit"),
            new("--help", "print this text"),
            new("--", "end of the options"),
        ])
        + "\nExamples:\n"
        + HelpPage.Options([
            new("Thornvale --level 3", "start straight in level 3"),
            new("Thornvale --data-dir ~/thornvale-second", "play with a second, separate set of saves and settings"),
        ])
        + "\n"
        + HelpPage.Paragraph("Exit codes: 0 done, 1 the game could not start or run (another copy already uses the data folder, the soak test failed, the report could not be written), 2 bad option, missing file, bad input-script line, or (headless) a scene that cannot be built. Every run writes a log, and a crash a report beside it: in --data-dir/logs when a data folder is given, otherwise in the system's usual per-user log folder. Set THORNVALE_DEBUG=1 for an FPS counter and info lines.");

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        bool help = false, version = false, headless = false, touch = false, stats = false, profile = false, analyticsReport = false, unpaced = false, dev = false;
        var shotsAt = new List<(int Frame, string Path)>();
        int? frames = null, level = null, seed = null, heatmapLevel = null;
        string? scene = null, script = null, screenshot = null, dataDir = null, content = null, report = null, heatmapPath = null;
        double? soak = null;
        string? checkSaves = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                // Nothing after it is an option; and the game takes no other arguments.
                if (i + 1 < args.Count) throw new UsageException($"unexpected argument '{args[i + 1]}' after -- (the game takes only options, see --help).");
                break;
            }

            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            if (!seen.Add(arg) && IsKnown(arg) && arg != "--screenshot-at") throw new UsageException($"option {arg} is given twice.");

            switch (arg)
            {
                case "--help" or "-h": NoValue(arg, inlineValue); help = true; break;
                case "--version": NoValue(arg, inlineValue); version = true; break;
                case "--headless": NoValue(arg, inlineValue); headless = true; break;
                case "--touch": NoValue(arg, inlineValue); touch = true; break;
                case "--dev": NoValue(arg, inlineValue); dev = true; break;
                case "--stats": NoValue(arg, inlineValue); stats = true; break;
                case "--profile": NoValue(arg, inlineValue); profile = true; break;
                case "--frames": frames = Integer(arg, Value(args, ref i, arg, inlineValue, "a number of frames"), min: 1); break;
                case "--level": level = Integer(arg, Value(args, ref i, arg, inlineValue, "a level number"), min: 0); break;
                case "--seed": seed = Integer(arg, Value(args, ref i, arg, inlineValue, "a number"), min: int.MinValue); break;
                case "--scene": scene = ScenePath(Value(args, ref i, arg, inlineValue, "a scene path like scenes/Level1")); break;
                case "--input-script": script = Value(args, ref i, arg, inlineValue, "a file"); break;
                case "--unpaced": NoValue(arg, inlineValue); unpaced = true; break;
                case "--screenshot-at":
                    var shotFrame = Integer(arg, Value(args, ref i, arg, inlineValue, "a frame number and a .png file"), min: 0);
                    var shotPath = Value(args, ref i, arg, null, "a .png file after the frame number");
                    if (!shotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--screenshot-at {shotFrame}: '{shotPath}' must name a .png file.");
                    if (shotsAt.Exists(s => s.Path == shotPath)) throw new UsageException($"--screenshot-at {shotFrame}: '{shotPath}' is already the file of another shot.");
                    shotsAt.Add((shotFrame, shotPath));
                    break;
                case "--screenshot": screenshot = Screenshot(Value(args, ref i, arg, inlineValue, "a .png file")); break;
                case "--data-dir": dataDir = Value(args, ref i, arg, inlineValue, "a folder"); break;
                case "--content": content = Value(args, ref i, arg, inlineValue, "a folder"); break;
                case "--report": report = Value(args, ref i, arg, inlineValue, "a file"); break;
                case "--check-saves": checkSaves = Value(args, ref i, arg, inlineValue, "a folder"); break;
                case "--soak": soak = Hours(arg, Value(args, ref i, arg, inlineValue, "a number of hours")); break;
                case "--analytics-report": NoValue(arg, inlineValue); analyticsReport = true; break;
                case "--heatmap":
                    heatmapLevel = Integer(arg, Value(args, ref i, arg, inlineValue, "a level number and a .png file"), min: 0);
                    heatmapPath = Value(args, ref i, arg, null, "a .png file after the level number");
                    if (!heatmapPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--heatmap: '{heatmapPath}' must name a .png file.");
                    break;
                default:
                    throw new UsageException(arg.StartsWith('-')
                        ? $"unknown option '{arg}' (see --help)."
                        : $"unexpected argument '{arg}' (options start with --, see --help).");
            }
        }

        if (scene is not null && level is not null) throw new UsageException("--scene and --level exclude each other; give one of them.");
        if (headless && screenshot is not null)
            throw new UsageException("--screenshot needs a window, so it cannot be used with --headless; on a machine without a display run the game under Xvfb (e.g. xvfb-run) instead.");
        if (headless && shotsAt.Count > 0)
            throw new UsageException("--screenshot-at needs a window, so it cannot be used with --headless; on a machine without a display run the game under Xvfb (e.g. xvfb-run) instead.");

        if (soak is not null && (script is not null || screenshot is not null || shotsAt.Count > 0 || frames is not null))
            throw new UsageException("--soak plays by itself for the hours given; it cannot be combined with --input-script, --screenshot, --screenshot-at or --frames.");

        if (checkSaves is not null && args.Count(a => a != "--") > (args.Any(a => a.StartsWith("--check-saves=", StringComparison.Ordinal)) ? 1 : 2))
            throw new UsageException("--check-saves only reads the folder given; it takes no other option.");

        return new HostOptions
        {
            CheckSavesDirectory = checkSaves,
            SoakHours = soak,
            Help = help,
            Version = version,
            Headless = headless || soak is not null,
            Frames = frames,
            ScenePath = scene,
            Level = level,
            InputScriptPath = script,
            ScreenshotPath = screenshot,
            ScreenshotsAt = shotsAt,
            Unpaced = unpaced,
            DataDirectory = dataDir,
            Seed = seed,
            ForceTouch = touch,
            Dev = dev,
            ContentDirectory = content,
            Stats = stats,
            Profile = profile,
            ReportPath = report,
            AnalyticsReport = analyticsReport,
            HeatmapLevel = heatmapLevel,
            HeatmapPath = heatmapPath,
        };
    }

    /// <summary>Checks that what the options point at exists, once the content folder is known.</summary>
    public static void CheckPaths(HostOptions options, string contentDirectory)
    {
        if (!Directory.Exists(contentDirectory)) throw new UsageException($"content folder '{contentDirectory}' not found.");
        if (options.InputScriptPath is { } script && !File.Exists(script)) throw new UsageException($"--input-script: file '{script}' not found.");
        if (options.DataDirectory is { } data && File.Exists(data)) throw new UsageException($"--data-dir: '{data}' is a file, not a folder.");
        if (options.ScenePath is { } scene)
        {
            var file = Path.Combine(contentDirectory, scene + ".json");
            var map = Path.Combine(contentDirectory, scene + ".tmj");
            if (!File.Exists(file) && !File.Exists(map)) throw new UsageException($"--scene {scene}: no scene file {file} or map {map}.");
        }
    }

    private static bool IsKnown(string arg) => arg.StartsWith("--", StringComparison.Ordinal) || arg == "-h";

    private static void NoValue(string option, string? inlineValue)
    {
        if (inlineValue is not null) throw new UsageException($"option {option} takes no value (got '{inlineValue}').");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option, string? inlineValue, string what)
    {
        if (inlineValue is not null)
        {
            if (inlineValue.Length == 0) throw new UsageException($"option {option} needs {what}.");
            return inlineValue;
        }

        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            throw new UsageException($"option {option} needs {what}.");
        i++;
        if (args[i].Length == 0) throw new UsageException($"option {option} needs {what}.");
        return args[i];
    }

    private static int Integer(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new UsageException($"option {option} needs a whole number, not '{text}'.");
        if (value < min) throw new UsageException($"option {option} must be at least {min}, not {value}.");
        return value;
    }

    private static double Hours(string option, string text)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hours) || !(hours > 0) || hours > 10_000)
            throw new UsageException($"option {option} needs a number of hours above 0 (such as 10 or 0.5), not '{text}'.");
        return hours;
    }

    private static string ScenePath(string path)
    {
        if (!path.StartsWith("scenes/", StringComparison.Ordinal) || !Platform.Content.ContentRoot.IsSafeName(path))
            throw new UsageException($"--scene '{path}' is not a scene path like scenes/Level1.");
        return path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) ? path[..^(path.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) ? 4 : 5)] : path;
    }

    private static string Screenshot(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--screenshot '{path}' must name a .png file.");
        return path;
    }
}
