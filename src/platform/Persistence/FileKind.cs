namespace Thornvale.Platform.Persistence;

/// <summary>What a path names, after following links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, socket or device: opening one can block forever or read without end.</summary>
    Special,

    /// <summary>A link that leads in a loop or to nothing: there, but not missing.</summary>
    BadLink,
}

/// <summary>What a name itself is, a link not followed.</summary>
public enum EntryKind
{
    Missing,
    Regular,
    Directory,
    Special,
    Link,
}
