using System.Collections;
using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Timing;
using Thornvale.Presentation.Backgrounds;

namespace Thornvale.Hazards.Toxic;

/// <summary>
/// A poison flower that lobs free blobs: each one is launched with an impulse along the flower's
/// up and left to gravity and collisions. Paced on physics steps, like the blobs it throws.
/// </summary>
public sealed class ToxicPhysics : Component
{
    public Template? bullet;
    public float interval = 3f;
    public float startOffset;
    public float force = 2f;
    public float _timeout;

    private UAnimationSprite? _uAnimationSprite;

    protected override void OnFirstFrame()
    {
        _uAnimationSprite = GetComponent<UAnimationSprite>() ?? throw new InvalidOperationException($"ToxicPhysics '{Name}' needs a UAnimationSprite on its own object.");
        _uAnimationSprite.Stop();
        _uAnimationSprite.OnEndAnimation += EndAnimation;
        _timeout = startOffset;
    }

    protected override void OnDestroyed()
    {
        if (_uAnimationSprite is not null) _uAnimationSprite.OnEndAnimation -= EndAnimation;
    }

    protected override void OnPhysicsStep()
    {
        // The first frame's set-up has not run yet on the steps of the frame the flower appears in.
        if (_uAnimationSprite is null) return;
        if (_timeout <= 0f) _uAnimationSprite.Play();
        else _timeout -= World.Time.FixedDeltaTime;
    }

    public void EndAnimation()
    {
        StartRoutine(Fire());
        _timeout = interval;
    }

    public IEnumerator Fire()
    {
        if (bullet is null) throw new InvalidOperationException($"ToxicPhysics '{Name}': field 'bullet' is not set.");
        var p = Transform.Position;
        var up = Toxic.Up(Transform.Rotation);
        var spawn = new Vector3(p.X + up.X, p.Y + up.Y, 0f);
        yield return WaitForPhysicsStep.Instance;
        var blob = World.Instantiate(bullet, spawn, Transform.Rotation);
        var body = blob.GetComponent<ToxicBulletPhysics>()
            ?? throw new InvalidOperationException($"ToxicPhysics '{Name}': the bullet template '{bullet.Name}' carries no ToxicBulletPhysics.");
        body.SetForce(new Vector2(0f, force));
    }
}
