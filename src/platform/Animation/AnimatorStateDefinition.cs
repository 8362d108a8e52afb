namespace Thornvale.Platform.Animation;

/// <summary>One state of a controller asset: the clip it plays, how fast, its scripts and the ways out.</summary>
public sealed class AnimatorStateDefinition
{
    internal AnimatorStateDefinition(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public int NameHash { get; }

    /// <summary>Null for an empty state, which lasts one second per pass and poses nothing.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;
    internal AnimatorTransition[] TransitionArray { get; set; } = [];
    internal StateScriptEntry[] Scripts { get; set; } = [];

    public IReadOnlyList<string> ScriptTypeNames => Array.ConvertAll(Scripts, s => s.Type.Name);

    /// <summary>Seconds of one pass at speed 1.</summary>
    internal float Length => Clip is { Length: > 0f } clip ? clip.Length : 1f;
}
