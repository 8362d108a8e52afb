using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Particles;

/// <summary>
/// The particle pass of one world: simulates every enabled effect once a frame, after the
/// animators (whose clip events may start or burst them) and before the late-frame hooks.
/// </summary>
public sealed class ParticleSystem
{
    private readonly World _world;
    private readonly List<ParticleEffect?> _effects = [];
    private bool _stepping;
    private bool _holes;

    internal ParticleSystem(World world) => _world = world;

    public int Count => _effects.Count;

    internal void Add(ParticleEffect effect)
    {
        if (!_effects.Contains(effect)) _effects.Add(effect);
    }

    internal void Remove(ParticleEffect effect)
    {
        var index = _effects.IndexOf(effect);
        if (index < 0) return;
        // A stop action may switch other effects off during the pass; keep the indices stable.
        if (_stepping)
        {
            _effects[index] = null;
            _holes = true;
        }
        else
        {
            _effects.RemoveAt(index);
        }
    }

    internal void Step()
    {
        var delta = _world.Time.DeltaTime;
        _stepping = true;
        // Effects enabled during the pass start next frame.
        var count = _effects.Count;
        for (var i = 0; i < count; i++)
        {
            var effect = _effects[i];
            if (effect is null || effect.IsDestroyed) continue;
            try
            {
                effect.Simulate(delta);
            }
            catch (Exception error)
            {
                Log.Error($"Particle effect on '{Lifecycle.HierarchyPath(effect.SceneObject)}' failed: {error.GetType().Name}: {error.Message}");
            }
        }

        _stepping = false;
        if (!_holes) return;
        _effects.RemoveAll(static e => e is null);
        _holes = false;
    }
}
