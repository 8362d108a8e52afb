using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;

namespace Thornvale.Creatures.Companions;

/// <summary>Shapes the tomato's spit to reach its target: the drops live long enough to cover the length, the streak is as long as it.</summary>
public sealed class TomatoBulletSetter : Component
{
    public ParticleEffect? firstParticle;
    public ParticleEffect? secondParticle;

    /// <summary>Speed of the first effect's drops along the beam, units per second.</summary>
    public const float DropSpeed = 10f;

    public void SetLength(float length)
    {
        if (firstParticle is not null)
        {
            firstParticle.startLifetime = length / DropSpeed;
            firstParticle.startSpeedMin = DropSpeed;
            firstParticle.startSpeedMax = DropSpeed;
        }

        if (secondParticle is not null)
        {
            // The streak is one long particle centred half way along the beam.
            secondParticle.startSizeX = length;
            secondParticle.shapeOffset = new System.Numerics.Vector2(length / 2f, 0f);
        }
    }
}
