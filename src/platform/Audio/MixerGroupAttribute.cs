using Thornvale.Platform.Content;

namespace Thornvale.Platform.Audio;

/// <summary>The field names one of the mixer's groups.</summary>
public sealed class MixerGroupAttribute : FieldCheckAttribute
{
    public override string? Problem(object? value, ContentNames? names) =>
        value is string name && AudioMixer.IndexOf(name) < 0
            ? $"'{name}' is not a mixer group ({string.Join(", ", AudioMixer.ParameterNames)})."
            : null;
}
