using System.Collections;
using Thornvale.Platform.Core;
using Thornvale.Platform.Timing;
using Thornvale.Tests.Support;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>Writes every hook it receives into a shared journal.</summary>
public class HookRecorder : Component
{
    public static List<string> Journal => GameJournal<HookRecorder>.Current.Lines;
    public string label = "";
    public bool throwOnFrame;

    private string Tag => label.Length > 0 ? label : Name;

    protected override void OnCreated() => Journal.Add(Tag + ":created");
    protected override void OnEnabled() => Journal.Add(Tag + ":enabled");
    protected override void OnDisabled() => Journal.Add(Tag + ":disabled");
    protected override void OnFirstFrame() => Journal.Add(Tag + ":first");
    protected override void OnInput() => Journal.Add(Tag + ":input");

    protected override void OnFrame()
    {
        Journal.Add(Tag + ":frame");
        if (throwOnFrame) throw new InvalidOperationException("boom");
    }

    protected override void OnLateFrame() => Journal.Add(Tag + ":late");
    protected override void OnPhysicsStep() => Journal.Add(Tag + ":step");
    protected override void OnDestroyed() => Journal.Add(Tag + ":destroyed");
}

/// <summary>A component with fields of every kind data can set.</summary>
public sealed class FieldHolder : Component
{
    public int count;
    public float speed;
    public string? title;
    public bool flag;
    public System.Numerics.Vector2 offset;
    public Thornvale.Platform.Rendering.Color tint;
    public Thornvale.Platform.Timing.GameTime? notSettable;
    public SceneObject? target;
    public HookRecorder? recorder;
    public int[] numbers = [];
    public Thornvale.Platform.Content.Template? spawn;
}

public sealed class RoutineRunner : Component
{
    public readonly List<string> Marks = [];
    public RoutineHandle? Handle;

    public void Run(IEnumerator routine) => Handle = StartRoutine(routine);

    public void Tick() => Marks.Add("tick@" + World.Time.Time.ToString("0.00"));
}

/// <summary>Schedules its own private operation; a derived type inherits the schedule.</summary>
public class PrivateBeat : Component
{
    public int Beats;

    public void Start(float delay) => Invoke(nameof(Beat), delay);

    private void Beat() => Beats++;
}

public sealed class DerivedBeat : PrivateBeat
{
}
