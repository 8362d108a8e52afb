using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Swaps a sprite when its object dies.</summary>
public sealed class UHealthChangeSpriteAfterDeath : UAHealthDeathReaction
{
    [ContentName(ContentNameKind.Sprite)]
    public string? sprite;
    public SpriteRenderer? spriteRenderer;

    protected override void OnHealthDied()
    {
        if (spriteRenderer is not null) spriteRenderer.sprite = sprite;
    }
}
