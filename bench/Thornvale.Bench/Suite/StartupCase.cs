/*
 * Measures whole processes from launch to exit, so the cost of starting the runtime is part of the
 * figure. Game picks the executable, Time launches it and returns the elapsed milliseconds, and
 * Run alternates game and baseline runs and compares medians. The baselines are this benchmark's
 * own assembly started with bare or bare-window. The window half needs DISPLAY; without it Run
 * returns the headless row and one saying so.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Thornvale.Bench.Suite;

/// <summary>
/// Start-up, process by process: the game's first headless frame against a bare .NET program,
/// and (with a display) its first frame in a window against a bare Raylib-cs window. Runs the
/// published build when there is one (dotnet publish src/desktop -c Release -r RID), else the
/// build beside this benchmark.
/// </summary>
internal static class StartupCase
{
    private const int Runs = 9;

    public static IEnumerable<SuiteRow> Run()
    {
        var here = AppContext.BaseDirectory;
        var bench = Path.Combine(here, "Thornvale.Bench.dll");
        var (gameFile, gameArgs, which) = Game(here);
        var data = Path.Combine(Path.GetTempPath(), "thornvale-suite-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var headless = new List<double>();
            var bare = new List<double>();
            // One discarded run of each, so costs of a first launch, such as cold file caches,
            // stay out of the samples.
            Time(gameFile, gameArgs + $" --headless --frames 1 --data-dir {data}");
            Time("dotnet", $"\"{bench}\" bare");
            // Game and baseline take turns, so a change in machine load touches both sets.
            for (var i = 0; i < Runs; i++)
            {
                headless.Add(Time(gameFile, gameArgs + $" --headless --frames 1 --data-dir {data}"));
                bare.Add(Time("dotnet", $"\"{bench}\" bare"));
            }

            var rows = new List<SuiteRow>
            {
                new($"start-up headless, first frame ({which})", SuiteRunner.Ms(SuiteRunner.Median(headless)), SuiteRunner.Ms(SuiteRunner.Median(bare)) + " bare .NET",
                    SuiteRunner.Median(headless) / SuiteRunner.Median(bare), 2.0),
            };
            // Unset and empty are treated alike. The NaN figures mark a row with nothing measured.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                rows.Add(new SuiteRow("start-up in a window", "no DISPLAY", "", double.NaN, double.NaN));
                return rows;
            }

            var window = new List<double>();
            var bareWindow = new List<double>();
            Time(gameFile, gameArgs + $" --frames 1 --data-dir {data}");
            Time("dotnet", $"\"{bench}\" bare-window");
            for (var i = 0; i < Runs; i++)
            {
                window.Add(Time(gameFile, gameArgs + $" --frames 1 --data-dir {data}"));
                bareWindow.Add(Time("dotnet", $"\"{bench}\" bare-window"));
            }

            rows.Add(new SuiteRow($"start-up in a window, first frame ({which})", SuiteRunner.Ms(SuiteRunner.Median(window)), SuiteRunner.Ms(SuiteRunner.Median(bareWindow)) + " bare Raylib-cs window",
                SuiteRunner.Median(window) / SuiteRunner.Median(bareWindow), 1.5));
            return rows;
        }
        finally
        {
            BenchContent.TryDelete(data);
        }
    }

    private static (string File, string Args, string Which) Game(string here)
    {
        var repo = Path.GetDirectoryName(ContentFolder.Find())!;
        var published = Path.Combine(repo, "src", "desktop", "bin", "Release", "net10.0", RuntimeInformation.RuntimeIdentifier, "publish", "Thornvale");
        // A published executable runs directly with no leading arguments; otherwise dotnet gets
        // the quoted path of the assembly beside the benchmark. The label ends up in the row
        // titles.
        if (File.Exists(published)) return (published, "", "published");
        return ("dotnet", $"\"{Path.Combine(here, "Thornvale.dll")}\"", "build");
    }

    /// <summary>
    /// The figure includes process creation and shutdown, not just the first frame. UseShellExecute
    /// is off because redirected output requires it.
    /// </summary>
    private static double Time(string file, string args)
    {
        var start = Stopwatch.GetTimestamp();
        using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
