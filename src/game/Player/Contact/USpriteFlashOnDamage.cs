using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>
/// Flashes a character's sprites for a moment whenever it takes damage, so a hit reads at once;
/// with <see cref="blinkDuration"/> the sprites then blink for as long as the character cannot be
/// hurt again, so the player sees the grace period: the player's blink ends with its protection
/// (<see cref="UHealthStatusPlayer.damageDelay"/>), whatever <see cref="blinkDuration"/> says.
/// </summary>
public sealed class USpriteFlashOnDamage : Component
{
    public Color flashColor = new(1f, 0.35f, 0.3f);
    public float duration = 0.12f;
    public float blinkDuration;
    public float blinkPeriod = 0.1f;

    private readonly List<SpriteRenderer> _renderers = [];
    private Color[] _colors = [];
    private UHealthStatus? _health;
    private UHealthStatusPlayer? _player;
    private float _left;
    private float _blinkLeft;

    protected override void OnEnabled()
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        if (_colors.Length != _renderers.Count) _colors = new Color[_renderers.Count];
        _health = GetComponent<UHealthStatus>();
        _player = _health as UHealthStatusPlayer;
        if (_health is not null) _health.OnDamageEvent += Flash;
    }

    protected override void OnDisabled()
    {
        if (_health is not null) _health.OnDamageEvent -= Flash;
        if (_left > 0f || _blinkLeft > 0f) Restore();
    }

    private void Flash(int health)
    {
        // Reduced motion: the health bar and the knock-back tell of the hit without a flash.
        if (Presentation.Settings.GameSettings.Current.reducedMotion) return;
        if (_left <= 0f && _blinkLeft <= 0f)
        {
            for (var i = 0; i < _renderers.Count; i++) _colors[i] = _renderers[i].color;
        }

        _left = duration;
        // A killing hit leaves the body steady for its fall.
        _blinkLeft = health > 0 ? blinkDuration : 0f;
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].color = flashColor;
    }

    protected override void OnFrame()
    {
        if (_left <= 0f && _blinkLeft <= 0f) return;
        var dt = World.Time.DeltaTime;
        if (_left > 0f)
        {
            _left -= dt;
            if (_left > 0f) return;
            if (_blinkLeft <= 0f)
            {
                Restore();
                return;
            }
        }

        // The protection counts down after this hook in the same frame, so the last blinking frame is its last protected one.
        _blinkLeft = _player is not null ? _player.CurrentDamageDelay - dt : _blinkLeft - dt;
        if (_blinkLeft <= 0f)
        {
            Restore();
            return;
        }

        var dim = (int)(_blinkLeft / blinkPeriod) % 2 == 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var c = _colors[i];
            _renderers[i].color = dim ? c with { A = c.A * 0.35f } : c;
        }
    }

    private void Restore()
    {
        _left = 0f;
        _blinkLeft = 0f;
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].color = _colors[i];
    }
}
