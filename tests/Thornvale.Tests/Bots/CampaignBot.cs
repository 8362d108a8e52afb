using System.Globalization;
using System.Numerics;
using System.Text;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;

namespace Thornvale.Tests.Bots;

/// <summary>
/// What every level bot shares: it plays a route frame by frame through the scripted input of a
/// real game session, and writes each change of the axis or a button down as an input script the
/// host can replay. A route is an enumeration with one yield per frame; the moves and waits it is
/// built from live in the other parts of this class.
/// </summary>
internal abstract partial class CampaignBot(GameSession session)
{
    private readonly StringBuilder _script = new();
    private readonly List<SceneObject> _roots = [];
    private string _lastPhase = "";

    protected GameSession Session { get; } = session;

    /// <summary>The buttons pressed so far, and whether each is held now.</summary>
    protected Dictionary<string, bool> Buttons { get; } = [];

    /// <summary>The horizontal axis as last set (0 when let go).</summary>
    protected float Axis { get; private set; }

    public string Script => _script.ToString();
    public string Phase { get; protected set; } = "start";

    protected SceneObject? Player => Session.Manager.PlayerController.Player;
    protected CharacterMotor2D? Motor => Player?.GetComponent<CharacterMotor2D>();
    protected Vector2 Feet => Player is { } p ? new Vector2(p.Transform.Position.X, p.Transform.Position.Y) : default;
    protected bool Grounded => Motor?.IsGrounded == true;

    /// <summary>On the ground with the feet above <paramref name="y"/> (up on a ledge, a crate, a wall top).</summary>
    protected bool StandsAbove(float y) => Grounded && Feet.Y > y;

    /// <summary>On the ground with the feet below <paramref name="y"/> (back down on the floor).</summary>
    protected bool StandsBelow(float y) => Grounded && Feet.Y < y;

    /// <summary>On the ground with the feet between the two heights (on that step and no other).</summary>
    protected bool StandsBetween(float low, float high) => Grounded && Feet.Y > low && Feet.Y < high;

    /// <summary>
    /// Steps the session until <paramref name="done"/> holds, the route ends or the frames run out;
    /// returns whether <paramref name="done"/> came true. The route starts once the hero is there,
    /// and not before frame <paramref name="firstFrame"/>.
    /// </summary>
    protected bool Run(IEnumerable<bool> route, Func<bool> done, int maxFrames, int firstFrame = 0)
    {
        var steps = route.GetEnumerator();
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done()) return true;
            if (Player is not null && frame >= firstFrame && !steps.MoveNext()) return done();
            if (Player is not null) OnFrame(frame, Phase != _lastPhase);
            _lastPhase = Phase;
            Session.Step();
        }

        return done();
    }

    /// <summary>Called each frame the hero is there, before the step; where a bot writes its trace.</summary>
    protected virtual void OnFrame(int frame, bool newPhase)
    {
    }

    // --- the recorder ---------------------------------------------------------------------------

    protected void SetAxis(float value)
    {
        if (value == Axis) return;
        Axis = value;
        Session.World.Input.SetScriptedAxis("Horizontal", value == 0f ? null : value);
        Emit(value == 0f ? "axis Horizontal off" : "axis Horizontal " + value.ToString(CultureInfo.InvariantCulture));
    }

    // A button never pressed needs no release, so the script holds only what changed.
    protected void SetButton(string name, bool down)
    {
        if (Buttons.TryGetValue(name, out var was) ? was == down : !down) return;
        Buttons[name] = down;
        Session.World.Input.SetScriptedButton(name, down);
        Emit((down ? "press " : "release ") + name);
    }

    /// <summary>Lets go of the axis and of every button held.</summary>
    protected void ReleaseAll()
    {
        SetAxis(0f);
        foreach (var name in Buttons.Keys.ToList()) SetButton(name, false);
    }

    /// <summary>
    /// With THORNVALE_RECORD_BOT=DIR set (after a change to a level or the motor), writes the run as
    /// DIR/<paramref name="fileName"/>, under a comment line saying what it shows.
    /// </summary>
    public void SaveScript(string fileName, string about)
    {
        if (Environment.GetEnvironmentVariable("THORNVALE_RECORD_BOT") is { Length: > 0 } folder)
            File.WriteAllText(Path.Combine(folder, fileName), "# " + about + "\n" + Script);
    }

    // Frame numbers count every frame of the run, loading included, as the host's input scripts do.
    protected void Emit(string command) =>
        _script.Append('f').Append(Session.World.Time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(command);

    // --- finding the level's pieces -------------------------------------------------------------

    /// <summary>The first root object of that name.</summary>
    protected virtual SceneObject Find(string name)
    {
        _roots.Clear();
        Session.World.GetRootObjects(_roots);
        foreach (var root in _roots)
            if (root.Name == name) return root;
        throw new InvalidOperationException($"the level has no '{name}'");
    }

    /// <summary>The first object of that name among the roots and their children, each root before its children.</summary>
    protected SceneObject FindWithChildren(string name)
    {
        _roots.Clear();
        Session.World.GetRootObjects(_roots);
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            for (var c = 0; c < root.Transform.ChildCount; c++)
                if (root.Transform.GetChild(c).Owner.Name == name) return root.Transform.GetChild(c).Owner;
        }

        throw new InvalidOperationException($"the level has no '{name}'");
    }

    /// <summary>The root objects now in the world (the list is reused: read it before the next call).</summary>
    protected List<SceneObject> Roots()
    {
        _roots.Clear();
        Session.World.GetRootObjects(_roots);
        return _roots;
    }

    protected static SceneObject Child(SceneObject parent, string name)
    {
        for (var c = 0; c < parent.Transform.ChildCount; c++)
            if (parent.Transform.GetChild(c).Owner.Name == name) return parent.Transform.GetChild(c).Owner;
        throw new InvalidOperationException($"'{parent.Name}' has no child '{name}'");
    }

    protected Vector2 At(string name) => At(Find(name));

    protected static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}
