using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Animation;

/// <summary>The animation pass of one world: steps every enabled animator, in the order they were enabled.</summary>
internal sealed class AnimatorSystem
{
    private readonly World _world;
    private readonly OrderedRegistry<Animator> _animators = new();

    internal AnimatorSystem(World world) => _world = world;

    public static AnimatorSystem For(World world) => world.Animators;

    public int Count => _animators.Live;

    public void Add(Animator animator)
    {
        _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        // The hole stays until the next pass, so removing thousands at an unload stays linear.
        _animators.Remove(animator);
    }

    /// <summary>The world's frame calls this once, between routines and late-frame hooks.</summary>
    internal void Step()
    {
        var scaled = _world.Time.DeltaTime;
        var unscaled = _world.Time.UnscaledDeltaTime;
        _animators.Compact();
        // Animators enabled during the pass start next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is null) continue;
            try
            {
                animator.Step(scaled, unscaled);
            }
            catch (Exception error)
            {
                Log.Error($"Animator on '{animator.Name}' failed: {error.GetType().Name}: {error.Message}");
            }
        }

    }
}
