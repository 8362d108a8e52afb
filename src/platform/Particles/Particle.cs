using System.Numerics;

namespace Thornvale.Platform.Particles;

/// <summary>One live particle in an effect's pool; a plain struct so the pool is one array.</summary>
internal struct Particle
{
    /// <summary>World position, or local to the effect's object when it does not simulate in world space.</summary>
    public Vector2 Position;

    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public Vector2 Size;
    public float Rotation;
    public float Spin;
    public bool FlipX;
    public bool FlipY;
}
