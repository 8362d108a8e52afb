using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;
using Thornvale.Platform.Physics;
using Thornvale.Presentation.Backgrounds;

namespace Thornvale.Hazards.Flame;

/// <summary>
/// A flower that shoots a column of fire up its local up axis: a building start burst (the tell),
/// the full flame, which alone switches the harmful box on, and a dying end burst. The harm is a
/// contact-damage component beside this one acting through that box.
/// </summary>
public sealed class FlameFlowerScript : Component
{
    public float lenghtFire = 7f;
    public float offsetTime;
    public float startTime = 1f;
    public float processTime = 2f;
    public float endTime = 1f;
    public ParticleEffect? startFire;
    public ParticleEffect? processFire;
    public ParticleEffect? endFire;
    public Status _status = Status.Wait;
    public float _delayedTime;

    private UAnimationSprite? _uAnimationSprite;
    private BoxCollider2D? _collider;

    public BoxCollider2D Collider => _collider ?? throw new InvalidOperationException($"FlameFlowerScript '{Name}' has not started yet.");

    protected override void OnFirstFrame()
    {
        var start = Need(startFire, nameof(startFire));
        var process = Need(processFire, nameof(processFire));
        var end = Need(endFire, nameof(endFire));
        start.Stop(withChildren: true, clear: true);
        process.Stop(withChildren: true, clear: true);
        end.Stop(withChildren: true, clear: true);
        _uAnimationSprite = GetComponent<UAnimationSprite>() ?? throw new InvalidOperationException($"FlameFlowerScript '{Name}' needs a UAnimationSprite on its own object.");
        _collider = GetComponent<BoxCollider2D>() ?? throw new InvalidOperationException($"FlameFlowerScript '{Name}' needs a BoxCollider2D on its own object.");
        _collider.size = new Vector2(1f, lenghtFire);
        _collider.offset = new Vector2(0f, lenghtFire * 0.5f);
        if (_collider.Shape is not null) _collider.Rebuild();
        foreach (var effect in (ReadOnlySpan<ParticleEffect>)[start, process, end])
        {
            effect.startSizeX = lenghtFire;
            effect.startSizeY = lenghtFire / 1.4f;
        }

        if (offsetTime > 0f)
        {
            _delayedTime = offsetTime;
            _status = Status.Wait;
        }
        else
        {
            _delayedTime = startTime;
            _status = Status.Start;
        }
    }

    protected override void OnFrame()
    {
        if (_collider is null || _uAnimationSprite is null) return;
        var start = startFire!;
        var process = processFire!;
        var end = endFire!;
        _delayedTime -= World.Time.DeltaTime;
        switch (_status)
        {
            case Status.Wait:
                if (_delayedTime > 0f) return;
                _status = Status.Start;
                _delayedTime = startTime;
                return;
            case Status.Start:
                if (end.IsPlaying) end.Stop(withChildren: true, clear: true);
                if (start.IsStopped && _delayedTime < start.startLifetimeMultiplier)
                {
                    start.Play();
                    _uAnimationSprite.isOneTimePlay = true;
                }

                if (_delayedTime > 0f) return;
                _status = Status.Process;
                _delayedTime = processTime;
                process.Play();
                _collider.Enabled = true;
                return;
            case Status.Process:
                if (start.IsPlaying) start.Stop(withChildren: true, clear: true);
                if (_delayedTime > 0f) return;
                _status = Status.End;
                _delayedTime = endTime;
                process.Stop(withChildren: true, clear: true);
                end.Play();
                _collider.Enabled = false;
                return;
            case Status.End:
                if (process.IsPlaying) process.Stop(withChildren: true, clear: true);
                if (_delayedTime > 0f) return;
                _status = Status.Start;
                _delayedTime = startTime;
                end.Stop(withChildren: true, clear: true);
                _uAnimationSprite.Play();
                _uAnimationSprite.isOneTimePlay = false;
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(_status), _status, $"FlameFlowerScript '{Name}': {(int)_status} is not a Status.");
        }
    }

    private ParticleEffect Need(ParticleEffect? effect, string field) =>
        effect ?? throw new InvalidOperationException($"FlameFlowerScript '{Name}': field '{field}' is not set.");
}
