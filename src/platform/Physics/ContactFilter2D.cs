using System.Numerics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Which pairs a contact query keeps. The layer test is on the other collider's layer. Normal
/// angles are in degrees (0 = the normal points right, 90 = up); a pair passes when its normal's
/// angle, counted from <see cref="MinNormalAngle"/> onwards, is at most
/// <see cref="MaxNormalAngle"/>. Trigger overlaps have no normal, so a normal-angle filter drops them.
/// </summary>
public struct ContactFilter2D
{
    public bool UseLayerMask;
    public int LayerMask;
    public bool UseTriggers;
    public bool UseNormalAngle;
    public float MinNormalAngle;
    public float MaxNormalAngle;

    /// <summary>Keeps everything, triggers included.</summary>
    public static ContactFilter2D NoFilter => new() { UseTriggers = true };

    public static ContactFilter2D ForLayers(int layerMask, bool useTriggers) => new() { UseLayerMask = true, LayerMask = layerMask, UseTriggers = useTriggers };

    internal readonly bool Accepts(PhysicsCollider2D other, bool isTrigger, Vector2 normal)
    {
        if (UseLayerMask && !PhysicsLayers.MaskContains(LayerMask, other.Layer)) return false;
        if (isTrigger && !UseTriggers) return false;
        if (!UseNormalAngle) return true;
        if (isTrigger || normal == Vector2.Zero) return false;
        var angle = MathF.Atan2(normal.Y, normal.X) * AetherConvert.RadiansToDegrees;
        var fromMin = (angle - MinNormalAngle) % 360f;
        if (fromMin < 0f) fromMin += 360f;
        return MinNormalAngle + fromMin <= MaxNormalAngle;
    }
}
