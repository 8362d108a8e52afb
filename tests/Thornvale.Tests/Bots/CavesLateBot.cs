using System.Globalization;
using System.Numerics;
using System.Text;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Player.Health;
using Thornvale.Progress.Targets;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays the last two caves levels the way a careful player would: it waits for spiders to climb,
/// drips to pass, saw blades to swing up and throwers to spend their blob, strikes crystals and
/// switches, rides what carries it and walks the puzzle's plates. With <see cref="Stars"/> it also
/// takes the detours to the two hard stars. It watches the pieces instead of counting frames and
/// writes what it pressed down as an input script for the host.
/// </summary>
internal sealed partial class CavesLateBot(GameSession session)
{
    private readonly StringBuilder _script = new();
    private readonly Dictionary<string, bool> _held = [];
    private readonly List<SceneObject> _roots = [];
    private float _axis;
    private string[] _foes = [];

    public string Script => _script.ToString();
    public string Phase { get; private set; } = "start";
    public string? TraceFile;
    public bool Stars;

    private SceneObject? Player => session.Manager.PlayerController.Player;
    private Vector2 Feet => Player is { } p ? new Vector2(p.Transform.Position.X, p.Transform.Position.Y) : default;
    private bool Grounded => Player?.GetComponent<CharacterMotor2D>()?.IsGrounded == true;

    /// <summary>Plays a level's route; returns whether <paramref name="done"/> came true within the frames.</summary>
    public bool Play(string level, Func<bool> done, int maxFrames)
    {
        var route = level switch
        {
            "LevelCaves4" => CavesFour(),
            "LevelCaves5" => CavesFive(),
            _ => throw new ArgumentException("no route for " + level, nameof(level)),
        };
        var steps = route.GetEnumerator();
        var last = "";
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done()) return true;
            if (Player is not null && !steps.MoveNext()) return done();
            if (TraceFile is not null && Player is not null && (frame % 30 == 0 || Phase != last))
                File.AppendAllText(TraceFile, $"{frame} {Phase} feet {Feet} grounded {Grounded} stars {Held()} health {Player.GetComponent<UHealthStatus>()?.health}\n");
            last = Phase;
            session.Step();
        }

        return done();
    }

    private int Held() => session.World.FindObjectOfType<ULevelTargetController>()?.targetsEntity.GetCompleteCount() ?? -1;

    private SceneObject Find(string name)
    {
        _roots.Clear();
        session.World.GetRootObjects(_roots);
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            for (var c = 0; c < root.Transform.ChildCount; c++)
                if (root.Transform.GetChild(c).Owner.Name == name) return root.Transform.GetChild(c).Owner;
        }

        throw new InvalidOperationException($"the level has no '{name}'");
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        for (var c = 0; c < parent.Transform.ChildCount; c++)
            if (parent.Transform.GetChild(c).Owner.Name == name) return parent.Transform.GetChild(c).Owner;
        throw new InvalidOperationException($"'{parent.Name}' has no child '{name}'");
    }

    private Vector2 At(string name) => At(Find(name));

    private static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    // --- moving ---------------------------------------------------------------------------------

    /// <summary>Runs, jumping walls and gaps on the way and striking any listed creature close ahead.</summary>
    private IEnumerable<bool> RunTo(float x)
    {
        SetAxis(x > Feet.X ? 1f : -1f);
        var guard = 0;
        var jumpFrames = 0;
        var attackFrames = 0;
        while ((_axis > 0 ? Feet.X < x : Feet.X > x) && guard++ < 60 * 40)
        {
            if (jumpFrames > 0 && --jumpFrames == 0) SetButton("Jump", false);
            else if (jumpFrames == 0 && Grounded && ObstacleAhead()) { SetButton("Jump", true); jumpFrames = 16; }
            if (attackFrames > 0 && --attackFrames == 0) SetButton("Attack", false);
            else if (attackFrames == 0 && FoeNear()) { SetButton("Attack", true); attackFrames = 6; }
            yield return true;
        }

        SetButton("Jump", false);
        SetButton("Attack", false);
        SetAxis(0f);
        yield return true;
    }

    /// <summary>A jump and an air jump at its top, holding the axis at the given value, then the landing.</summary>
    private IEnumerable<bool> DoubleJump(float axis)
    {
        while (!Grounded) yield return true;
        SetAxis(axis);
        SetButton("Jump", true);
        for (var i = 0; i < 16; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < 4; i++) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 14; i++) yield return true;
        SetButton("Jump", false);
        foreach (var f in Land()) yield return f;
        SetAxis(0f);
        yield return true;
    }

    /// <summary>Holds the axis until the hero passes <paramref name="x"/> (a gate that fades, a door that rises).</summary>
    private IEnumerable<bool> PushThrough(float x, int maxFrames)
    {
        SetAxis(1f);
        for (var i = 0; i < maxFrames && Feet.X < x; i++) yield return true;
        if (Feet.X < x) throw new InvalidOperationException($"held at {Feet} short of {x} during '{Phase}'");
    }

    // Rising through a one-way ledge reads as standing on it, so a landing waits for the fall first.
    private IEnumerable<bool> Land()
    {
        var last = Feet.Y;
        for (var i = 0; i < 120; i++)
        {
            yield return true;
            if (Feet.Y < last || Grounded && MathF.Abs(Feet.Y - last) < 0.001f) break;
            last = Feet.Y;
        }

        for (int i = 0, still = 0; i < 240 && still < 4; i++)
        {
            var y = Feet.Y;
            yield return true;
            still = Grounded && MathF.Abs(Feet.Y - y) < 0.01f ? still + 1 : 0;
        }
    }

    private bool FoeNear()
    {
        foreach (var name in _foes)
        {
            var foe = Find(name);
            if (!foe.ActiveInHierarchy) continue;
            var d = At(foe) - Feet;
            if (d.X * _axis > -0.5f && d.X * _axis < 2.4f && d.Y > -0.5f && d.Y < 2.6f) return true;
        }

        return false;
    }

    private bool ObstacleAhead()
    {
        var physics = session.World.Physics.World;
        var floor = session.World.Layers.Mask("Ground", "MovingPlatform", "OneWayPlatform");
        var wall = session.World.Layers.Mask("Ground", "MovingPlatform");
        var ahead = _axis < 0f ? -1f : 1f;
        var feet = Feet;
        if (!physics.RayCast(feet + new Vector2(0.9f * ahead, 0.5f), -Vector2.UnitY, 2f, out _, floor)) return true;
        return physics.RayCast(feet + new Vector2(0.3f * ahead, 0.4f), new Vector2(ahead, 0f), 0.9f, out _, wall);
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
        if (_held.TryGetValue(name, out var was) ? was == down : !down) return;
        _held[name] = down;
        session.World.Input.SetScriptedButton(name, down);
        Emit((down ? "press " : "release ") + name);
    }

    // Frame numbers count every frame of the run, loading included, as the host's input scripts do.
    private void Emit(string command) =>
        _script.Append('f').Append(session.World.Time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(command);
}
