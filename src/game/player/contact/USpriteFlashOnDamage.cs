using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Flashes a character's sprites for a moment whenever it takes damage, so a hit reads at once.</summary>
public sealed class USpriteFlashOnDamage : Component
{
    public Color flashColor = new(1f, 0.35f, 0.3f);
    public float duration = 0.12f;

    private readonly List<SpriteRenderer> _renderers = [];
    private Color[] _colors = [];
    private UHealthStatus? _health;
    private float _left;

    protected override void OnEnabled()
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        if (_colors.Length != _renderers.Count) _colors = new Color[_renderers.Count];
        _health = GetComponent<UHealthStatus>();
        if (_health is not null) _health.OnDamageEvent += Flash;
    }

    protected override void OnDisabled()
    {
        if (_health is not null) _health.OnDamageEvent -= Flash;
        if (_left > 0f) Restore();
    }

    private void Flash(int health)
    {
        if (_left <= 0f)
        {
            for (var i = 0; i < _renderers.Count; i++) _colors[i] = _renderers[i].color;
        }

        _left = duration;
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].color = flashColor;
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= World.Time.DeltaTime;
        if (_left <= 0f) Restore();
    }

    private void Restore()
    {
        _left = 0f;
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].color = _colors[i];
    }
}
