namespace Thornvale.Platform.Animation;

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>Each key holds until the next one: frame-by-frame pixel poses.</summary>
    Step,
}
