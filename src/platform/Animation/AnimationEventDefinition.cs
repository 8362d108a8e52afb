namespace Thornvale.Platform.Animation;

/// <summary>
/// A named event at a time of a clip: when playback passes the time, every component on the
/// animator's object with a public operation of that name is called (with the constant, if any).
/// </summary>
public sealed class AnimationEventDefinition
{
    internal AnimationEventDefinition(float time, string name, AnimationEventArgumentKind kind, double number, string? text, bool flag)
    {
        Time = time;
        Name = name;
        ArgumentKind = kind;
        Number = number;
        Text = text;
        Flag = flag;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    /// <summary>The operation called, e.g. "UAttack".</summary>
    public string Name { get; }

    public AnimationEventArgumentKind ArgumentKind { get; }
    internal double Number { get; }
    internal string? Text { get; }
    internal bool Flag { get; }
}
