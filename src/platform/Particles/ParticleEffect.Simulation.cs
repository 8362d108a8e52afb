using System.Numerics;

namespace Thornvale.Platform.Particles;

public sealed partial class ParticleEffect
{
    private float _burstFrom;

    /// <summary>One step of the effect: emission by rate and bursts, then motion and ageing.</summary>
    internal void Simulate(float dt)
    {
        if (_phase == PlayState.Stopped || !(dt > 0f)) return;
        if (_phase == PlayState.Playing) EmitStep(dt);

        var gravityStep = gravity * dt;
        var keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the look; the last one fills the hole.
                _pool[i] = _pool[--_count];
                continue;
            }

            p.Velocity.Y -= gravityStep;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        if (_phase == PlayState.Stopping && _count == 0) Finish();
    }

    private void EmitStep(float dt)
    {
        // A zero-length cycle would never advance; treat it as a very short one.
        var cycle = duration > 0f ? duration : 1e-3f;
        var start = MathF.Min(_cycleTime, cycle);
        var burstFrom = _burstFrom;
        var remaining = dt;
        // Bounded: a long frame over a short looping cycle runs a few cycles, not forever.
        for (var pass = 0; pass < 16; pass++)
        {
            var end = MathF.Min(start + remaining, cycle);
            if (emissionEnabled)
            {
                _emitCarry += rateOverTime * (end - start);
                // The small allowance keeps float round-off from losing a particle at exact counts.
                var whole = (int)(_emitCarry + 1e-4f);
                _emitCarry -= whole;
                Emit(whole);
                for (var b = 0; b < bursts.Length; b++)
                {
                    var burst = bursts[b];
                    if (burst is not null && burst.time > burstFrom && burst.time <= end) Emit(burst.count);
                }
            }
            else
            {
                _emitCarry = 0f;
            }

            remaining -= end - start;
            if (end < cycle)
            {
                _cycleTime = end;
                _burstFrom = end;
                return;
            }

            if (!loop)
            {
                _cycleTime = cycle;
                _phase = PlayState.Stopping;
                return;
            }

            // The next cycle starts with what is left of the step; its bursts at 0 fire again.
            start = 0f;
            burstFrom = -1f;
            _cycleTime = 0f;
            _burstFrom = -1f;
        }
    }

    private void Spawn()
    {
        var random = World.Random;
        var lifetime = startLifetime * startLifetimeMultiplier;
        if (!(lifetime > 0f)) return;

        var offset = shapeOffset;
        if (shapeRadius > 0f)
        {
            var angle = random.Range(0f, 2f * MathF.PI);
            var distance = shapeRadius * MathF.Sqrt(random.Value);
            offset += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        }

        var direction = (emitAngle + random.Range(-0.5f, 0.5f) * spreadAngle) * MathF.PI / 180f;
        var velocity = new Vector2(MathF.Cos(direction), MathF.Sin(direction)) * random.Range(startSpeedMin, startSpeedMax);
        Vector2 position;
        if (worldSpace)
        {
            var transform = Transform;
            var world = transform.TransformPoint(new Vector3(offset, 0f));
            position = new Vector2(world.X, world.Y);
            // Directions follow the object's turn and mirroring, not its size.
            var scale = transform.LossyScale;
            var mirrored = new Vector3(scale.X < 0f ? -velocity.X : velocity.X, scale.Y < 0f ? -velocity.Y : velocity.Y, 0f);
            var turned = Vector3.Transform(mirrored, transform.Rotation);
            velocity = new Vector2(turned.X, turned.Y);
        }
        else
        {
            position = offset;
        }

        var shrink = 1f - startSizeRandomness * random.Value;
        var rotation = startRotationZ + (randomizeRotation ? random.Range(0f, 2f * MathF.PI) : 0f);
        ref var p = ref _pool[_count++];
        p = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = lifetime,
            Size = new Vector2(startSizeX, startSizeY) * shrink,
            Rotation = rotation,
            Spin = rotationSpeed,
            FlipX = startRotation3D && MathF.Cos(startRotationY) < 0f,
            FlipY = startRotation3D && MathF.Cos(startRotationX) < 0f,
        };
    }
}
