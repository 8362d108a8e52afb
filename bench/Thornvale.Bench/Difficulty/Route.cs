using System.Numerics;
using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Scripting;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Input;

namespace Thornvale.Bench.Difficulty;

/// <summary>
/// What the novice knows of a level before it plays: the way the level bot's recorded win took,
/// frame by frame from the hero's first frame in play to the win (where the hero stood, what was
/// held), and where it stood still waiting for something on screen to move (a ferry, spikes, a
/// door), with what those moving things looked like the moment it went on.
/// </summary>
internal sealed class Route
{
    /// <summary>A press the recorded run made: at which route frame, which button, how long held.</summary>
    public readonly record struct Press(int Frame, string Button, int HoldFrames);

    /// <summary>A stretch where the recorded run stood still; <see cref="End"/> is the frame it moved on.</summary>
    public readonly record struct Wait(int Start, int End);

    public List<Vector2> Feet { get; } = [];
    public List<float> Axis { get; } = [];
    public List<bool> Grounded { get; } = [];
    public List<Press> Presses { get; } = [];
    public List<Wait> Waits { get; } = [];

    /// <summary>For each wait, the on-screen movers and where they were when the run moved on (and a few frames before).</summary>
    public Dictionary<int, MoverPicture> Departures { get; } = [];

    public int Count => Feet.Count;

    /// <summary>How many movers the level has when play starts; a try that finds another number cannot compare pictures.</summary>
    public int MoverCount { get; private set; }

    /// <summary>Plays the level's win script headless and writes down its way.</summary>
    public static Route Record(LevelSession level, string scriptPath)
    {
        var script = InputScript.Load(scriptPath);
        var session = level.Session;
        var driver = new FrameDriver(session, new InputScriptPlayer(script, session.World), 60 * 60 * 5);
        var devices = new InputDeviceState();
        var route = new Route();
        var commands = script.Commands;
        var next = 0;
        var axis = 0f;
        var held = new Dictionary<string, int>();
        MoverWatch? movers = null;
        var history = new List<Vector2[]>();
        var active = new List<bool[]>();
        while (driver.ShouldContinue)
        {
            var pressedNow = new List<string>();
            while (next < commands.Count && commands[next].Frame is { } f && driver.Frames >= f)
            {
                var c = commands[next++];
                switch (c.Kind)
                {
                    case ScriptCommandKind.Axis: axis = c.AxisValue ?? 0f; break;
                    case ScriptCommandKind.Press: pressedNow.Add(c.Name); break;
                    case ScriptCommandKind.Release:
                        if (held.Remove(c.Name, out var from)) route.Presses.Add(new Press(from, c.Name, route.Count - from));
                        break;
                }
            }

            var player = session.Manager.PlayerController.Player;
            if (player is not null && session.Manager.State is UPlayState)
            {
                movers ??= MoverWatch.Find(session.World);
                foreach (var name in pressedNow) held[name] = route.Count;
                var p = player.Transform.Position;
                route.Feet.Add(new Vector2(p.X, p.Y));
                route.Axis.Add(axis);
                route.Grounded.Add(level.Motor?.IsGrounded == true);
                var (positions, on) = movers.Snapshot();
                history.Add(positions);
                active.Add(on);
            }

            if (!driver.Step(devices, Thornvale.GameFlow.Startup.GameSession.FrameSeconds)) break;
            if (session.Manager.State is UWinState) break;
        }

        if (session.Manager.State is not UWinState)
            throw new InvalidOperationException($"{scriptPath} no longer wins level {level.Level}: it ended in {session.Manager.State?.GetType().Name}; re-record it.");
        foreach (var (name, from) in held) route.Presses.Add(new Press(from, name, route.Count - from));
        route.Presses.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        route.MoverCount = movers?.Count ?? 0;
        route.FindWaits(history, active);
        return route;
    }

    // A wait: at least WaitFrames still on the ground with the axis let go and nothing pressed.
    private const int WaitFrames = 10;

    private void FindWaits(List<Vector2[]> history, List<bool[]> active)
    {
        var pressAt = new HashSet<int>(Presses.Select(p => p.Frame));
        var start = -1;
        for (var i = 1; i <= Count; i++)
        {
            var still = i < Count && Axis[i] == 0f && Grounded[i] && !pressAt.Contains(i) && Vector2.Distance(Feet[i], Feet[i - 1]) < 0.01f;
            if (still && start < 0) start = i;
            if (still || start < 0) continue;
            if (i - start >= WaitFrames && i < Count)
            {
                Waits.Add(new Wait(start, i));
                Departures[i] = MoverPicture.Take(history, active, start, i, Feet[i]);
            }

            start = -1;
        }
    }
}
