using System.Runtime.InteropServices;

namespace Thornvale.Platform.Persistence;

/// <summary>
/// Reads files that come from outside the program (content, saves) without trusting what the path
/// names: only regular files are opened, since opening a FIFO blocks until a writer comes and a
/// device can stream forever, and no read goes past a size limit, however the file grows.
/// </summary>
public static class RegularFile
{
    /// <summary>What the path names; links are followed, so a link to a device is a device.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (NativeStat(path, out var status) != 0)
                {
                    // The name is there but leads nowhere: a link in a loop or to something gone.
                    return NativeLStat(path, out _) == 0 ? FileKind.BadLink : FileKind.Missing;
                }

                return (status.Mode & TypeMask) switch
                {
                    RegularType => FileKind.Regular,
                    DirectoryType => FileKind.Directory,
                    _ => FileKind.Special,
                };
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                // A runtime without the call: fall back to what the framework can tell.
            }
        }

        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>What the name itself is, without following a link at its end.</summary>
    public static EntryKind KindOfEntry(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (NativeLStat(path, out var status) != 0) return EntryKind.Missing;
                return (status.Mode & TypeMask) switch
                {
                    RegularType => EntryKind.Regular,
                    DirectoryType => EntryKind.Directory,
                    LinkType => EntryKind.Link,
                    _ => EntryKind.Special,
                };
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }

        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path)) return info.LinkTarget is null ? EntryKind.Missing : EntryKind.Link;
        if (info.LinkTarget is not null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return EntryKind.Link;
        return Directory.Exists(path) ? EntryKind.Directory : EntryKind.Regular;
    }

    /// <summary>Why a path of this kind cannot be read as a file, for messages ("it is a folder...").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "the file does not exist.",
        FileKind.Directory => "it is a folder, not a file.",
        FileKind.BadLink => "it is a link that leads in a loop or to nothing.",
        _ => "it is not a regular file (a pipe, socket or device).",
    };

    /// <summary>
    /// The whole file, or an <see cref="IOException"/> saying why not: missing, not a regular file,
    /// or longer than <paramref name="maxBytes"/> (checked while reading too, for files that grow).
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException("the file does not exist.", path);
        if (kind != FileKind.Regular) throw new IOException(Describe(kind));
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(stream.Length, maxBytes);
        var buffer = new byte[stream.CanSeek ? (int)stream.Length : Math.Min(maxBytes, 64 * 1024)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                // Full: one more byte means the file grew while being read.
                var extra = stream.ReadByte();
                if (extra < 0) break;
                if (total >= maxBytes) throw TooLarge(total + 1L, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes, Math.Max(4096L, buffer.Length * 2L)));
                buffer[total++] = (byte)extra;
                continue;
            }

            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }

        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The file as UTF-8 text, under the same rules as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static IOException TooLarge(long length, int maxBytes) =>
        new($"it is {length} bytes or more, over the {maxBytes} a file of this kind may be.");

    private const int TypeMask = 0xF000;
    private const int DirectoryType = 0x4000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;

    // The runtime's own portable stat: its result begins with flags and the mode (type bits in
    // the classic S_IF* layout on every Unix), unlike libc's struct stat whose layout varies.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatusPrefix
    {
        public int Flags;
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out StatusPrefix status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int NativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out StatusPrefix status);
}
