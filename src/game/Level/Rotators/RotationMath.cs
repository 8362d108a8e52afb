using System.Numerics;

namespace Thornvale.Level.Rotators;

/// <summary>Angle helpers shared by the rotators; every rotation here is about the depth axis.</summary>
internal static class RotationMath
{
    public const float Deg = MathF.PI / 180f;

    /// <summary>Signed degrees: counter-clockwise positive.</summary>
    public static float Signed(UDirectionRotate direction, float degrees) =>
        direction == UDirectionRotate.CounterClockwise ? degrees : -degrees;

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);

    /// <summary>The angle of a rotation about z, in [0, 360), as an editor shows it.</summary>
    public static float Euler(Quaternion q)
    {
        var a = 2f * MathF.Atan2(q.Z, q.W) / Deg;
        a %= 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>Unsigned angle between two rotations about z, 0 to 180 degrees.</summary>
    public static float Between(Quaternion a, Quaternion b)
    {
        var d = Wrap(Euler(b) - Euler(a));
        return MathF.Abs(d);
    }

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> the short way by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var a = Euler(from);
        var d = Wrap(Euler(to) - a);
        if (MathF.Abs(d) <= maxDegrees) return AboutZ(Euler(to));
        return AboutZ(a + MathF.Sign(d) * maxDegrees);
    }

    /// <summary>Degrees into (-180, 180].</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
