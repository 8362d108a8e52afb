/*
 * Replays the campaign levels that have a win script and reduces the runs to two summary rows.
 * CampaignLevels reads level numbers and scene paths from the manager template, WinScript finds
 * the matching script, and LevelRun.Play gives per-frame times and bytes. Frames are split into
 * load and play, and the running maxima in heaviest and slowestLoad become the rows, while
 * per-level detail goes to standard error.
 */
using System.Text.Json;

namespace Thornvale.Bench.Suite;

/// <summary>
/// Every campaign level won by its recorded script, headless: the heaviest level's frame
/// (by p99 of play) against a 60 Hz frame, and the longest load of any level.
/// </summary>
internal static class CampaignRunCase
{
    public static IEnumerable<SuiteRow> Run()
    {
        var levels = CampaignLevels();
        (string Scene, double Median, double P99, double Worst)? heaviest = null;
        (string Scene, double Ms)? slowestLoad = null;
        foreach (var (level, scene) in levels)
        {
            if (WinScript(scene) is not { } script) continue;
            LevelRun.Play(level, script, 60 * 300, 1); // warm-up
            var run = LevelRun.Play(level, script, 60 * 300, 1);
            var play = new List<double>();
            var load = 0.0;
            long steadyBytes = 0;
            for (var i = 0; i < run.Frames; i++)
            {
                // A negative byte count marks a load frame, whose time goes to the load total. A
                // win frame with a real byte count is left out of both sums, so its cost does not
                // skew p99.
                if (run.Bytes[i] < 0) load += run.Milliseconds[i];
                else if (i != run.WinFrame)
                {
                    play.Add(run.Milliseconds[i]);
                    steadyBytes += run.Bytes[i];
                }
            }

            if (play.Count == 0) continue;
            play.Sort();
            // The list is sorted, so p99 is read by index: 300 frames give index 297, and a single
            // frame gives 0. The cast rounds down, which keeps the index inside the list.
            var row = (scene, play[play.Count / 2], play[(int)(play.Count * 0.99)], play[^1]);
            // The two maxima are independent, so the rows can name different levels; ties keep the
            // earlier level.
            if (heaviest is null || row.Item3 > heaviest.Value.P99) heaviest = row;
            if (slowestLoad is null || load > slowestLoad.Value.Ms) slowestLoad = (scene, load);
            Console.Error.WriteLine($"suite: campaign {scene}: median {SuiteRunner.Ms(row.Item2)}, p99 {SuiteRunner.Ms(row.Item3)}, load {SuiteRunner.Ms(load)}, {steadyBytes / (double)Math.Max(1, play.Count):0.0} B per steady frame, {(run.WinFrame >= 0 ? $"won at frame {run.WinFrame}" : "NOT WON")}");
        }

        if (heaviest is not { } h || slowestLoad is not { } l) return [];
        return
        [
            new SuiteRow($"Heaviest level ({h.Scene}) frame, median / p99 (longest)", $"{SuiteRunner.Ms(h.Median)} / {SuiteRunner.Ms(h.P99)} ({SuiteRunner.Ms(h.Worst)})", "16.667 ms frame", h.P99 / (1000.0 / 60.0), 1.0),
            new SuiteRow($"Slowest level load ({l.Scene}), all load frames", SuiteRunner.Ms(l.Ms), "16.667 ms frame", l.Ms / (1000.0 / 60.0), double.NaN),
        ];
    }

    /// <summary>"levelcastle1_win.txt" for scenes/LevelCastle1, when it exists.</summary>
    private static string? WinScript(string scene)
    {
        var name = Path.GetFileName(scene).ToLowerInvariant() + "_win.txt";
        return File.Exists(Path.Combine(ScriptsFolder(), name)) ? name : null;
    }

    private static string ScriptsFolder() => Path.Combine(Path.GetDirectoryName(ContentFolder.Find())!, "tests", "Thornvale.Tests", "Bots", "scripts");

    /// <summary>The manager's scene list, the base left out.</summary>
    private static List<(int Level, string Scene)> CampaignLevels()
    {
        using var manager = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Find(), "templates", "Manager.json")));
        var levels = new List<(int, string)>();
        foreach (var component in manager.RootElement.GetProperty("components").EnumerateArray())
        {
            if (component.GetProperty("component").GetString() != "USceneController") continue;
            var index = 0;
            foreach (var entry in component.GetProperty("sceneList").EnumerateArray())
            {
                // Entry 0 is skipped but still counted, so a level's number is its position in
                // sceneList: [base, A, B] gives (1, A) and (2, B).
                if (index > 0) levels.Add((index, entry.GetProperty("scenePath").GetString()!));
                index++;
            }
        }

        return levels;
    }
}
