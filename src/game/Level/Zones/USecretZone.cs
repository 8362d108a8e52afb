using Thornvale.Level.Interaction;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Level.Zones;

/// <summary>
/// Tiles covering a secret room: they fade out while the player is inside and back in once the
/// player has left. Works in the repeating mode of its trigger, so being inside is simply "the
/// repetition runs".
/// </summary>
public sealed class USecretZone : UAInteractCollider
{
    /// <summary>Share of the remaining colour difference closed each frame (0 to 1).</summary>
    public float speed = 1f;

    private TileMapRenderer? _tilemap;
    private readonly Color _colorHide = new(1f, 1f, 1f, 1f);
    private readonly Color _colorUnHide = new(1f, 1f, 1f, 0f);

    public float Alpha => _tilemap?.color.A ?? 1f;

    protected override void OnCreated()
    {
        _tilemap = GetComponent<TileMapRenderer>() ?? SceneObject.GetComponentInChildren<TileMapRenderer>(includeInactive: true);
        if (_tilemap is not null) _tilemap.color = _colorHide;
    }

    protected override bool Process(Collider2D other) => true;

    protected override void OnLateFrame()
    {
        if (_tilemap is null) return;
        var c = _tilemap.color;
        var k = Math.Clamp(speed, 0f, 1f);
        if (!isProcess && c.A < 1f) _tilemap.color = Blend(c, _colorHide, k);
        else if (isProcess && c.A > 0f) _tilemap.color = Blend(c, _colorUnHide, k);
    }

    private static Color Blend(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
}
