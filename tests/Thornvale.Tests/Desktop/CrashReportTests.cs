using System.Diagnostics;
using Thornvale.Desktop.Diagnostics;
using Thornvale.Platform.Diagnostics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Desktop;

/// <summary>The real executable with a fault injected: a report with everything a player would send, and exit code 1.</summary>
public sealed class CrashReportTests
{
    [Theory]
    [InlineData("frame:40", "on the main thread at frame 40", "scene scenes/MainMenu, state UHomeState, screen Home, frame 40")]
    [InlineData("thread:40", "on a thread of its own at frame 40", "scene scenes/MainMenu, state UHomeState, screen Home, frame 40")]
    [InlineData("start", "at start-up", "not started yet")]
    public async Task An_injected_fault_writes_a_crash_report_and_ends_with_exit_code_one(string fault, string where, string inGame)
    {
        var data = Directory.CreateTempSubdirectory("thornvale-crash-").FullName;
        try
        {
            var (exit, stderr) = await Run(data, fault, "--headless", "--frames", "200");
            Assert.Equal(1, exit);
            var report = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "crash-*.txt"));
            Assert.Contains($"A crash report was written to {report}", stderr);

            var text = File.ReadAllText(report);
            Assert.Matches(@"Time:     \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC", text);
            Assert.Contains("Version:  " + Thornvale.Platform.Application.GameVersion.Line, text);
            Assert.Contains("System:   " + System.Runtime.InteropServices.RuntimeInformation.OSDescription, text);
            Assert.Contains("In game:  " + inGame, text);
            Assert.Contains($"InjectedFaultException: Fault injected {where}", text);
            Assert.Contains("   at Thornvale.", text); // the stack
            // The log's last lines: the run's own first lines are there.
            Assert.Matches(@"Z info    Started with: .* --headless --frames 200\n", text);
            Assert.True(File.Exists(Path.Combine(data, "logs", RunLog.FileName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Runs_keep_the_last_few_logs_each_capped()
    {
        var folder = Directory.CreateTempSubdirectory("thornvale-logs-").FullName;
        try
        {
            for (var run = 1; run <= RunLog.KeptRuns + 2; run++)
            {
                using var log = RunLog.Open(folder);
                log.Write(new LogEntry(LogLevel.Warning, $"run {run}"));
            }

            var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(RunLog.KeptRuns, names.Length);
            Assert.Contains($"run {RunLog.KeptRuns + 2}", File.ReadAllText(Path.Combine(folder, RunLog.FileName)));
            Assert.Contains("run 3", File.ReadAllText(Path.Combine(folder, RunLog.RotatedName(RunLog.KeptRuns - 1))));

            using (var big = RunLog.Open(folder))
            {
                var line = new string('x', 1000);
                for (var i = 0; i < RunLog.MaxBytes / 1000 + 100; i++) big.WriteLine("info", line);
                big.WriteLine("error", "the last words");
                Assert.Equal("the last words", big.Recent()[^1][^"the last words".Length..]);
                Assert.Equal(RunLog.RecentLines, big.Recent().Length);
            }

            var length = new FileInfo(Path.Combine(folder, RunLog.FileName)).Length;
            Assert.InRange(length, RunLog.MaxBytes - 2000, RunLog.MaxBytes + 2000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<(int Exit, string Stderr)> Run(string data, string fault, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Thornvale.dll"), "--data-dir", data, "--content", TestPaths.Content })
            start.ArgumentList.Add(arg);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[InjectedFault.EnvironmentVariable] = fault;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        await stdout;
        return (process.ExitCode, await stderr);
    }
}
