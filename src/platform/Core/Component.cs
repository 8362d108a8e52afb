using System.Collections;
using Thornvale.Platform.Timing;

namespace Thornvale.Platform.Core;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls the hooks below; a type
/// pays only for the per-frame hooks it overrides (see <see cref="HookMask"/>).
///
/// Lifecycle: <see cref="OnCreated"/> runs once, the first time the object is active in the
/// hierarchy; <see cref="OnEnabled"/> / <see cref="OnDisabled"/> follow the component's enabled
/// flag and its object's activity; <see cref="OnFirstFrame"/> runs once before the component's
/// first frame hook; <see cref="OnDestroyed"/> runs when the object (or component) is destroyed,
/// at the end of the frame in which destruction was requested.
///
/// Frame order, one frame of <see cref="World.RunFrame"/>:
///  1. input snapshot, user-interface pointer and focus handling (button clicks run here),
///     scene-load progress (a finished load swaps scenes and raises its notifications here);
///  2. first-frame hooks of components enabled since the last frame;
///  3. input hooks (button edges latched before the steps, so a press acts in this frame);
///  4. physics steps of <see cref="Timing.GameTime.FixedDeltaTime"/> until the simulation has
///     caught up with the frame's scaled time (it runs up to one step ahead; at most 5 steps, the
///     leftover dropped); each step: physics-step hooks, character motors and moving platforms
///     (<see cref="World.Motors"/>), the physics world (transforms pushed into bodies, the step,
///     bodies pulled back into transforms), trigger and contact hooks, routines waiting for a
///     physics step; the last two poses of body-driven objects are kept
///     (<see cref="World.Interpolation"/>) so the host draws them where they are at the frame's
///     time; then first-frame hooks of components enabled during the steps;
///  5. frame hooks;
///  6. routines (time and next-frame waits) and repeating named calls;
///  7. animation controllers (<see cref="World.Animators"/>: state scripts, clip events);
///  8. particle effects (<see cref="World.Particles"/>);
///  9. late-frame hooks;
/// 10. camera rigs and their shakes (<see cref="World.CameraRigs"/>);
/// 11. audio: levels pushed to the host's voices (<see cref="World.Audio"/>);
/// 12. the ad service: the video on screen runs on, placements become ready, and its listeners
///     hear ready / start / finish (<see cref="World.Ads"/>);
/// 13. end-of-frame routines;
/// 14. deferred destroys;
/// then the host draws. A hook that throws is logged with its object's name and ends only itself.
/// </summary>
public abstract class Component
{
    private const byte StartedBit = 1;
    private const byte HookedBit = 2;
    private const byte DestroyRequestedBit = 4;
    private const byte DestroyedBit = 8;
    private const byte ObjectDestroyRequestedBit = 16;
    private const byte RunMask = StartedBit | HookedBit | DestroyRequestedBit | DestroyedBit | ObjectDestroyRequestedBit;

    // The states a hook pass looks at, in one byte so a pass tests them with one compare.
    private byte _state;

    internal bool Created;
    internal int ListBits;

    /// <summary>The last compaction of the world's component list that kept this one.</summary>
    internal int CompactPass;

    // Whether this component ever started a routine or scheduled a call: destroying thousands
    // that never did then skips the schedulers' scans, which would cost their product.
    internal bool HadRoutines;
    internal bool HadRepeatingCalls;

    internal bool Started { get => (_state & StartedBit) != 0; set => SetState(StartedBit, value); }
    internal bool Hooked { get => (_state & HookedBit) != 0; set => SetState(HookedBit, value); }
    internal bool DestroyRequested { get => (_state & DestroyRequestedBit) != 0; set => SetState(DestroyRequestedBit, value); }
    internal bool IsDestroyedFlag { get => (_state & DestroyedBit) != 0; set => SetState(DestroyedBit, value); }

    /// <summary>Set with its object's destroy request, so the hook passes need not look at the object.</summary>
    internal bool ObjectDestroyRequested { get => (_state & ObjectDestroyRequestedBit) != 0; set => SetState(ObjectDestroyRequestedBit, value); }

