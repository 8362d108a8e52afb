using Thornvale.Platform.Persistence;

namespace Thornvale.Platform.Content;

/// <summary>
/// The one way content files are read: regular files only and no more than <see cref="MaxBytes"/>,
/// so a scene that is a link to a device or a pipe is a load error instead of a hang or a full memory.
/// </summary>
public static class ContentFile
{
    /// <summary>Far above any real file (the largest art sheets are a few hundred kilobytes).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public static string ReadText(string fullPath, string displayName)
    {
        try
        {
            return RegularFile.ReadAllText(fullPath, MaxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(displayName, $"cannot read the file: {error.Message}", error);
        }
    }

    public static byte[] ReadBytes(string fullPath, string displayName)
    {
        try
        {
            return RegularFile.ReadAllBytes(fullPath, MaxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(displayName, $"cannot read the file: {error.Message}", error);
        }
    }

    /// <summary>True for a regular file; folders, pipes and devices never count as content.</summary>
    public static bool Exists(string fullPath) => RegularFile.KindOf(fullPath) == FileKind.Regular;
}
