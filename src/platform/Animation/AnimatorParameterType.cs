namespace Thornvale.Platform.Animation;

/// <summary>The kinds of named values a controller's transitions can test.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}
