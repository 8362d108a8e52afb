using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Persistence;

/// <summary>
/// Writing into the data folder without trusting what is already there. A name the game writes
/// may hold a link planted by someone else, so no write ever opens an existing path: temporary
/// files are created new under a fresh random name (creating fails on anything in the way, a
/// link included), the append-only files are opened refusing a link, and everything made is
/// readable by its owner only. Reads retry a sharing error a few times before giving up, since
/// another program (a backup tool, a second game) may hold the file for a moment.
/// </summary>
public static class DataFile
{
    /// <summary>Every temporary file ends so, after the name of the file it will become and a random part.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Test seam: true for a path makes its writes fail as a full disk would (in the current game only).</summary>
    internal static Func<string, bool>? FailWritesForTests
    {
        get => GameContext.Current.Get<WriteSeam>().Fail;
        set => GameContext.Current.Get<WriteSeam>().Fail = value;
    }

    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates the folder (and its parents) readable by the owner only; an existing one is left as it is.</summary>
    public static void EnsureFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerFolder);
    }

    /// <summary>
    /// A new, empty temporary file beside <paramref name="path"/> (NAME.RANDOM.tmp), created
    /// exclusively: it never opens a file, folder or link that was there before.
    /// </summary>
    public static FileStream CreateTemporary(string path, out string temporary)
    {
        if (FailWritesForTests?.Invoke(path) == true) throw new IOException($"No space left on device (writing '{path}')");
        for (var attempt = 0; ; attempt++)
        {
            temporary = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TemporarySuffix}";
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerFile;
                return new FileStream(temporary, options);
            }
            catch (IOException) when (attempt < 8 && RegularFile.KindOf(temporary) != FileKind.Missing)
            {
                // Taken (by chance or by a planted file): another random name.
            }
        }
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="path"/> so that a crash at any moment leaves
    /// the old file or the new one, never a mix: an exclusive temporary file, forced to disk, then
    /// renamed over the old name (a rename replaces a link there, it never writes through it).
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, Action<string>? replace = null)
    {
        EnsureFolder(Path.GetDirectoryName(path) ?? "");
        var stream = CreateTemporary(path, out var temporary);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (replace is not null) replace(temporary);
            else File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it owner-only when missing; a link, a
    /// folder, a pipe or a device at the name is an <see cref="IOException"/>, never followed or waited on.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var kind = RegularFile.KindOfEntry(path);
        if (kind == EntryKind.Link) throw new IOException($"'{path}' is a link; the game does not write through links.");
        if (kind is not (EntryKind.Missing or EntryKind.Regular)) throw new IOException($"'{path}' is not a regular file.");
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
        }

        // O_NOFOLLOW closes the gap between the look above and the open: a link put there since is refused too.
        var descriptor = NativeOpen(path, PalWriteOnly | PalCloseOnExec | PalCreate | PalNoFollow, (int)OwnerFile);
        if (descriptor < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == LinkLoopErrno ? $"'{path}' is a link; the game does not write through links." : $"'{path}' could not be opened for writing (error {errno}).");
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var stream = new FileStream(handle, FileAccess.Write, 1);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// <see cref="RegularFile.ReadAllBytes"/>, with a sharing error (the file held open by another
    /// program) tried again for a moment: that file is busy, not damaged.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return RegularFile.ReadAllBytes(path, maxBytes);
            }
            catch (IOException error) when (IsSharingError(error) && attempt < 10)
            {
                Thread.Sleep(20 * (attempt + 1));
            }
        }
    }

    /// <summary>True for "in use by another process": a lock held elsewhere, which passes.</summary>
    public static bool IsSharingError(IOException error) =>
        error is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (error.HResult & 0xFFFF) is 32 or 33 or 11 // Windows sharing and lock violations; EAGAIN / EWOULDBLOCK from flock
        && error.Message.Contains("used by another process", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Deletes temporary files that a stopped game left beside <paramref name="names"/> (only
    /// regular files named NAME.RANDOM.tmp). Safe only while this game holds the folder's lock.
    /// </summary>
    public static int DeleteLeftoverTemporaries(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var deleted = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
        {
            if (RegularFile.KindOfEntry(file) != EntryKind.Regular) continue;
            if (TryDelete(file)) deleted++;
        }

        return deleted;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder is failing already; a leftover temporary file is never read.
            return false;
        }
    }

    // The runtime's own portable open, with its portable flag values (the same on every Unix).
    private const int PalWriteOnly = 0x0001;
    private const int PalCloseOnExec = 0x0010;
    private const int PalCreate = 0x0020;
    private const int PalNoFollow = 0x0200;
    private const int LinkLoopErrno = 40;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    // Kept per game, so a test failing its own writes never fails those of a test beside it.
    private sealed class WriteSeam
    {
        public Func<string, bool>? Fail;
    }
}
