using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;
using Thornvale.Platform.Physics;

namespace Thornvale.Hazards.Toxic;

/// <summary>A thrown poison blob: a free body whose trail keeps pointing the way it flies.</summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class ToxicBulletPhysics : Component
{
    /// <summary>Seconds a blob lasts before it bursts by itself, so thrown blobs never pile up; 0 or less keeps it.</summary>
    public float lifeTime = 4f;

    private ParticleEffect? _particleSystem;
    private float _age;
    private Rigidbody2D? _body;

    public ParticleEffect? Trail => _particleSystem;

    protected override void OnCreated()
    {
        _particleSystem = GetComponentInChildren<ParticleEffect>(includeInactive: true);
        _body = GetComponent<Rigidbody2D>();
    }

    /// <summary>An impulse in the blob's own frame: (0, f) launches it along its up.</summary>
    public void SetForce(Vector2 force)
    {
        var body = _body ?? throw new InvalidOperationException($"ToxicBulletPhysics '{Name}' has no Rigidbody2D.");
        var rotated = Vector3.Transform(new Vector3(force, 0f), Transform.Rotation);
        body.AddImpulse(new Vector2(rotated.X, rotated.Y));
    }

    protected override void OnFrame()
    {
        _age += World.Time.DeltaTime;
        if (lifeTime > 0f && _age >= lifeTime)
        {
            World.Destroy(SceneObject);
            return;
        }

        if (_particleSystem is null || _body is null) return;
        var v = _body.Velocity;
        if (v.LengthSquared() < 1e-8f) return;
        var angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI - 90f;
        _particleSystem.Transform.Angle = angle;
    }
}
