using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Aether builds a fresh vertex array every time a <see cref="DistanceProxy"/> is constructed,
/// which would make every overlap test and box cast allocate. We build proxies once and, for the
/// query box whose size changes per call, rewrite the proxy's vertices in place.
/// </summary>
internal static class AetherAccess
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    public static extern ref Vector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    public static extern ref float ProxyRadius(ref DistanceProxy proxy);

    // Set when a fixture joins the world: the next step then looks for new pairs before it
    // collides, so a new shape touches in its first step rather than the one after.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_worldHasNewFixture")]
    public static extern ref bool WorldHasNewFixture(nkast.Aether.Physics2D.Dynamics.World world);
}
