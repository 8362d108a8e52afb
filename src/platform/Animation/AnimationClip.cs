namespace Thornvale.Platform.Animation;

/// <summary>
/// Keyed poses and events over time, from content/animations/NAME.clip.json or written inside a
/// controller's state. Shared read-only between animators; binding to objects is per animator.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, string file, float length, bool loop, ClipCurve[] curves, AnimationEventDefinition[] events)
    {
        Name = name;
        File = file;
        Length = length;
        Loop = loop;
        CurveArray = curves;
        EventArray = events;
    }

    public string Name { get; }
    public string File { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public IReadOnlyList<ClipCurve> Curves => CurveArray;
    public IReadOnlyList<AnimationEventDefinition> Events => EventArray;
    internal ClipCurve[] CurveArray { get; }
    internal AnimationEventDefinition[] EventArray { get; }
}
