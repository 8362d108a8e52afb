using Thornvale.Platform.Persistence;

namespace Thornvale.Progress.Storage;

/// <summary>A save path that names a folder, pipe or device: never opened, set aside instead.</summary>
public sealed class NotARegularFileException(string path, FileKind kind)
    : IOException($"'{path}' is {(kind == FileKind.Directory ? "a folder" : kind == FileKind.Missing ? "missing" : "a pipe, socket or device")}, not a save file")
{
    public FileKind Kind { get; } = kind;
}
