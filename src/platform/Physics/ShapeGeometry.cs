using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Exact tests on the shapes' true outlines. Aether's own TestOverlap counts the 0.01 skin and
/// builds new proxies per call; these use our cached proxies and leave the skin out.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Shapes this close count as touching, and touching counts as overlapping.</summary>
    public const float TouchTolerance = 1e-5f;

    public static float CoreDistance(in DistanceProxy a, in Transform xfA, in DistanceProxy b, in Transform xfB, out Vector2 pointA, out Vector2 pointB)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xfA, TransformB = xfB, UseRadii = false };
        Distance.ComputeDistance(out var output, out _, input);
        pointA = output.PointA;
        pointB = output.PointB;
        return output.Distance;
    }

    public static bool Overlaps(in DistanceProxy a, float radiusA, in Transform xfA, in DistanceProxy b, float radiusB, in Transform xfB) =>
        CoreDistance(in a, in xfA, in b, in xfB, out _, out _) < radiusA + radiusB + TouchTolerance;
}
