using System.Diagnostics;
using System.Net.Sockets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Desktop;

/// <summary>The real executable, started where no window can open, ends with exit code 1, saying why and where its log is.</summary>
public sealed class WindowStartTests
{
    [Theory]
    [InlineData("refusing")]
    [InlineData("none")]
    public async Task A_display_that_cannot_be_opened_ends_the_run_with_exit_code_one_and_one_line(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var refusing = display == "refusing" ? RefusingDisplay.TryStart() : null;
        if (display == "refusing" && refusing is null) return; // no writable /tmp/.X11-unix here

        var data = Path.Combine(Path.GetTempPath(), "thornvale-window-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Thornvale.dll"), "--frames", "3", "--data-dir", data, "--content", TestPaths.Content })
            start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (refusing is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = refusing.Name;

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", await stdout);
        // One line says why, one where the log is, and the log has the why too.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("error: Cannot open a window: ", lines[0]);
        Assert.Contains("--headless", lines[0]);
        Assert.Equal($"The log of this run is {Path.Combine(data, "logs", "thornvale.log")}", lines[1]);
        Assert.Contains(lines[0]["error: ".Length..], File.ReadAllText(Path.Combine(data, "logs", "thornvale.log")));
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>An X display socket that hangs up on every client, as a virtual screen does when it refuses connections.</summary>
    private sealed class RefusingDisplay : IDisposable
    {
        private readonly Socket _socket;
        private readonly string _path;

        private RefusingDisplay(Socket socket, string path, int number)
        {
            _socket = socket;
            _path = path;
            Name = ":" + number;
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true) (await _socket.AcceptAsync()).Dispose();
                }
                catch (Exception error) when (error is SocketException or ObjectDisposedException)
                {
                }
            });
        }

        public string Name { get; }

        public static RefusingDisplay? TryStart()
        {
            try
            {
                Directory.CreateDirectory("/tmp/.X11-unix");
                for (var number = 700 + Random.Shared.Next(200); number < 1000; number++)
                {
                    var path = "/tmp/.X11-unix/X" + number;
                    if (File.Exists(path) || File.Exists($"/tmp/.X{number}-lock")) continue;
                    var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    socket.Bind(new UnixDomainSocketEndPoint(path));
                    socket.Listen(8);
                    return new RefusingDisplay(socket, path, number);
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or SocketException)
            {
            }

            return null;
        }

        public void Dispose()
        {
            _socket.Dispose();
            File.Delete(_path);
        }
    }
}
