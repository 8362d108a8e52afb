using System.Numerics;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Level.Doors;

/// <summary>A door key bobbing where its door put it, until a body on <see cref="playerLayer"/> picks it up.</summary>
public sealed class KeyController : Component
{
    public bool isGet;

    /// <summary>Shows the key; its sprite is the key's identity.</summary>
    public SpriteRenderer? keySprite;

    public LayerMask playerLayer;

    /// <summary>Bobbing height in world units; the period is 2π seconds.</summary>
    public float amp;

    /// <summary>Played once at pick-up; it plays from the door, since the key hides at once.</summary>
    public AudioClip? pickUpClip;

    private float _time;
    private Vector2 _initialPosition;

    public string? KeySpriteName => keySprite?.sprite;

    protected override void OnEnabled()
    {
        var p = Transform.Position;
        _initialPosition = new Vector2(p.X, p.Y);
    }

    protected override void OnFrame()
    {
        if (isGet) return;
        _time += World.Time.DeltaTime;
        Transform.Position = new Vector3(_initialPosition + Vector2.UnitY * (amp * MathF.Sin(_time)), 0f);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isGet || !playerLayer.Contains(other.SceneObject.Layer)) return;
        SceneObject.SetActive(false);
        isGet = true;
        if (KeySpriteName is { } sprite) KeyStorage.Add(sprite);
        PickedUp?.Invoke(this);
    }

    /// <summary>Raised after the key went into the storage (its door plays the pick-up sound).</summary>
    public event Action<KeyController>? PickedUp;
}
