using System.Numerics;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Presentation.Backgrounds;

namespace Thornvale.Hazards.Cues;

/// <summary>
/// The sound of a hazard turning dangerous: when its collider comes on (spikes rising, a flame
/// bursting up) and when its opening animation ends (a flower spitting). Only hazards near the
/// player are heard, fading with distance, so a level full of flowers does not drone.
/// </summary>
public sealed class UHazardCue : Component
{
    public AudioClip? onArm;
    public AudioClip? onAnimationEnd;
    public AudioSource? audioSource;

    /// <summary>Units from the player beyond which nothing is heard.</summary>
    public float hearing = 10f;

    private Collider2D? _collider;
    private UAnimationSprite? _animation;
    private SceneObject? _player;
    private bool _armed;
    private int _lookAgain;

    protected override void OnFirstFrame()
    {
        _collider = GetComponent<Collider2D>();
        _armed = _collider is { Enabled: true };
        _animation = GetComponent<UAnimationSprite>();
        audioSource ??= GetComponent<AudioSource>();
        if (_animation is not null) _animation.OnEndAnimation += AnimationEnded;
    }

    protected override void OnDestroyed()
    {
        if (_animation is not null) _animation.OnEndAnimation -= AnimationEnded;
    }

    protected override void OnFrame()
    {
        if (_collider is null) return;
        var armed = _collider.Enabled;
        if (armed && !_armed) Play(onArm);
        _armed = armed;
    }

    private void AnimationEnded() => Play(onAnimationEnd);

    private void Play(AudioClip? clip)
    {
        if (clip is null || audioSource is null) return;
        if (_player is null || _player.IsDestroyed)
        {
            // Looked up again now and then only: the hero may not be created yet.
            if (--_lookAgain > 0) return;
            _lookAgain = 30;
            _player = World.FindWithTag(TagNames.Player);
            if (_player is null) return;
        }

        var a = Transform.Position;
        var b = _player.Transform.Position;
        var distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        if (!(hearing > 0f) || distance >= hearing) return;
        audioSource.PlayOneShot(clip, 1f - distance / hearing);
    }
}
