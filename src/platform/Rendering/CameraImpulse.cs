using System.Numerics;

namespace Thornvale.Platform.Rendering;

/// <summary>One running shake: a direction and strength, and how it wobbles and fades.</summary>
internal struct CameraImpulse
{
    public Vector2 Velocity;
    public float Amplitude;
    public float Duration;
    public float Frequency;
    public float Age;
    public float Phase;
    public float SidePhase;

    public readonly bool IsOver => Age >= Duration;

    /// <summary>Mostly along the impulse's direction, a little across it; fades to exactly nothing at the end.</summary>
    public readonly Vector2 Offset()
    {
        if (Age >= Duration || Duration <= 0f) return Vector2.Zero;
        var left = 1f - Age / Duration;
        var envelope = left * left;
        var angle = 2f * MathF.PI * Frequency * Age;
        var along = MathF.Sin(angle + Phase);
        var across = 0.35f * MathF.Sin(1.37f * angle + SidePhase);
        var side = new Vector2(-Velocity.Y, Velocity.X);
        return Amplitude * envelope * (Velocity * along + side * across);
    }
}
