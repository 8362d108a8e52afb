namespace Thornvale.Platform.Persistence;

/// <summary>What a path names, after following links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, socket or device: opening one can block forever or read without end.</summary>
    Special,
}
