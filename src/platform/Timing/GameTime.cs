namespace Thornvale.Platform.Timing;

/// <summary>
/// The world's clocks. Gameplay counts scaled time (stopped at time scale 0, the pause);
/// music fades and a few waits count real time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Fixed physics step in seconds: one step per frame on a 60 Hz screen.</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>A frame longer than this counts as this long, so a stall never makes the game jump.</summary>
    public const float MaxFrameDelta = 0.25f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value >= MinFixedDeltaTime && value <= MaxFixedDeltaTime))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The physics step must be {MinFixedDeltaTime} to {MaxFixedDeltaTime} s.");
            _fixedDeltaTime = value;
        }
    }

    public const float MinFixedDeltaTime = 1f / 480f;
    public const float MaxFixedDeltaTime = 0.1f;
    public long FrameCount { get; private set; }

    /// <summary>True while physics steps run, so a hook can tell whether it is in a step.</summary>
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// The player's game speed (an assist, 0.5 to 1): slows everything scaled time drives while the
    /// states keep setting the time scale to 1 and 0 as they always have.
    /// </summary>
    public float SpeedFactor
    {
        get => _speedFactor;
        set => _speedFactor = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 1f);
    }

    private float _speedFactor = 1f;

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaxFrameDelta) unscaledDelta = MaxFrameDelta;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale * _speedFactor;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FrameCount++;
    }

}
