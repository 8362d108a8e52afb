namespace Thornvale.Level.Rotators;

/// <summary>Whether a pivot rotator spins for ever or swings between its node angles.</summary>
public enum RotationMode
{
    Infinity = 0,
    Cycle = 1,
}
