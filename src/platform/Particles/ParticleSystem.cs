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
    private readonly OrderedRegistry<ParticleEffect> _effects = new();

    internal ParticleSystem(World world) => _world = world;

    public int Count => _effects.Live;

    internal void Add(ParticleEffect effect)
    {
        _effects.Add(effect);
    }

    internal void Remove(ParticleEffect effect)
    {
        // The hole stays until the next pass, so removing thousands at an unload stays linear.
        _effects.Remove(effect);
    }

    internal void Step()
    {
        var delta = _world.Time.DeltaTime;
        _effects.Compact();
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

    }
}
