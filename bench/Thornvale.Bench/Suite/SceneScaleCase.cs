using System.Diagnostics;
using System.Text.Json.Nodes;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Persistence;

namespace Thornvale.Bench.Suite;

/// <summary>
/// Level 1 grown to 10 and 100 times its objects (its ground, coins, thorns, hearts and dummy
/// copied in bands above it): warm load time per 1,000 objects at both sizes, whether it grows
/// linearly, and the longest frame while a load runs, swap included, against an 8 ms budget,
/// loading it and leaving it.
/// </summary>
internal static class SceneScaleCase
{
    private static readonly string[] Copied = ["Ground", "Coin", "Thorns", "Heart", "Training Dummy"];

    public static IEnumerable<SuiteRow> Run()
    {
        var content = Path.Combine(Path.GetTempPath(), "thornvale-suite-scale-" + Guid.NewGuid().ToString("N"));
        CopyFolder(ContentFolder.Find(), content);
        var data = Path.Combine(content, "_data");
        Directory.CreateDirectory(data);
        var previous = DataFolder.Path;
        try
        {
            // Level 1 is a Tiled map now; its scene file as it was converted is kept with the tests.
            var level1 = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Find(), "..", "tests", "Thornvale.Tests", "Platform", "Tiled", "Originals", "Level1.json")))!;
            var small = WriteScaled(content, level1, 10, "LevelScale10");
            var large = WriteScaled(content, level1, 100, "LevelScale100");
            GameContext.BeginNew();
            var session = new GameSession(new GameSessionOptions { ContentDirectory = content, DataDirectory = data, ScenePath = "scenes/dev/LevelScale10" });
            // Each size is timed loading over an empty scene (a scene being left keeps running while
            // the next one loads, which would charge its size to every frame of the load), after
            // a first load of it that warms everything up.
            File.WriteAllText(Path.Combine(content, "scenes", "dev", "Empty.json"), """{ "objects": [] }""");
            RunLoad(session, null);
            RunLoad(session, "scenes/dev/LevelScale100");
            // Three of each, medians taken: other work on the machine shows up as single slow frames.
            var smallMs = new List<double>();
            var largeMs = new List<double>();
            var largeWorsts = new List<double>();
            var leaveWorsts = new List<double>();
            int smallFrames = 0, largeFrames = 0;
            for (var round = 0; round < 3; round++)
            {
                RunLoad(session, "scenes/dev/Empty");
                var smallRun = RunLoad(session, "scenes/dev/LevelScale10");
                smallMs.Add(smallRun.TotalMs);
                smallFrames = smallRun.Frames;
                RunLoad(session, "scenes/dev/Empty");
                var largeRun = RunLoad(session, "scenes/dev/LevelScale100");
                largeMs.Add(largeRun.TotalMs);
                largeWorsts.Add(largeRun.WorstMs);
                largeFrames = largeRun.Frames;
                leaveWorsts.Add(RunLoad(session, "scenes/dev/LevelScale10").WorstMs);
            }

            var largeWorst = SuiteRunner.Median(largeWorsts);
            var leaveWorst = SuiteRunner.Median(leaveWorsts);
            var perSmall = SuiteRunner.Median(smallMs) / (small / 1000.0);
            var perLarge = SuiteRunner.Median(largeMs) / (large / 1000.0);
            return
            [
                new SuiteRow($"scene load per 1,000 objects ({large} objects)", SuiteRunner.Ms(perLarge) + $" ({largeFrames} frames)", SuiteRunner.Ms(perSmall) + $" at {small} objects ({smallFrames} frames)", perLarge / perSmall, 1.25),
                new SuiteRow($"longest frame loading {large} objects (100x Level 1)", SuiteRunner.Ms(largeWorst), "8 ms budget", largeWorst / 8.0, 1.0),
                new SuiteRow($"longest frame leaving {large} for {small} objects", SuiteRunner.Ms(leaveWorst), "8 ms budget", leaveWorst / 8.0, 1.0),
            ];
        }
        finally
        {
            DataFolder.Path = previous;
            BenchContent.TryDelete(content);
        }
    }

    /// <summary>Runs frames from the request until the load is done and the scene it left is out of Aether (and two more); wall time and the longest frame.</summary>
    private static (double TotalMs, double WorstMs, int Frames) RunLoad(GameSession session, string? path)
    {
        var world = session.World;
        var start = Stopwatch.GetTimestamp();
        if (path is not null) world.Scenes.LoadSceneAsync(path);
        var worst = 0.0;
        var frames = 0;
        var tail = 2;
        while (tail > 0 && frames < 100_000)
        {
            // A load's work ends when the scene it left has left Aether too.
            if (!world.Scenes.IsLoading && world.Physics.World.RetiredCount == 0) tail--;
            var frameStart = Stopwatch.GetTimestamp();
            session.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            frames++;
        }

        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, worst, frames);
    }

    private static int WriteScaled(string content, JsonNode level1, int factor, string name)
    {
        var source = level1["objects"]!.AsArray();
        var target = source.DeepClone().AsArray();
        var band = 0;
        while (target.Count < source.Count * factor)
        {
            band++;
            foreach (var obj in source)
            {
                var objName = (string)obj!["name"]!;
                if (!Array.Exists(Copied, c => objName.StartsWith(c, StringComparison.Ordinal))) continue;
                var copy = obj.DeepClone();
                copy["name"] = $"{objName} #{band}";
                var position = copy["position"]?.AsArray();
                var x = position is null ? 0.0 : (double)position[0]!;
                var y = position is null ? 0.0 : (double)position[1]!;
                copy["position"] = new JsonArray(x, y + 40.0 * band);
                target.Add(copy);
                if (target.Count >= source.Count * factor) break;
            }
        }

        var folder = Path.Combine(content, "scenes", "dev");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), new JsonObject { ["objects"] = target }.ToJsonString());
        return target.Count;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