    private Content.Binding.ComponentType? _type;

    /// <summary>The generated information of this component's type (hooks, fields, operations).</summary>
    internal Content.Binding.ComponentType GeneratedType
    {
        get => _type ??= Content.Binding.ComponentTypes.Of(GetType());
        set => _type = value;
    }

    private void SetState(byte bit, bool on) => _state = on ? (byte)(_state | bit) : (byte)(_state & ~bit);
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public World World => SceneObject.World;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed => IsDestroyedFlag || DestroyRequested || SceneObject.IsDestroyed;

    /// <summary>A disabled component keeps its state but gets no frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is null) return;
            World.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Hooked && !IsDestroyed;

    /// <summary>
    /// Fills the defaults that depend on the world's content (layer numbers, by name) when the
    /// component joins its object, before data sets its fields and before any hook.
    /// </summary>
    internal virtual void TakeContentDefaults() { }

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnFirstFrame() { }

    /// <summary>Runs every frame right after the input snapshot, before the physics steps: latch button edges here, so a press reaches this frame's steps.</summary>
    protected virtual void OnInput() { }

    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEnter(Physics.Collider2D other) { }
    protected virtual void OnTriggerStay(Physics.Collider2D other) { }
    protected virtual void OnTriggerExit(Physics.Collider2D other) { }
    protected virtual void OnContactEnter(Physics.Contact2D contact) { }
    protected virtual void OnContactExit(Physics.Contact2D contact) { }

    internal void CallTrigger(Physics.PhysicsEventKind kind, Physics.Collider2D other)
    {
        switch (kind)
        {
            case Physics.PhysicsEventKind.TriggerEnter: OnTriggerEnter(other); break;
            case Physics.PhysicsEventKind.TriggerStay: OnTriggerStay(other); break;
            case Physics.PhysicsEventKind.TriggerExit: OnTriggerExit(other); break;
        }
    }

    /// <summary>Gets per-frame hooks: hooked, started, and neither it nor its object waiting to be destroyed.</summary>
    internal bool Runnable => (_state & RunMask) == (StartedBit | HookedBit);

    internal void RunFrameHook() => OnFrame();
    internal void RunLateFrameHook() => OnLateFrame();
    internal void RunPhysicsStepHook() => OnPhysicsStep();
    internal void RunInputHook() => OnInput();

    internal void CallContact(Physics.PhysicsEventKind kind, Physics.Contact2D contact)
    {
        if (kind == Physics.PhysicsEventKind.ContactEnter) OnContactEnter(contact);
        else if (kind == Physics.PhysicsEventKind.ContactExit) OnContactExit(contact);
    }

    /// <summary>Runs one hook for the engine; hooks stay protected so game code cannot call them out of turn.</summary>
    internal void CallHook(HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Created: OnCreated(); break;
            case HookKind.Enabled: OnEnabled(); break;
            case HookKind.Disabled: OnDisabled(); break;
            case HookKind.FirstFrame: OnFirstFrame(); break;
            case HookKind.Input: OnInput(); break;
            case HookKind.Frame: OnFrame(); break;
            case HookKind.LateFrame: OnLateFrame(); break;
            case HookKind.PhysicsStep: OnPhysicsStep(); break;
            case HookKind.Destroyed: OnDestroyed(); break;
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null) World.Routines.Stop(handle);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the named parameterless operation of this component once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.RepeatingCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named operation after <paramref name="delay"/>, then every <paramref name="period"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (period <= 0f) throw new ArgumentOutOfRangeException(nameof(period), period, $"Repeating call '{methodName}' on '{Name}' needs a period above 0.");
        World.RepeatingCalls.Schedule(this, methodName, delay, period);
    }

    public void CancelInvoke(string methodName) => World.RepeatingCalls.Cancel(this, methodName);
    public void CancelInvoke() => World.RepeatingCalls.CancelAll(this);
    public bool IsInvoking(string methodName) => World.RepeatingCalls.IsScheduled(this, methodName);

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
