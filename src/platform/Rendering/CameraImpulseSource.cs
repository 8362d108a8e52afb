using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// Sends camera shakes to the live camera rig of its world. The rig adds every running shake
/// to the view as an offset that wobbles at <see cref="frequency"/> and fades out over
/// <see cref="duration"/>; the shake's direction and strength is the impulse velocity.
/// </summary>
public class CameraImpulseSource : Component
{
    /// <summary>World units of offset for an impulse velocity of length 1.</summary>
    public float amplitude = 0.25f;

    public float duration = 0.35f;

    /// <summary>Wobbles per second.</summary>
    public float frequency = 18f;

    /// <summary>The impulse velocity used by <see cref="GenerateImpulse()"/>.</summary>
    public Vector3 defaultVelocity = new(0f, -1f, 0f);

    public void GenerateImpulse() => GenerateImpulse(defaultVelocity);

    /// <summary>The default impulse scaled by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force) => GenerateImpulse(defaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity)
    {
        if (SceneObject is null || !(duration > 0f)) return;
        var v = new Vector2(velocity.X, velocity.Y);
        if (v == Vector2.Zero) return;
        CameraRigSystem.For(World).AddImpulse(v, amplitude, duration, frequency);
    }
}
