using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Shows a sprite by remaining health (cracks in a crate); the last sprite covers every higher health.</summary>
public sealed class ChangeSpriteOnHealth : Component
{
    [ContentName(ContentNameKind.Sprite)]
    public string[] sprites = [];
    public UHealthStatus? healthStatus;
    public SpriteRenderer? renderer;

    protected override void OnFirstFrame()
    {
        if (sprites.Length == 0) throw new InvalidOperationException($"ChangeSpriteOnHealth on '{Name}' needs at least one sprite.");
        var health = healthStatus ?? throw new InvalidOperationException($"ChangeSpriteOnHealth on '{Name}' has no healthStatus.");
        SetSprite(health.health);
        health.OnDamageEvent += SetSprite;
        health.OnDyingEvent += SetSprite;
    }

    public void SetSprite(int health)
    {
        if (renderer is null || sprites.Length == 0) return;
        renderer.sprite = sprites[Math.Clamp(health, 0, sprites.Length - 1)];
    }

    public void SetSprite() => SetSprite(0);
}
