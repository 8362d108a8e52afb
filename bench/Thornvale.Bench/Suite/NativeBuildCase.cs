using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Thornvale.Bench.Suite;

/// <summary>
/// The shipped native build (NativeAOT) against the ReadyToRun build, both self-contained for
/// this machine: the first headless frame (and against a bare .NET program), the first frame in a
/// window when there is a DISPLAY, the published size without symbols and content, and the steady
/// frame time of level 1. Publishes both into out/bench/ first when they are not there (a minute).
/// </summary>
internal static partial class NativeBuildCase
{
    private const int Runs = 9;

    public static IEnumerable<SuiteRow> Run()
    {
        var repo = Path.GetDirectoryName(ContentFolder.Find())!;
        var native = Publish(repo, "aot", "-p:PublishAot=true");
        var ready = Publish(repo, "r2r", "--self-contained true");
        var bench = Path.Combine(AppContext.BaseDirectory, "Thornvale.Bench.dll");
        var data = Path.Combine(Path.GetTempPath(), "thornvale-suite-native-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var headless = $"--headless --frames 1 --data-dir {data}";
            var (nativeStart, readyStart, bare) = (new List<double>(), new List<double>(), new List<double>());
            Time(native, headless);
            Time(ready, headless);
            Time("dotnet", $"\"{bench}\" bare");
            for (var i = 0; i < Runs; i++)
            {
                nativeStart.Add(Time(native, headless));
                readyStart.Add(Time(ready, headless));
                bare.Add(Time("dotnet", $"\"{bench}\" bare"));
            }

            var rows = new List<SuiteRow>
            {
                new("native start-up headless, first frame", SuiteRunner.Ms(SuiteRunner.Median(nativeStart)), SuiteRunner.Ms(SuiteRunner.Median(readyStart)) + " ReadyToRun",
                    SuiteRunner.Median(nativeStart) / SuiteRunner.Median(readyStart), 0.5),
                new("native start-up headless, against bare .NET", SuiteRunner.Ms(SuiteRunner.Median(nativeStart)), SuiteRunner.Ms(SuiteRunner.Median(bare)) + " bare .NET program",
                    SuiteRunner.Median(nativeStart) / SuiteRunner.Median(bare), 1.0),
            };
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                var window = $"--frames 1 --data-dir {data}";
                var (nativeWindow, readyWindow) = (new List<double>(), new List<double>());
                Time(native, window);
                Time(ready, window);
                for (var i = 0; i < Runs; i++)
                {
                    nativeWindow.Add(Time(native, window));
                    readyWindow.Add(Time(ready, window));
                }

                rows.Add(new SuiteRow("native start-up in a window, first frame", SuiteRunner.Ms(SuiteRunner.Median(nativeWindow)), SuiteRunner.Ms(SuiteRunner.Median(readyWindow)) + " ReadyToRun",
                    SuiteRunner.Median(nativeWindow) / SuiteRunner.Median(readyWindow), 1.0));
            }
            else
            {
                rows.Add(new SuiteRow("native start-up in a window", "no DISPLAY", "", double.NaN, double.NaN));
            }

            var (nativeSize, readySize) = (Megabytes(Path.GetDirectoryName(native)!), Megabytes(Path.GetDirectoryName(ready)!));
            rows.Add(new SuiteRow("native published size (no symbols, no content)", SuiteRunner.F(nativeSize) + " MB", SuiteRunner.F(readySize) + " MB ReadyToRun", nativeSize / readySize, 0.5));

            var frames = $"--headless --level 1 --frames 1200 --stats --data-dir {data}";
            var (nativeFrame, readyFrame) = (new List<double>(), new List<double>());
            for (var i = 0; i < 3; i++)
            {
                nativeFrame.Add(MedianFrame(native, frames));
                readyFrame.Add(MedianFrame(ready, frames));
            }

            rows.Add(new SuiteRow("native steady frame, level 1 (median)", SuiteRunner.Ms(SuiteRunner.Median(nativeFrame)), SuiteRunner.Ms(SuiteRunner.Median(readyFrame)) + " ReadyToRun",
                SuiteRunner.Median(nativeFrame) / SuiteRunner.Median(readyFrame), 1.25));
            return rows;
        }
        finally
        {
            BenchContent.TryDelete(data);
        }
    }

    private static string Publish(string repo, string name, string options)
    {
        var folder = Path.Combine(repo, "out", "bench", name);
        var game = Path.Combine(folder, "Thornvale");
        if (File.Exists(game)) return game;
        Console.Error.WriteLine($"suite: publishing the {name} build into {folder}...");
        var args = $"publish src/desktop -c Release -r {RuntimeInformation.RuntimeIdentifier} {options} -p:DisableTransitiveFrameworkReferenceDownloads=true -p:DebugType=none -p:StripSymbols=true -o \"{folder}\"";
        using var process = Process.Start(new ProcessStartInfo("dotnet", args) { WorkingDirectory = repo, RedirectStandardOutput = true, UseShellExecute = false })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet {args} failed:\n{output}");
        return game;
    }

    private static double Megabytes(string folder)
    {
        long bytes = 0;
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file);
            if (relative.StartsWith("content" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || file.EndsWith(".dbg", StringComparison.Ordinal) || file.EndsWith(".pdb", StringComparison.Ordinal)) continue;
            bytes += new FileInfo(file).Length;
        }

        return bytes / 1048576.0;
    }

    private static double MedianFrame(string game, string args)
    {
        var output = Run(game, args);
        var match = MedianPattern().Match(output);
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    private static double Time(string file, string args)
    {
        var start = Stopwatch.GetTimestamp();
        Run(file, args);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string Run(string file, string args)
    {
        using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = "/" })!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    [GeneratedRegex(@"median=([0-9.]+)ms")]
    private static partial Regex MedianPattern();
}
