using System.Globalization;
using System.Numerics;
using System.Text;
using Thornvale.GameFlow.Startup;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays level 2 the way a careful player would: waits for the ferry, rides it, hits the lever,
/// jumps on the lift and rides it up, takes the key and the star from the ledge, opens the gold
/// gate, rides the slanting lift up to the plateau, and plays the second part on to the finish. It watches the platforms instead of
/// counting frames, and writes what it pressed down as an input script for the host. With
/// <see cref="TakeStars"/> it also jumps for the star inside the saw ring, when both saws are
/// at its ends.
/// </summary>
internal sealed partial class LevelTwoBot(GameSession session)
{
    private readonly StringBuilder _script = new();
    private float _axis;
    private readonly Dictionary<string, bool> _held = [];

    public string Script => _script.ToString();
    public string Phase { get; private set; } = "start";
    public bool Trace;

    /// <summary>Also take the star the saw ring guards, for all three.</summary>
    public bool TakeStars { get; init; }

    private SceneObject? Player => session.Manager.PlayerController.Player;
    private Vector2 Feet => Player is { } p ? new Vector2(p.Transform.Position.X, p.Transform.Position.Y) : default;
    private bool Grounded => Player?.GetComponent<CharacterMotor2D>()?.IsGrounded == true;

    private Vector2 PlatformAt(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private SceneObject Find(string name)
    {
        var roots = new List<SceneObject>();
        session.World.GetRootObjects(roots);
        return roots.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"level 2 has no '{name}'");
    }

    /// <summary>Plays the level; returns whether <paramref name="done"/> came true within the frames.</summary>
    public bool Play(Func<bool> done, int maxFrames)
    {
        var steps = Steps().GetEnumerator();
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done()) return true;
            if (Player is not null && !steps.MoveNext()) return done();
            if (Trace && (frame % 20 == 0) && Player is not null) Console.WriteLine($"{frame} {Phase} feet {Feet} slant {PlatformAt("Platform slant")} grounded {Grounded}");
            session.Step();
        }

        return done();
    }

    // One yield per frame.
    private IEnumerable<bool> Steps()
    {
        Phase = "to the ferry";
        foreach (var f in RunTo(12.2f)) yield return f;
        Phase = "waiting for the ferry";
        while (!(PlatformAt("Platform ferry").X > 17f)) yield return true;
        while (!(PlatformAt("Platform ferry").X < 14.6f)) yield return true;
        foreach (var f in RunTo(14.6f)) yield return f;
        Phase = "riding the ferry";
        while (!(PlatformAt("Platform ferry").X > 21.4f)) yield return true;
        foreach (var f in RunTo(26.4f)) yield return f;

        Phase = "hitting the lever";
        foreach (var f in Press("Attack", 6)) yield return f;
        for (var i = 0; i < 20; i++) yield return true;
        var lift = Find("Platform lift").GetComponent<UMoveByLine>()!;
        for (var i = 0; i < 30 && lift.currentStatus != UManagedStatus.TurnOn; i++) yield return true;
        if (lift.currentStatus != UManagedStatus.TurnOn) throw new InvalidOperationException("the lever did not start the lift");
        Phase = "jumping on the lift";
        foreach (var f in JumpTo(30.5f)) yield return f;
        Phase = "riding the lift";
        while (!(lift.currentStatus == UManagedStatus.TurnOff && PlatformAt("Platform lift").Y > -3.4f)) yield return true;
        Phase = "over the ledge";
        foreach (var f in RunTo(47f)) yield return f;
        if (TakeStars)
        {
            Phase = "the star in the saw ring";
            foreach (var f in JumpInsideRing()) yield return f;
        }

        Phase = "under the saws to the gate";
        foreach (var f in RunTo(63.4f)) yield return f;
        Phase = "opening the gate";
        var gate = Find("Gold Gate");
        for (var i = 0; i < 600 && gate.ActiveSelf; i++) yield return true;
        Phase = "to the slanting lift";
        foreach (var f in RunTo(70.2f)) yield return f;
        // Board just as it comes back, at the start of its pause, not as it leaves.
        while (!(PlatformAt("Platform slant").X > 75f)) yield return true;
        while (!(PlatformAt("Platform slant").X < 73.2f)) yield return true;
        foreach (var f in RunTo(72.6f)) yield return f;
        Phase = "riding the slanting lift";
        while (!(PlatformAt("Platform slant").X > 83.4f)) yield return true;
        foreach (var f in SecondPart()) yield return f;
    }

    // The two saws run opposite each other round the ring: while one climbs an end, the other
    // is at the far end, and the middle stays clear for a jump and the fall back.
    private IEnumerable<bool> JumpInsideRing()
    {
        while (!Grounded) yield return true;
        var stars = session.World.FindObjectsOfType<Thornvale.Progress.Targets.ULevelTarget>();
        var star = stars.OrderBy(s => Vector2.Distance(new Vector2(s.Transform.Position.X, s.Transform.Position.Y), new Vector2(53f, -5f))).First();
        var x = star.Transform.Position.X - 0.15f;
        foreach (var f in RunTo(x)) yield return f;
        for (var i = 0; i < 10; i++) yield return true;
        var saw = Find("Saw ring.0");
        var ring = Find("Saw Chain ring").Transform.Position.X;
        while (!(MathF.Abs(saw.Transform.Position.X - ring) < 0.1f || MathF.Abs(saw.Transform.Position.X - (ring + 11f)) < 0.1f)) yield return true;
        foreach (var f in Press("Jump", 24)) yield return f;
        while (!Grounded) yield return true;
    }

    private IEnumerable<bool> RunTo(float x)
    {
        SetAxis(x > Feet.X ? 1f : -1f);
        var guard = 0;
        while ((_axis > 0 ? Feet.X < x : Feet.X > x) && guard++ < 60 * 30) yield return true;
        SetAxis(0f);
        yield return true;
    }

    // Jumps again whenever it finds itself on the ground short of the mark (a jump swallowed by
    // the end of an attack, a step it did not clear).
    private IEnumerable<bool> JumpTo(float x)
    {
        SetAxis(1f);
        for (var tries = 0; tries < 5 && Feet.X < x - 0.3f; tries++)
        {
            while (!Grounded) yield return true;
            SetButton("Jump", true);
            for (var i = 0; i < 14; i++) yield return true;
            SetButton("Jump", false);
            while (Feet.X < x - 0.3f && !(Grounded && Feet.Y < -8.9f)) yield return true;
        }

        SetAxis(0f);
        while (!Grounded) yield return true;
    }

    private IEnumerable<bool> Press(string button, int frames)
    {
        SetButton(button, true);
        for (var i = 0; i < frames; i++) yield return true;
        SetButton(button, false);
        yield return true;
    }

    private void SetAxis(float value)
    {
        if (value == _axis) return;
        _axis = value;
        session.World.Input.SetScriptedAxis("Horizontal", value == 0f ? null : value);
        Emit(value == 0f ? "axis Horizontal off" : "axis Horizontal " + value.ToString(CultureInfo.InvariantCulture));
    }

    private void SetButton(string name, bool down)
    {
        if (_held.TryGetValue(name, out var was) && was == down) return;
        _held[name] = down;
        session.World.Input.SetScriptedButton(name, down);
        Emit((down ? "press " : "release ") + name);
    }

    // Frame numbers count every frame of the run, loading included, as the host's input scripts do.
    private void Emit(string command) =>
        _script.Append('f').Append(session.World.Time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(command);
}
