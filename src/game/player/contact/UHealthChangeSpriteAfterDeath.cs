using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Swaps a sprite when its object dies.</summary>
public sealed class UHealthChangeSpriteAfterDeath : Component
{
    public string? sprite;
    public SpriteRenderer? spriteRenderer;

    private UHealthStatus? _uHealthStatus;

    protected override void OnEnabled()
    {
        _uHealthStatus = GetComponent<UHealthStatus>();
        if (_uHealthStatus is not null) _uHealthStatus.OnDyingEvent += Died;
    }

    protected override void OnDisabled()
    {
        if (_uHealthStatus is not null) _uHealthStatus.OnDyingEvent -= Died;
    }

    private void Died()
    {
        if (spriteRenderer is not null) spriteRenderer.sprite = sprite;
    }
}
