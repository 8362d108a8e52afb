namespace Thornvale.Platform.Persistence;

/// <summary>
/// One game owns a data folder at a time. Two games writing one folder undo each other's saves
/// (each writes back the wallet it read), so the game holds an exclusive lock on a file in the
/// folder for as long as it runs; the operating system lets it go when the process ends, however
/// it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        _stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// The lock on <paramref name="folder"/> (created owner-only if missing), or null with
    /// <paramref name="problem"/> saying why: another game holds it, or the folder cannot hold a lock file.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            DataFile.EnsureFolder(folder);
            var entry = RegularFile.KindOfEntry(path);
            if (entry is not (EntryKind.Missing or EntryKind.Regular))
            {
                problem = $"'{path}' is {(entry == EntryKind.Link ? "a link" : "not a regular file")}; remove it and start again.";
                return null;
            }

            // Opened for reading only, so even a file swapped in meanwhile is never changed; the
            // runtime takes an exclusive advisory lock (flock on Unix, a share mode on Windows).
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Read, Share = FileShare.None, BufferSize = 0 };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            return new DataFolderLock(new FileStream(path, options), folder);
        }
        catch (IOException error) when (DataFile.IsSharingError(error))
        {
            problem = $"another copy of the game is already using the data folder '{folder}'.";
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder '{folder}' cannot be locked: {error.Message}";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
