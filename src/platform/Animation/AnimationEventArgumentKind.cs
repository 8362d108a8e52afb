namespace Thornvale.Platform.Animation;

/// <summary>The one constant an animation event may pass to its operation.</summary>
public enum AnimationEventArgumentKind
{
    None,
    Int,
    Float,
    String,
    Bool,
}
