using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Animation;

/// <summary>The animation pass of one world: steps every enabled animator, in the order they were enabled.</summary>
internal sealed class AnimatorSystem
{
    private readonly World _world;
    private readonly List<Animator?> _animators = [];
    private bool _stepping;
    private bool _holes;

    internal AnimatorSystem(World world) => _world = world;

    public static AnimatorSystem For(World world) => world.Animators;

    public int Count => _animators.Count;

    public void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index < 0) return;
        // A script or event may switch other animators off during the pass; keep the indices stable.
        if (_stepping)
        {
            _animators[index] = null;
            _holes = true;
        }
        else
        {
            _animators.RemoveAt(index);
        }
    }

    /// <summary>The world's frame calls this once, between routines and late-frame hooks.</summary>
    internal void Step()
    {
        var scaled = _world.Time.DeltaTime;
        var unscaled = _world.Time.UnscaledDeltaTime;
        _stepping = true;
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

        _stepping = false;
        if (_holes)
        {
            _animators.RemoveAll(static a => a is null);
            _holes = false;
        }
    }
}
