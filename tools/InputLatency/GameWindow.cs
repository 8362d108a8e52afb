using System.Diagnostics;
using System.Globalization;

namespace Thornvale.Tools.InputLatency;

/// <summary>The game started in a window of its own, found on the screen with xdotool.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process _game;

    private GameWindow(Process game, string id, int x, int y, int width, int height)
    {
        _game = game;
        Id = id;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Id { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Starts <paramref name="game"/> on <paramref name="scene"/> with saves in a fresh folder and waits for its window.</summary>
    public static GameWindow Start(string game, string scene, IEnumerable<string> extraArgs, string logFile)
    {
        var data = Path.Combine(Path.GetTempPath(), $"thornvale-latency-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--scene", scene, "--data-dir", data }.Concat(extraArgs)) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {game}");
        var log = new StreamWriter(logFile) { AutoFlush = true };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) log.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) log.WriteLine(e.Data); };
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
        return new GameWindow(process, id, geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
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
