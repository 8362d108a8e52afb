using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Progress.Checkpoints;

namespace Thornvale.Presentation.Effects;

/// <summary>
/// The checkpoint's flag: it hangs limp until the player reaches this checkpoint, then runs up
/// the pole (with a puff of sparkles; the chime is the effects manager's) and waves from then on.
/// </summary>
public sealed class UCheckpointFlag : Component
{
    public string[] risingSprites = [];
    public string[] raisedSprites = [];
    public float risingFrameSeconds = 0.07f;
    public float raisedFrameSeconds = 0.16f;
    public Template? effect;

    private SpriteRenderer? _renderer;
    private Action<UCheckPointEnum, Vector2>? _handler;
    private float _clock;

    public bool IsRaised { get; private set; }

    protected override void OnEnabled()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _handler ??= OnCheckPoint;
        UCheckPointObject.ChangeCheckPoint += _handler;
    }

    protected override void OnDisabled()
    {
        if (_handler is not null) UCheckPointObject.ChangeCheckPoint -= _handler;
    }

    private void OnCheckPoint(UCheckPointEnum type, Vector2 position)
    {
        if (IsRaised || type != UCheckPointEnum.CheckPoint) return;
        var p = Transform.Position;
        if (Vector2.DistanceSquared(position, new Vector2(p.X, p.Y)) > 0.01f) return;
        IsRaised = true;
        _clock = 0f;
        if (effect is not null) World.Instantiate(effect, p + new Vector3(0.3f, 1.2f, 0f), Quaternion.Identity);
    }

    protected override void OnFrame()
    {
        if (!IsRaised || _renderer is null) return;
        _clock += World.Time.DeltaTime;
        var rising = risingSprites.Length * risingFrameSeconds;
        if (_clock < rising)
        {
            _renderer.sprite = risingSprites[(int)(_clock / risingFrameSeconds)];
            return;
        }

        if (raisedSprites.Length == 0) return;
        _renderer.sprite = raisedSprites[(int)((_clock - rising) / raisedFrameSeconds) % raisedSprites.Length];
    }
}
