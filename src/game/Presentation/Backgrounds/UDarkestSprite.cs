using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>Keeps a sprite black, as opaque as <see cref="currentDark"/> (which cut-scene clips animate).</summary>
public sealed class UDarkestSprite : Component
{
    public float currentDark;
    public SpriteRenderer? spriteRenderer;

    protected override void OnLateFrame()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.color = new Color(0f, 0f, 0f, currentDark);
    }
}
