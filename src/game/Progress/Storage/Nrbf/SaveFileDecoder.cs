using System.Formats.Nrbf;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>
/// Decodes a save file's bytes with the safe NRBF decoder (it never loads a type named in the
/// stream) and hands the root to the shape's codec. Whatever goes wrong inside, the caller sees
/// one <see cref="SaveFileFormatException"/> naming the file and the problem.
/// </summary>
internal static class SaveFileDecoder
{
    /// <summary>Our files are a few kilobytes; anything this large is not one of them.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Records a file may hold: two per entry (pair and boxed key) plus a few fixed ones.</summary>
    public const int MaxRecords = 2 * NrbfRead.MaxEntries + 16;

    private static readonly PayloadOptions Options = new();

    public static T Decode<T>(byte[] bytes, string filePath, ISaveCodec<T> codec)
    {
        if (bytes.Length > MaxFileBytes)
            throw new SaveFileFormatException(filePath, $"it is {bytes.Length} bytes long, more than the {MaxFileBytes} a save file may be");
        if (bytes.Length == 0)
            throw new SaveFileFormatException(filePath, "it is empty");
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, out var records, Options, leaveOpen: true);
            if (records.Count > MaxRecords)
                throw new InvalidDataException($"it holds {records.Count} records, more than the {MaxRecords} a save file may hold");
            return codec.Read(root);
        }
        catch (InvalidDataException ex)
        {
            throw new SaveFileFormatException(filePath, ex.Message, ex);
        }
        catch (Exception ex) when (ex is not SaveFileFormatException)
        {
            // The decoder reports damage through many exception types (end of stream,
            // serialization, decoder fallback, not supported, overflow...): all mean the same here.
            throw new SaveFileFormatException(filePath, $"it is not a valid save stream ({ex.GetType().Name}: {ex.Message})", ex);
        }
    }
}
