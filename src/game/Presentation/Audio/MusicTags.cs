namespace Thornvale.Presentation.Audio;

/// <summary>Tags the sound components look for.</summary>
public static class MusicTags
{
    /// <summary>The music player's object.</summary>
    public const string MusicSource = "MusicSource";
}
