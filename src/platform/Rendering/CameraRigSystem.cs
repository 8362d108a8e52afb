using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// The camera rigs of one world and the shakes running in it. After the late-frame hooks it
/// ages the shakes and lets the live rig (highest priority, the latest enabled among equals)
/// place the main camera; the other rigs wait.
/// </summary>
internal sealed class CameraRigSystem
{
    private const int MaxImpulses = 16;

    private readonly World _world;
    private readonly List<CameraRig> _rigs = [];
    private readonly CameraImpulse[] _impulses = new CameraImpulse[MaxImpulses];
    private int _impulseCount;
    private CameraRig? _live;

    internal CameraRigSystem(World world) => _world = world;

    public static CameraRigSystem For(World world) => world.CameraRigs;

    public CameraRig? Live => _live;

    public int ImpulseCount => _impulseCount;

    public void Add(CameraRig rig)
    {
        _rigs.Remove(rig);
        _rigs.Add(rig);
    }

    public void Remove(CameraRig rig)
    {
        _rigs.Remove(rig);
        if (_live == rig) _live = null;
    }

    /// <summary>Off for players who asked for reduced motion: impulses are dropped as they come.</summary>
    public bool ShakesEnabled { get; set; } = true;

    public void AddImpulse(Vector2 velocity, float amplitude, float duration, float frequency)
    {
        if (!ShakesEnabled) return;
        var slot = _impulseCount;
        if (slot == MaxImpulses)
        {
            // Full: the shake closest to its end gives way.
            slot = 0;
            for (var i = 1; i < MaxImpulses; i++)
            {
                if (_impulses[i].Duration - _impulses[i].Age < _impulses[slot].Duration - _impulses[slot].Age) slot = i;
            }
        }
        else
        {
            _impulseCount++;
        }

        var random = _world.Random;
        _impulses[slot] = new CameraImpulse
        {
            Velocity = velocity,
            Amplitude = amplitude,
            Duration = duration,
            Frequency = frequency,
            Phase = random.Range(0f, 2f * MathF.PI),
            SidePhase = random.Range(0f, 2f * MathF.PI),
        };
    }

    public void ClearImpulses() => _impulseCount = 0;

    /// <summary>The world calls this once a frame, after the late-frame hooks.</summary>
    internal void Step()
    {
        var dt = _world.Time.UnscaledDeltaTime;
        var shake = Vector2.Zero;
        var write = 0;
        for (var i = 0; i < _impulseCount; i++)
        {
            ref var impulse = ref _impulses[i];
            impulse.Age += dt;
            if (impulse.IsOver) continue;
            shake += impulse.Offset();
            _impulses[write++] = impulse;
        }

        _impulseCount = write;
        var live = PickLive();
        if (live != _live)
        {
            // Taking the view from another rig is a cut to where this one looks.
            var cut = _live is not null;
            _live = live;
            if (cut) live?.BecameLive();
        }

        live?.StepRig(dt, shake);
    }

    private CameraRig? PickLive()
    {
        CameraRig? best = null;
        for (var i = 0; i < _rigs.Count; i++)
        {
            var rig = _rigs[i];
            if (!rig.IsActiveAndEnabled) continue;
            if (best is null || rig.priority >= best.priority) best = rig;
        }

        return best;
    }
}
