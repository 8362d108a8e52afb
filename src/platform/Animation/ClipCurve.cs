using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Animation;

/// <summary>
/// Keys for one property of one child. Times ascend; exactly one of the value arrays is used,
/// chosen by <see cref="Property"/>. Sampling walks the keys without allocating.
/// </summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, ClipProperty property, CurveInterpolation interpolation, float[] times, float[]? floats, Color[]? colors, string?[]? sprites, bool[]? flags)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
        Times = times;
        Floats = floats;
        Colors = colors;
        Sprites = sprites;
        Flags = flags;
    }

    /// <summary>Child path from the animator's object, names joined by '/'; "" is the object itself.</summary>
    public string Path { get; }

    public ClipProperty Property { get; }
    public CurveInterpolation Interpolation { get; }
    public int KeyCount => Times.Length;

    internal float[] Times { get; }
    internal float[]? Floats { get; }
    internal Color[]? Colors { get; }
    internal string?[]? Sprites { get; }
    internal bool[]? Flags { get; }

    /// <summary>The key at or before <paramref name="time"/>, and how far (0..1) toward the next key.</summary>
    internal int Locate(float time, out float fraction)
    {
        var times = Times;
        fraction = 0f;
        if (time <= times[0]) return 0;
        var last = times.Length - 1;
        if (time >= times[last]) return last;
        var i = 0;
        while (times[i + 1] <= time) i++;
        if (Interpolation == CurveInterpolation.Linear)
        {
            var span = times[i + 1] - times[i];
            fraction = span > 0f ? (time - times[i]) / span : 0f;
        }

        return i;
    }

    public float SampleFloat(float time)
    {
        var floats = Floats ?? throw new InvalidOperationException($"Curve '{Path}' ({Property}) has no number keys.");
        var i = Locate(time, out var f);
        return f == 0f ? floats[i] : floats[i] + (floats[i + 1] - floats[i]) * f;
    }

    public Color SampleColor(float time)
    {
        var colors = Colors ?? throw new InvalidOperationException($"Curve '{Path}' ({Property}) has no colour keys.");
        var i = Locate(time, out var f);
        return f == 0f ? colors[i] : Color.Lerp(colors[i], colors[i + 1], f);
    }

    public string? SampleSprite(float time) => (Sprites ?? throw new InvalidOperationException($"Curve '{Path}' has no sprite keys."))[Locate(time, out _)];

    public bool SampleFlag(float time) => (Flags ?? throw new InvalidOperationException($"Curve '{Path}' has no active keys."))[Locate(time, out _)];
}
