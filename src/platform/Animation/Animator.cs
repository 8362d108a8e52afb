using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Animation;

/// <summary>
/// Plays a controller asset on its object: named parameters, the current state and its clip, the
/// states' scripts and the clips' events. Runs in the animation pass of the frame (after routines,
/// before late-frame hooks): pending transitions first (at most one per pass), then the clip is
/// advanced and sampled, its events fire, and the state's scripts get their update.
/// Clip curves and events are bound to the object's children and components once, on the first
/// pass; what cannot be bound is reported as one error naming file, clip and path or event.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _asset;
    private float[] _floats = [];
    private int[] _ints = [];
    private StateScript[][] _scripts = [];
    private ClipBinding?[]? _bindings;
    private BoundProperty[] _properties = [];
    private string[] _problems = [];
    private float _speed = 1f;
    private int _state = -1;
    private double _time;

    // Where the next pass starts looking for events: just before 0 after entering a state, so
    // events keyed at 0 fire once.
    private double _eventFrom;
    private bool _hasEventFrom;

    /// <summary>The controller's content name, e.g. "characters/hero" for content/animations/characters/hero.controller.json.</summary>
    public string? controller;

    /// <summary>Play by real time instead of scaled time, so it moves while the game is paused.</summary>
    public bool unscaledTime;

    /// <summary>Multiplies every state's speed; 0 freezes the pose.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Animator speed on '{Name}' must be 0 or more.");
            _speed = value;
        }
    }

    public AnimatorController? Controller => _asset;

    /// <summary>What failed to bind (file, clip, path or event), empty when everything bound.</summary>
    public IReadOnlyList<string> BindingProblems => _problems;

    public AnimatorStateInfo CurrentState => _state < 0 || _asset is null ? default : new AnimatorStateInfo(_asset.StateArray[_state], NormalizedTime);

    public AnimatorStateInfo GetCurrentStateInfo() => CurrentState;

    private float NormalizedTime => _state < 0 ? 0f : (float)(_time / _asset!.StateArray[_state].Length);

    /// <summary>Switches to a state at once (no conditions), as if a transition fired.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var asset = EnsureLoaded();
        if (!asset.TryGetStateIndex(StringToHash(stateName), out var index))
            throw new ArgumentException($"Animator on '{AnimatorBinder.PathOf(SceneObject)}': controller '{asset.Name}' has no state '{stateName}'.", nameof(stateName));
        EnsureBound();
        SwitchTo(index);
        _time = Math.Max(0f, normalizedTime) * asset.StateArray[index].Length;
        _eventFrom = _time - 1e-6d;
    }

    protected override void OnCreated() => EnsureLoaded();

    protected override void OnEnabled() => AnimatorSystem.For(World).Add(this);

    protected override void OnDisabled() => AnimatorSystem.For(World).Remove(this);

    private AnimatorController EnsureLoaded()
    {
        if (_asset is not null) return _asset;
        if (string.IsNullOrEmpty(controller)) throw new InvalidOperationException($"Animator on '{AnimatorBinder.PathOf(SceneObject)}' names no controller.");
        var library = AnimationLibrary.For(World);
        var asset = library.LoadController(controller);
        var scripts = new StateScript[asset.StateArray.Length][];
        for (var i = 0; i < scripts.Length; i++)
        {
            var entries = asset.StateArray[i].Scripts;
            scripts[i] = new StateScript[entries.Length];
            for (var s = 0; s < entries.Length; s++) scripts[i][s] = library.CreateScript(entries[s], asset.File);
        }

        ResetParameters(asset);
        _scripts = scripts;
        _asset = asset;
        return asset;
    }

    private void EnsureBound()
    {
        if (_bindings is not null) return;
        var binder = new AnimatorBinder(SceneObject);
        _bindings = binder.Bind(_asset!);
        _properties = [.. binder.Properties];
        _problems = [.. binder.Problems];
        if (_problems.Length > 0)
            Log.Error($"Animator on '{AnimatorBinder.PathOf(SceneObject)}' (controller '{_asset!.Name}'): {_problems.Length} part(s) of its clips did not bind and will not play: {string.Join(" | ", _problems)}");
    }

    /// <summary>One animation pass of <paramref name="scaledDelta"/> or <paramref name="unscaledDelta"/> seconds.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (_asset is null) return;
        EnsureBound();
        if (_state < 0) SwitchTo(_asset.EntryIndex);
        TryTransition();

        var state = _asset.StateArray[_state];
        var previous = _hasEventFrom ? _eventFrom : _time;
        _hasEventFrom = false;
        _time += (unscaledTime ? unscaledDelta : scaledDelta) * _speed * state.Speed;
        var index = _state;
        if (_bindings![index] is { } binding) Sample(binding, previous, _time);
        // An event may have switched state (Play) or switched this animator off.
        if (index != _state) return;
        var info = new AnimatorStateInfo(state, NormalizedTime);
        var scripts = _scripts[index];
        for (var i = 0; i < scripts.Length; i++) Guard(scripts[i], 1, info);
    }

    private void TryTransition()
    {
        var any = _asset!.AnyStateArray;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if ((t.Destination != _state || t.CanTransitionToSelf) && Passes(t))
            {
                Fire(t);
                return;
            }
        }

        var own = _asset.StateArray[_state].TransitionArray;
        for (var i = 0; i < own.Length; i++)
        {
            if (Passes(own[i]))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition transition)
    {
        if (transition.HasExitTime && NormalizedTime < transition.ExitTime) return false;
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!Holds(conditions[i])) return false;
        }

        return true;
    }

    private void Fire(AnimatorTransition transition)
    {
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Mode == ConditionMode.Trigger) _ints[conditions[i].ParameterIndex] = 0;
        }

        SwitchTo(transition.Destination);
    }

    private void SwitchTo(int next)
    {
        var asset = _asset!;
        if (_state >= 0)
        {
            var leaving = new AnimatorStateInfo(asset.StateArray[_state], NormalizedTime);
            var exiting = _scripts[_state];
            for (var i = 0; i < exiting.Length; i++) Guard(exiting[i], 2, leaving);
        }

        _state = next;
        _time = 0d;
        _eventFrom = -1e-6d;
        _hasEventFrom = true;
        var binding = _bindings![next];
        for (var i = 0; i < _properties.Length; i++)
        {
            if (binding is null || !binding.Animates[i]) _properties[i].Restore();
        }

        var entering = new AnimatorStateInfo(asset.StateArray[next], 0f);
        var scripts = _scripts[next];
        for (var i = 0; i < scripts.Length; i++) Guard(scripts[i], 0, entering);
    }

    private void Sample(ClipBinding binding, double previous, double now)
    {
        var clip = binding.Clip;
        var length = (double)clip.Length;
        var local = clip.Loop ? now % length : Math.Min(now, length);
        var time = (float)local;
        var curves = clip.CurveArray;
        for (var i = 0; i < curves.Length; i++)
        {
            var property = binding.CurveProperties[i];
            if (property >= 0) _properties[property].Apply(curves[i], time);
        }

        var events = clip.EventArray;
        if (events.Length == 0 || now <= previous) return;
        // Every event whose time was passed since the last pass fires once, however long the frame;
        // a looping clip passes its events again on each loop (a runaway frame is held to a few loops).
        var firstLoop = clip.Loop ? Math.Max(0L, (long)Math.Floor(previous / length)) : 0L;
        var lastLoop = clip.Loop ? Math.Min((long)Math.Floor(now / length), firstLoop + 8) : 0L;
        var state = _state;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var e = 0; e < events.Length; e++)
            {
                var at = loop * length + events[e].Time;
                if (at <= previous || at > now) continue;
                var handlers = binding.EventHandlers[e];
                for (var h = 0; h < handlers.Length; h++) Guard(handlers[h], events[e].Name, clip.Name);
                if (state != _state) return;
            }
        }
    }

    // A failing script or event ends only itself, like a failing hook.
    private void Guard(StateScript script, int call, AnimatorStateInfo info)
    {
        try
        {
            switch (call)
            {
                case 0: script.OnStateEnter(this, info); break;
                case 1: script.OnStateUpdate(this, info); break;
                default: script.OnStateExit(this, info); break;
            }
        }
        catch (Exception error)
        {
            var what = call == 0 ? "OnStateEnter" : call == 1 ? "OnStateUpdate" : "OnStateExit";
            Log.Error($"{what} of state script {script.GetType().Name} (state '{info.Name}') on '{Name}' failed: {error.GetType().Name}: {error.Message}");
        }
    }

    private void Guard(Action handler, string eventName, string clipName)
    {
        try
        {
            handler();
        }
        catch (Exception error)
        {
            Log.Error($"Animation event '{eventName}' of clip '{clipName}' on '{Name}' failed: {error.GetType().Name}: {error.Message}");
        }
    }
}
