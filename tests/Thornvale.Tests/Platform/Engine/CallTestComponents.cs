using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;
using Thornvale.Tests.Support;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>Holds a call list set from data.</summary>
public sealed class CallHolder : Component
{
    /// <summary>
    /// Starts as an empty list, so a holder whose data omits the field can still be invoked.
    /// </summary>
    public CallList calls = new();
}

/// <summary>Operations of every argument kind a call list can bind, plus some it must refuse.</summary>
public sealed class CallTarget : Component
{
    public static List<string> Journal => GameJournal<CallTarget>.Current.Lines;

    public int Value { get; set; }
    public float Sum;

    public void Ping() => Journal.Add($"{Name}.Ping");
    public void SetFlag(bool on) => Journal.Add($"{Name}.SetFlag({on})");
    public void SetCount(int count) => Journal.Add($"{Name}.SetCount({count})");
    public void SetSpeed(float speed) => Journal.Add($"{Name}.SetSpeed({speed})");
    public void Say(string text) => Journal.Add($"{Name}.Say({text})");
    public void Follow(SceneObject obj) => Journal.Add($"{Name}.Follow({obj.Name})");
    public void Link(HookRecorder recorder) => Journal.Add($"{Name}.Link({recorder.Name})");
    public void Aim(Transform transform) => Journal.Add($"{Name}.Aim({transform.Owner.Name})");
    public int Count() => Journal.Count;
    public void Nudge(float amount) => Sum += amount;
    public void Raise(int amount) => Value += amount;
    public bool Toggle(bool on) => on;
    public void Boom() => throw new InvalidOperationException("kaboom");
    public void Pick(SceneObject obj) => Journal.Add("pick object");
    public void Pick(Transform transform) => Journal.Add("pick transform");
    public static void Shared() => Journal.Add("static");
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A private instance operation, the kind a call list must refuse.")]
    private void Secret() => Journal.Add("secret");

    protected override void OnFrame()
    {
    }
}

/// <summary>Needs any collider and a rigidbody beside it.</summary>
[Thornvale.Platform.Content.RequiresComponent(typeof(Thornvale.Platform.Physics.Collider2D))]
[Thornvale.Platform.Content.RequiresComponent(typeof(Thornvale.Platform.Physics.Rigidbody2D))]
public sealed class NeedsParts : Component
{
}

/// <summary>Runs its own call list when fired: a list that names its owner's Fire reaches back into itself.</summary>
public sealed class CallRelay : Component
{
    public CallList onFire = new();

    public int Fired { get; private set; }

    public void Fire()
    {
        Fired++;
        onFire.Invoke();
    }
}
