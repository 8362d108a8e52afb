using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>
/// Frame-by-frame sprite animation on scaled time. The frame counter only ever counts up, so
/// a new <see cref="Play"/> goes on from the next frame; the first frame shown is sprite 1.
/// </summary>
public sealed class UAnimationSprite : Component
{
    private const string SwapCall = nameof(SwapSprite);

    public bool isPlayOnStart = true;
    public bool isOneTimePlay;

    /// <summary>Sprites per second.</summary>
    public float speed = 5f;

    /// <summary>The frames, by sprite name.</summary>
    [ContentName(ContentNameKind.Sprite)]
    public string[] spriteList = [];

    public int _index;

    private SpriteRenderer? _renderer;

    public bool IsPlay { get; private set; }

    /// <summary>Raised each time the last sprite of the list is shown.</summary>
    public event Action? OnEndAnimation;

    protected override void OnFirstFrame() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnEnabled()
    {
        if (isPlayOnStart) Play();
    }

    protected override void OnDisabled() => Stop();

    public void Play()
    {
        if (IsPlay) return;
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"'{Name}': UAnimationSprite.speed must be above 0 sprites per second.");
        InvokeRepeating(SwapCall, 0f, 1f / speed);
        IsPlay = true;
    }

    public void Stop()
    {
        IsPlay = false;
        CancelInvoke(SwapCall);
    }

    private void SwapSprite()
    {
        if (spriteList.Length == 0) return;
        _index++;
        var frame = _index % spriteList.Length;
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is not null) _renderer.sprite = spriteList[frame];
        if (frame != spriteList.Length - 1) return;
        OnEndAnimation?.Invoke();
        if (isOneTimePlay) Stop();
    }
}
