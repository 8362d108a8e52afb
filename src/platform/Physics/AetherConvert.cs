using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NumVector2 = System.Numerics.Vector2;

namespace Thornvale.Platform.Physics;

/// <summary>
/// The one place where our System.Numerics vectors meet Aether's own vector type. Everything
/// public in this folder speaks System.Numerics; everything that talks to Aether goes through here.
/// </summary>
internal static class AetherConvert
{
    public static AetherVector2 ToAether(this NumVector2 v) => new(v.X, v.Y);

    public static NumVector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);

    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;
}
