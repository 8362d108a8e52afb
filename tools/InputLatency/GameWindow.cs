using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Thornvale.Tools.InputLatency;

/// <summary>The game started in a window of its own, found on the screen with xdotool.</summary>
internal sealed partial class GameWindow : IDisposable
{
    private readonly Process _game;

    private GameWindow(Process game) => _game = game;

    public string Id { get; private set; } = "";
    public int X { get; private set; }
    public int Y { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The game's own word on each Space press: read and shown, on the monotonic clock <see cref="Stopwatch"/> also uses.</summary>
    public ConcurrentQueue<(long Read, long Shown)> Traces { get; } = new();

    /// <summary>Starts <paramref name="game"/> on <paramref name="scene"/> with saves in a fresh folder and waits for its window.</summary>
    public static GameWindow Start(string game, string scene, int scale, IEnumerable<string> extraArgs, string logFile)
    {
        var data = Path.Combine(Path.GetTempPath(), $"thornvale-latency-{Environment.ProcessId}-{Guid.NewGuid():N}");
        // The window opens at 320 x 180 art pixels times the scale.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"windowScale\": {scale.ToString(CultureInfo.InvariantCulture)} }}");
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The game then says on stderr when it read each Space press and when that frame was shown.
        start.Environment["THORNVALE_TRACE_INPUT"] = "1";
        foreach (var arg in new[] { "--scene", scene, "--data-dir", data }.Concat(extraArgs)) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {game}");
        var log = new StreamWriter(logFile) { AutoFlush = true };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) log.WriteLine(e.Data); };
        var window = new GameWindow(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            log.WriteLine(e.Data);
            var trace = TraceLine().Match(e.Data);
            if (trace.Success) window.Traces.Enqueue((long.Parse(trace.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(trace.Groups[2].Value, CultureInfo.InvariantCulture)));
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var id = "";
        var deadline = Stopwatch.StartNew();
        while (id.Length == 0)
        {
            if (process.HasExited) throw new InvalidOperationException($"{game} exited with code {process.ExitCode} before its window showed (log: {logFile})");
            if (deadline.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"no window named Thornvale after 60 s (log: {logFile})");
            id = Xdotool("search", "--onlyvisible", "--name", "^Thornvale$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (id.Length == 0) Thread.Sleep(200);
        }

        var geometry = Xdotool("getwindowgeometry", "--shell", id)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        window.Id = id;
        (window.X, window.Y, window.Width, window.Height) = (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
        return window;
    }

    /// <summary>Gives the window the keyboard focus, with the pointer resting inside it.</summary>
    public void Focus()
    {
        Xdotool("mousemove", (X + Width / 2).ToString(CultureInfo.InvariantCulture), (Y + Height - 20).ToString(CultureInfo.InvariantCulture));
        Xdotool("windowfocus", "--sync", Id);
    }

    public bool HasExited => _game.HasExited;

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill();
        _game.WaitForExit(5000);
        _game.Dispose();
    }

    [GeneratedRegex(@"input trace: Space read (\d+) shown (\d+)")]
    private static partial Regex TraceLine();

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not run xdotool; install it (apt-get install xdotool)");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
