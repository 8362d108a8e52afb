using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Thornvale.Desktop.Tools;

namespace Thornvale.Bench.Difficulty;

/// <summary>
/// <c>-- difficulty [--levels 1,2,...] [--seeds N] [--tries N] [--jobs N] [--heatmaps DIR] [--check]</c>: the
/// novice (<see cref="NoviceBot"/>) plays every campaign level, a few seeds of a few tries each,
/// without and with the checkpoint assist, and one table over the campaign says how hard each
/// level is for it; a heat map per level shows where it died. Each level and seed is a process of
/// its own (the game's class-wide state is one per process), at most six at a time.
/// Exits 1 when a level's recorded win no longer wins, and with <c>--check</c> also when the
/// campaign misses one of its goals (<see cref="DifficultyTable"/>).
/// </summary>
internal static class DifficultyLab
{
    public const int MaxJobs = 6;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--worker") return Worker(args[1..]);
        var levels = Enumerable.Range(1, 15).ToList();
        var seeds = 3;
        var tries = 4;
        var jobs = Math.Min(MaxJobs, Environment.ProcessorCount);
        string? heatmaps = null;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels": levels = [.. args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))]; break;
                case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--tries": tries = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = Math.Clamp(int.Parse(args[++i], CultureInfo.InvariantCulture), 1, MaxJobs); break;
                case "--heatmaps": heatmaps = args[++i]; break;
                case "--check": check = true; break;
                default:
                    Console.Error.WriteLine($"difficulty: unknown option '{args[i]}' (options: --levels 1,2 --seeds N --tries N --jobs N --heatmaps DIR --check)");
                    return 2;
            }
        }

        if (ContentFolder.IsDebugBuild) Console.WriteLine("(debug build: run with -c Release for figures worth keeping)");
        var content = ContentFolder.Find();
        var clock = Stopwatch.StartNew();
        var outcomes = RunWorkers(levels, seeds, tries, jobs, out var failures);
        var table = new DifficultyTable(content, outcomes);
        table.Print(Console.Out, seeds, tries);
        Console.WriteLine($"{levels.Count} levels x {seeds} seeds x {tries} tries, both ways, in {clock.Elapsed.TotalSeconds:F0} s on {jobs} processes");
        if (heatmaps is not null)
        {
            Directory.CreateDirectory(heatmaps);
            foreach (var level in levels)
            {
                var path = Path.Combine(heatmaps, $"level{level:D2}.png");
                table.DrawHeatmap(content, level, path);
            }

            Console.WriteLine($"heat maps in {heatmaps} (red: pits, violet: creatures, orange: hazards; amber: every blow)");
        }

        foreach (var failure in failures) Console.Error.WriteLine(failure);
        var misses = table.Misses();
        foreach (var miss in misses) Console.WriteLine("MISSED: " + miss);
        return failures.Count > 0 || check && misses.Count > 0 ? 1 : 0;
    }

    private static List<TryOutcome> RunWorkers(List<int> levels, int seeds, int tries, int jobs, out List<string> failures)
    {
        var queue = new Queue<(int Level, int Seed)>();
        // The long levels first, so the last process to finish is not a long one started late.
        foreach (var level in levels.OrderByDescending(l => l))
        {
            for (var seed = 1; seed <= seeds; seed++) queue.Enqueue((level, seed));
        }

        var outcomes = new List<TryOutcome>();
        var problems = new List<string>();
        var running = new List<Task>();
        var gate = new Lock();
        while (queue.Count > 0 || running.Count > 0)
        {
            while (running.Count < jobs && queue.Count > 0)
            {
                var (level, seed) = queue.Dequeue();
                running.Add(Task.Run(() =>
                {
                    var (lines, error) = Spawn(level, seed, tries);
                    lock (gate)
                    {
                        if (error is not null) problems.Add($"level {level} seed {seed}: {error}");
                        foreach (var line in lines) outcomes.Add(JsonSerializer.Deserialize<TryOutcome>(line, Json)!);
                    }
                }));
            }

            var done = Task.WhenAny(running).Result;
            running.Remove(done);
        }

        failures = problems;
        return outcomes;
    }

    private static (List<string> Lines, string? Error) Spawn(int level, int seed, int tries)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(DifficultyLab).Assembly.Location);
        foreach (var a in new[] { "difficulty", "--worker", level.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture), tries.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith('{')) lines.Add(line);
        }

        process.WaitForExit();
        var stderr = errors.Result.Trim();
        return (lines, process.ExitCode == 0 ? null : $"exit {process.ExitCode}: {stderr}");
    }

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    // One level and seed: the shown way once, then the tries without and with the assist, one JSON line each.
    private static int Worker(string[] args)
    {
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        var tries = int.Parse(args[2], CultureInfo.InvariantCulture);
        var content = ContentFolder.Find();
        var script = Path.Combine(Path.GetDirectoryName(content)!, "tests", "Thornvale.Tests", "Bots", "scripts", ScriptName(content, level));
        Route route;
        using (var shown = new LevelSession(content, level, checkpointAssist: false, seed: 1, waitForLoad: false)) route = Route.Record(shown, script);
        foreach (var assist in new[] { false, true })
        {
            for (var t = 0; t < tries; t++)
            {
                var outcome = NoviceTry.Play(content, route, level, seed, t, assist);
                Console.WriteLine(JsonSerializer.Serialize(outcome, Json));
            }
        }

        return 0;
    }

    /// <summary>The scene name of a level of the Manager's scene list (1 is the first level after the base).</summary>
    public static string SceneName(string content, int level)
    {
        using var manager = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "templates", "Manager.json")));
        foreach (var component in manager.RootElement.GetProperty("components").EnumerateArray())
        {
            if (!component.TryGetProperty("sceneList", out var list)) continue;
            var path = list[level].GetProperty("scenePath").GetString()!;
            return path[(path.LastIndexOf('/') + 1)..];
        }

        throw new InvalidOperationException("content/templates/Manager.json has no sceneList");
    }

    private static string ScriptName(string content, int level) => SceneName(content, level).ToLowerInvariant() + "_win.txt";
}
