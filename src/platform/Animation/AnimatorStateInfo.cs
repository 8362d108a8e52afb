namespace Thornvale.Platform.Animation;

/// <summary>What an animator is playing: a small value, read freely every frame.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorStateDefinition state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    private AnimatorStateDefinition? State { get; }

    public string Name => State?.Name ?? "";
    public int NameHash => State?.NameHash ?? 0;

    /// <summary>Passes of the clip so far: 0.5 is half-way through the first, 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Clip?.Loop ?? false;
    public float Speed => State?.Speed ?? 0f;

    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
