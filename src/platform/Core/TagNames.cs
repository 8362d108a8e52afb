namespace Thornvale.Platform.Core;

/// <summary>The tags code looks objects up by; data gives the same words in an object's "tag".</summary>
public static class TagNames
{
    /// <summary>What an object is tagged when its data names no tag.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The camera the host draws through.</summary>
    public const string MainCamera = "MainCamera";

    public const string Player = "Player";
    public const string PlayerTarget = "PlayerTarget";
    public const string Manager = "Manager";
    public const string Canvas = "Canvas";
    public const string CameraConfiner = "CameraConfiner";
    public const string UseOn = "UseOn";
    public const string Boss = "Boss";
    public const string MusicSource = "MusicSource";
}
