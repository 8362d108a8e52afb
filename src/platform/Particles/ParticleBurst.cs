using Thornvale.Platform.Content;

namespace Thornvale.Platform.Particles;

/// <summary>A number of particles emitted at once, at a time of each cycle of the effect.</summary>
[ContentData]
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float time;

    public int count = 10;
}
