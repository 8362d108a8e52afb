using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Storage.Nrbf;

namespace Thornvale.Progress.Storage;

/// <summary>
/// One save file holding one value of <typeparamref name="T"/>. Reads always go back to the file
/// (nothing is cached that could drift from it); writes replace the file atomically and keep the
/// previous one as NAME.dat.bak. A damaged file is set aside as NAME.dat.bad* and the read goes on
/// with the backup or the empty value, so a bad byte costs at most the last change. A failed write
/// keeps the value in memory (and reported in <see cref="SaveStatus"/>) until a later save succeeds.
/// </summary>
public class UStorageService<T> where T : class
{
    private readonly string _fileName;
    private readonly ISaveCodec<T> _codec;
    private T? _data;

    public UStorageService(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        _fileName = fileName;
        _codec = SaveCodecs.Find<T>() ?? throw new NotSupportedException(
            $"UStorageService<{NrbfTypeNames.Readable(typeof(T))}> for save file '{fileName}': there is no save format for this type (the formats are {SaveCodecs.SupportedList})");
    }

    /// <summary>Full path of the file.</summary>
    public string Storage => DataFolder.Path + "/" + _fileName + ".dat";

    /// <summary>The value last read or set; read from the file on first use.</summary>
    protected T Data => _data ?? Read();

    /// <summary>Loads the file (or its fallback) and keeps the value for the next <see cref="Save()"/>.</summary>
    public T Read()
    {
        var path = Storage;
        // A value whose write failed is newer than anything on disk.
        if (PendingSaves.TryGet<T>(path, out var pending)) return _data = pending;
        _data = Load(path);
        return _data;
    }

    /// <summary>Writes the value last read or set. Never throws for a folder that cannot be written.</summary>
    public void Save()
    {
        var data = Data;
        var path = Storage;
        using var buffer = new MemoryStream(4096);
        _codec.Write(data, buffer);
        try
        {
            var keepBackup = PrepareForReplace(path);
            SaveFileStore.WriteAtomically(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), keepBackup);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            PendingSaves.Set(path, data);
            Log.Warning($"Save file '{path}' could not be written ({ex.Message}); the progress is kept in memory and written again at the next save.");
            SaveStatus.ReportWriteFailed(path, SaveNoticeWords.WriteFailed(_fileName));
            return;
        }
        PendingSaves.Clear(path);
        SaveStatus.ReportWritten(path);
    }

    /// <summary>Sets the value, then <see cref="Save()"/>.</summary>
    public void Save(T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Save();
    }

    private T Load(string path)
    {
        var main = TryLoad(path, path, out var value);
        if (main == LoadResult.Loaded) return value;
        var backup = path + SaveFileStore.BackupSuffix;
        var fallback = TryLoad(backup, path, out value);
        if (fallback == LoadResult.Loaded)
        {
            if (main == LoadResult.Unusable)
            {
                Log.Warning($"Save file '{path}' was restored from its backup '{backup}'.");
                SaveStatus.Announce(SaveNoticeWords.Restored(_fileName));
            }

            return value;
        }
        if (main == LoadResult.Unusable || fallback == LoadResult.Unusable)
        {
            Log.Warning($"Save file '{path}' has no readable copy left; starting from an empty value.");
            SaveStatus.Announce(SaveNoticeWords.Lost(_fileName));
        }

        return _codec.CreateEmpty();
    }

    private LoadResult TryLoad(string file, string mainPath, out T value)
    {
        value = null!;
        var kind = RegularFile.KindOf(file);
        if (kind == FileKind.Missing) return LoadResult.Missing;
        try
        {
            value = SaveFileDecoder.Decode(SaveFileStore.ReadAll(file, SaveFileDecoder.MaxFileBytes), file, _codec);
            return LoadResult.Loaded;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            var aside = SaveFileStore.SetAside(file, mainPath);
            Log.Warning(aside is null ? ex.Message : $"{ex.Message} It was moved to '{aside}'.");
            return LoadResult.Unusable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{file}' could not be opened: {ex.Message}");
            return LoadResult.Unusable;
        }
    }

    /// <summary>
    /// True when the current file is worth keeping as the backup. A current file that does not
    /// decode is set aside first, so it never pushes the good backup out.
    /// </summary>
    private bool PrepareForReplace(string path)
    {
        if (RegularFile.KindOf(path) == FileKind.Missing) return false;
        try
        {
            SaveFileDecoder.Decode(SaveFileStore.ReadAll(path, SaveFileDecoder.MaxFileBytes), path, _codec);
            return true;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            // Also a folder, pipe or device squatting on the name: it must go before the file can land.
            // A file that only could not be opened (held by another program) is not damaged: that
            // error ends this write, which is kept in memory and made again at the next save.
            var aside = SaveFileStore.SetAside(path, path)
                ?? throw new IOException($"damaged save file '{path}' could not be moved aside, so it was not replaced", ex);
            Log.Warning($"{ex.Message} It was moved to '{aside}' before writing a new copy.");
            return false;
        }
    }

    // The file is there but is no save: the decoder's own refusal, a pipe or folder in its place,
    // or any other fault while decoding it. A file that only could not be opened is not damage.
    private static bool IsDamage(Exception error) =>
        error is SaveFileFormatException or NotARegularFileException || error is not (IOException or UnauthorizedAccessException or OutOfMemoryException);

    private enum LoadResult
    {
        Missing,
        Loaded,
        Unusable,
    }
}
