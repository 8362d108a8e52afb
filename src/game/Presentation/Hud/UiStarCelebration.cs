using System.Numerics;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Hud;

/// <summary>
/// The win screen's little celebration: the earned stars pop in one after another, each with a
/// chime and a burst of sparkles over it. Runs on real time, so a paused world does not stall it;
/// the win screen decides which stars are earned, this only shows them off.
/// </summary>
public sealed class UiStarCelebration : Component
{
    public SceneObject[] starLst = [];
    public AudioClip? sound;

    /// <summary>Particles made in the world behind the star as it lands.</summary>
    public Template? burst;

    public float firstDelay = 0.35f;
    public float interval = 0.4f;
    public float popSeconds = 0.3f;

    private readonly Vector2[] _sizes = new Vector2[3];
    private int _earned;
    private int _shown;
    private float _clock;

    /// <summary>Stars that have popped so far.</summary>
    public int Shown => _shown;

    protected override void OnFirstFrame()
    {
        _earned = 0;
        for (var i = 0; i < starLst.Length && i < _sizes.Length; i++)
        {
            if (!starLst[i].ActiveSelf) continue;
            _earned = i + 1;
            var rect = starLst[i].GetComponent<RectTransform>();
            if (rect is null) continue;
            _sizes[i] = rect.size;
            rect.size = Vector2.Zero;
        }
    }

    protected override void OnFrame()
    {
        if (_shown >= _earned && _clock > firstDelay + _earned * interval + popSeconds) return;
        _clock += World.Time.UnscaledDeltaTime;
        for (var i = 0; i < _earned; i++)
        {
            var t = (_clock - firstDelay - i * interval) / popSeconds;
            if (t < 0f) break;
            if (i == _shown)
            {
                _shown++;
                Celebrate(starLst[i]);
            }

            if (starLst[i].GetComponent<RectTransform>() is { } rect) rect.size = _sizes[i] * Pop(MathF.Min(t, 1f));
        }
    }

    /// <summary>Grows past full size and settles back: 0 → 1.3 → 1.</summary>
    private static float Pop(float t) => t < 0.5f ? 2.6f * t : 1.3f - 0.6f * (t - 0.5f);

    private void Celebrate(SceneObject star)
    {
        if (sound is not null) GetComponent<AudioSource>()?.PlayOneShot(sound);
        if (burst is null || star.GetComponent<RectTransform>() is not { } rect) return;
        var camera = World.FindWithTag(TagNames.MainCamera)?.GetComponent<Camera>();
        var canvas = star.GetComponentInParent<Canvas>();
        if (camera is null || canvas is null) return;
        var r = rect.Rect;
        var screen = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f) * canvas.Scale;
        var at = camera.ScreenToWorld(screen);
        World.Instantiate(burst, new Vector3(at.X, at.Y, 0f), Quaternion.Identity);
    }
}
