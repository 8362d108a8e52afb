namespace Thornvale.Level.Rotators;

/// <summary>Which way a rotator turns about the depth axis.</summary>
public enum UDirectionRotate
{
    Clockwise = 0,
    CounterClockwise = 1,
}
