using Thornvale.Platform.Content;

namespace Thornvale.Level.Rotators;

/// <summary>One angle a pivot rotator swings to.</summary>
[ContentData]
public sealed class RotateNodePoint
{
    /// <summary>Seconds of scaled time to rest on arrival.</summary>
    public float pause;

    /// <summary>Target local angle of the turned object, 0 to 360 degrees.</summary>
    public float angle;

    /// <summary>The way to turn when leaving this node.</summary>
    public UDirectionRotate direction;
}
