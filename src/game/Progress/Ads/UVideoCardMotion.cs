using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Progress.Ads;

/// <summary>
/// Moves one picture of a video card by the video's own clock: a steady drift (wrapping after
/// <see cref="wrapWidth"/> for endless scrolling), a bob, a frame cycle and a fade-in, so every
/// showing of a card plays the same way.
/// </summary>
public sealed class UVideoCardMotion : Component
{
    public Vector2 drift;
    public float wrapWidth;
    public Vector2 bob;
    public float bobSpeed = 2f;
    public string[] frames = [];
    public float frameRate = 8f;
    public float fadeIn;
    public float startDelay;

    private RectTransform? _rect;
    private UIGraphic? _graphic;
    private Vector2 _start;
    private float _alpha = 1f;

    protected override void OnCreated()
    {
        _rect = GetComponent<RectTransform>();
        _graphic = GetComponent<UIGraphic>();
        if (_rect is not null) _start = _rect.position;
        if (_graphic is not null) _alpha = _graphic.color.A;
        Apply(0f);
    }

    protected override void OnLateFrame() => Apply(World.Ads.Playing?.Elapsed ?? 0f);

    private void Apply(float elapsed)
    {
        var t = MathF.Max(0f, elapsed - startDelay);
        if (_rect is not null)
        {
            var moved = drift * t;
            if (wrapWidth > 0f) moved.X %= wrapWidth;
            _rect.position = _start + moved + bob * MathF.Sin(t * bobSpeed);
        }

        if (_graphic is null) return;
        if (frames.Length > 0 && _graphic is UIImage image) image.sprite = frames[(int)(t * frameRate) % frames.Length];
        var fade = fadeIn > 0f ? Math.Clamp(t / fadeIn, 0f, 1f) : elapsed >= startDelay ? 1f : 0f;
        _graphic.color = _graphic.color with { A = _alpha * fade };
    }
}
