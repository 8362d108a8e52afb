namespace Thornvale.Platform.Animation;

/// <summary>
/// A clip tied to one animator's objects: each curve's property (or -1 when its path did not
/// bind) and each event's handlers (empty when nothing receives it; that was reported at bind).
/// </summary>
internal sealed class ClipBinding(AnimationClip clip, int[] curveProperties, Action[][] eventHandlers, bool[] animates)
{
    public AnimationClip Clip { get; } = clip;
    public int[] CurveProperties { get; } = curveProperties;
    public Action[][] EventHandlers { get; } = eventHandlers;

    /// <summary>Per bound property of the animator: does this clip key it?</summary>
    public bool[] Animates { get; } = animates;
}
