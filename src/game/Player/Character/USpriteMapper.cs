using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Player.Character;

/// <summary>The renderers of a cut-out character's body parts, so upgrades can change the looks.</summary>
public sealed class USpriteMapper : Component
{
    /// <summary>Art folder of this character ("hero", "ranger"); upgrade sprites say "{art}" for it.</summary>
    public string artSet = "";

    public SpriteRenderer? deathWeaponRenderer;
    public SpriteRenderer? deathHelmetRenderer;
    public SpriteRenderer? weaponRenderer;
    public SpriteRenderer? weaponSlashRenderer;
    public SpriteRenderer? leftHandRenderer0;
    public SpriteRenderer? leftHandRenderer1;
    public SpriteRenderer? rightHandRenderer0;
    public SpriteRenderer? rightHandRenderer1;
    public SpriteRenderer? leftLegRenderer0;
    public SpriteRenderer? leftLegRenderer1;
    public SpriteRenderer? rightLegRenderer0;
    public SpriteRenderer? rightLegRenderer1;
    public SpriteRenderer? bodyRenderer0;
    public SpriteRenderer? helmetRenderer0;
    public SpriteRenderer? headRenderer0;

    /// <summary>Puts an upgrade's sprite on a renderer; a renderer or sprite left out of the data keeps its look.</summary>
    public void Show(SpriteRenderer? renderer, string? sprite)
    {
        if (renderer is null || string.IsNullOrEmpty(sprite)) return;
        renderer.sprite = Resolve(sprite);
    }

    public string Resolve(string sprite) => sprite.Replace("{art}", artSet, StringComparison.Ordinal);
}
