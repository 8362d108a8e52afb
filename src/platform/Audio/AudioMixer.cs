namespace Thornvale.Platform.Audio;

/// <summary>
/// The world's mixer: a master bus with a music and an effects group under it. Each group's
/// level is an exposed parameter in decibels named like the group; 0 dB is full level and
/// <see cref="SilenceDecibels"/> or less is silence. Sources name their group in
/// <see cref="AudioSource.output"/>.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Effects = "Effects";

    private static readonly string[] Names = [Master, Music, Effects];
    private readonly float[] _decibels = new float[Names.Length];
    private readonly float[] _gain = [1f, 1f, 1f];

    public static IReadOnlyList<string> ParameterNames => Names;

    /// <summary>Raised after a parameter changed, with its name (settings screens, tests).</summary>
    public event Action<string>? ParameterChanged;

    public bool TryGetFloat(string name, out float decibels)
    {
        var index = IndexOf(name);
        decibels = index < 0 ? 0f : _decibels[index];
        return index >= 0;
    }

    public float GetFloat(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? _decibels[index] : throw Unknown(name);
    }

    /// <summary>Sets a parameter; values are clamped to [-80, +20] dB.</summary>
    public void SetFloat(string name, float decibels)
    {
        var index = IndexOf(name);
        if (index < 0) throw Unknown(name);
        if (float.IsNaN(decibels)) throw new ArgumentOutOfRangeException(nameof(decibels), decibels, $"Mixer parameter '{name}' cannot be set to NaN.");
        decibels = Math.Clamp(decibels, SilenceDecibels, 20f);
        _decibels[index] = decibels;
        _gain[index] = ToLinear(decibels);
        ParameterChanged?.Invoke(Names[index]);
    }

    /// <summary>Group index for <see cref="GainOf"/>, or -1 for a name that is not a group.</summary>
    public static int IndexOf(string? name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }

        return -1;
    }

    /// <summary>Linear gain of a group including the master bus.</summary>
    public float GainOf(int group) => group <= 0 ? _gain[0] : _gain[0] * _gain[group];

    public static float ToLinear(float decibels) => decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    private static KeyNotFoundException Unknown(string name) =>
        new($"The audio mixer has no parameter '{name}' (parameters: {string.Join(", ", Names)}).");
}
