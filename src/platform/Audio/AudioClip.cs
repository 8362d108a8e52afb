using Thornvale.Platform.Content;

namespace Thornvale.Platform.Audio;

/// <summary>
/// A sound by name: a short effect from content/sounds (played from memory) or a song from
/// content/music (streamed). Data writes <c>{ "sound": "coin" }</c> or <c>{ "music": "menu" }</c>.
/// Names are checked where the clip is played, since that is where the libraries are loaded.
/// </summary>
[ContentData]
public sealed class AudioClip : IEquatable<AudioClip>
{
    /// <summary>Effect name under content/sounds, without ".sfx".</summary>
    [ContentName(ContentNameKind.Sound)]
    public string? sound;

    /// <summary>Song name under content/music, without ".song".</summary>
    [ContentName(ContentNameKind.Music)]
    public string? music;

    public static AudioClip Effect(string name) => new() { sound = name };

    public static AudioClip Song(string name) => new() { music = name };

    public bool IsSong => music is not null;

    /// <summary>The effect or song name; empty when data gave neither.</summary>
    public string Name => music ?? sound ?? "";

    /// <summary>A clip must name exactly one effect or one song.</summary>
    public bool IsValid => (sound is null) != (music is null) && Name.Length > 0;

    public bool Equals(AudioClip? other) => other is not null && other.sound == sound && other.music == music;

    public override bool Equals(object? obj) => Equals(obj as AudioClip);

    public override int GetHashCode() => HashCode.Combine(sound, music);

    public override string ToString() => music is not null ? "music/" + music : sound is not null ? "sounds/" + sound : "(no clip)";
}
