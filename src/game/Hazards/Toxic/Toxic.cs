using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Player.Contact;
using Thornvale.Presentation.Backgrounds;

namespace Thornvale.Hazards.Toxic;

/// <summary>
/// A poison flower that opens on its timer and spits a blob when the opening shows its last
/// frame. The flower flies its own blobs (its children carrying a contact-damage component) in a
/// straight line along each blob's up; past <see cref="maxDistance"/> a blob vanishes or turns
/// home, and one back at the flower vanishes. A vanished blob is switched off and kept for the
/// next spit: a flower spits for as long as the level lasts, and a fresh copy each time would
/// make garbage in steady play.
/// </summary>
public sealed class Toxic : Component
{
    public const float HomeDistance = 0.1f;

    public bool stopAfterMaxDistance;
    public Template? bullet;
    public float maxDistance = float.PositiveInfinity;
    public float interval = 3f;
    public float startOffset;
    public float speed = 2f;
    public float _timeout;

    private UAnimationSprite? _uAnimationSprite;
    private readonly List<UDamageOnContact> _blobs = new(16);
    private readonly Stack<SceneObject> _spent = new(4);

    protected override void OnFirstFrame()
    {
        _uAnimationSprite = GetComponent<UAnimationSprite>() ?? throw new InvalidOperationException($"Toxic '{Name}' needs a UAnimationSprite on its own object.");
        if (GetComponent<UDamageOnContact>() is not null)
            throw new InvalidOperationException($"Toxic '{Name}': the flower's own object carries a UDamageOnContact, which would be taken for a blob; put the harm on the blob template.");
        _uAnimationSprite.Stop();
        _uAnimationSprite.OnEndAnimation += EndAnimation;
        _timeout = startOffset;
    }

    protected override void OnDestroyed()
    {
        if (_uAnimationSprite is not null) _uAnimationSprite.OnEndAnimation -= EndAnimation;
    }

    public void EndAnimation()
    {
        Fire();
        _timeout = interval;
    }

    public void Fire()
    {
        if (bullet is null) throw new InvalidOperationException($"Toxic '{Name}': field 'bullet' is not set.");
        var up = Up(Transform.Rotation);
        var p = Transform.Position;
        var at = new Vector3(p.X + up.X, p.Y + up.Y, 0f);
        while (_spent.TryPop(out var blob))
        {
            // One destroyed with the flower's children (or by hand) is not spat again.
            if (blob.IsDestroyed || blob.Transform.Parent != Transform) continue;
            blob.Transform.Position = at;
            blob.Transform.Rotation = Transform.Rotation;
            blob.SetActive(true);
            return;
        }

        World.Instantiate(bullet, at, Transform.Rotation, Transform);
    }

    private void Vanish(SceneObject blob)
    {
        blob.SetActive(false);
        _spent.Push(blob);
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        if (_timeout <= 0f) _uAnimationSprite?.Play();
        else _timeout -= dt;

        _blobs.Clear();
        SceneObject.GetComponentsInChildren(_blobs);
        var home = Transform.Position;
        foreach (var blob in _blobs)
        {
            if (blob.IsDestroyed) continue;
            var t = blob.Transform;
            var p = t.Position;
            var d = Vector2.Distance(new Vector2(home.X, home.Y), new Vector2(p.X, p.Y));
            if (d < HomeDistance)
            {
                Vanish(blob.SceneObject);
                continue;
            }

            if (d > maxDistance)
            {
                if (stopAfterMaxDistance)
                {
                    Vanish(blob.SceneObject);
                    continue;
                }

                t.Rotation = Quaternion.Normalize(t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
            }

            var up = Up(t.Rotation);
            t.Position = p + new Vector3(up.X, up.Y, 0f) * (speed * dt);
        }

        _blobs.Clear();
    }

    internal static Vector2 Up(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Vector2(up.X, up.Y);
    }
}
