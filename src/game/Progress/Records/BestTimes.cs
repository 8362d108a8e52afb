using System.Globalization;
using System.Text.Json;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Storage;

namespace Thornvale.Progress.Records;

/// <summary>
/// The best winning time of each level, in best_times.json beside the saves (a file of our own;
/// the four save files are untouched): {"levels": {"1": 83.25}} in seconds. Written atomically
/// with the previous good copy kept as .bak; a damaged file is set aside as .bad and the backup
/// (or nothing) is used, with a warning, never a crash.
/// </summary>
public sealed class BestTimes
{
    public const string FileName = "best_times.json";

    private const int MaxFileBytes = 64 * 1024;

    // Longer than any run could be: a bigger number in the file is damage, not a time.
    private const double MaxSeconds = 24 * 60 * 60;

    // More levels than any campaign will have: a larger number is not a level.
    private const int MaxLevel = 10_000;

    private readonly SortedDictionary<int, double> _best = [];

    /// <summary>The running game's best times, read from the data folder on first use.</summary>
    public static BestTimes Current => GameContext.Current.Get(static () => Load(FilePath));

    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public double? Get(int level) => _best.TryGetValue(level, out var seconds) ? seconds : null;

    /// <summary>Keeps <paramref name="seconds"/> if it beats the level's best (or is its first) and writes the file; true when it did.</summary>
    public bool Submit(int level, double seconds, string path)
    {
        if (level < 0 || level > MaxLevel || !double.IsFinite(seconds) || seconds <= 0 || seconds > MaxSeconds) return false;
        if (_best.TryGetValue(level, out var best) && best <= seconds) return false;
        _best[level] = seconds;
        Save(path);
        return true;
    }

    public static BestTimes Load(string path)
    {
        if (TryRead(path, out var times, out var problem)) return times;
        Log.Warning($"Best times file '{path}' is damaged ({problem}); it is set aside and the backup is used.");
        SaveFileStore.SetAside(path, path);
        SaveStatus.Announce(SaveNoticeWords.BestTimesDamaged);
        var backup = path + SaveFileStore.BackupSuffix;
        if (TryRead(backup, out var fromBackup, out var backupProblem)) return fromBackup;
        Log.Warning($"Best times backup '{backup}' is damaged too ({backupProblem}); the best times start afresh.");
        return new BestTimes();
    }

    private static bool TryRead(string path, out BestTimes times, out string problem)
    {
        times = new BestTimes();
        problem = "";
        if (RegularFile.KindOfEntry(path) == EntryKind.Missing) return true;
        try
        {
            times = Parse(SaveFileStore.ReadAll(path, MaxFileBytes));
            return true;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Any decoding error at all (bad UTF-8 in a name, a pipe, a file grown past the limit):
            // a damaged file, never one that stops a win from being recorded.
            problem = error.Message;
            return false;
        }
    }

    /// <summary>
    /// The times in a file's bytes; anything else is a <see cref="FormatException"/> or
    /// <see cref="JsonException"/> saying what is wrong.
    /// </summary>
    internal static BestTimes Parse(byte[] bytes)
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new FormatException("it is not valid UTF-8 text");
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Object)
            throw new FormatException("no \"levels\" object");
        var times = new BestTimes();
        foreach (var entry in levels.EnumerateObject())
        {
            if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level > MaxLevel
                || entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetDouble(out var seconds)
                || !double.IsFinite(seconds) || seconds <= 0 || seconds > MaxSeconds)
                throw new FormatException($"level '{Platform.Diagnostics.MessageText.Quote(entry.Name)}' has no time in seconds");
            times._best[level] = seconds;
        }

        return times;
    }

    /// <summary>The file's bytes as they are written.</summary>
    internal byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("levels");
            foreach (var (level, seconds) in _best) writer.WriteNumber(level.ToString(CultureInfo.InvariantCulture), Math.Round(seconds, 3));
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Save(string path)
    {
        try
        {
            SaveFileStore.WriteAtomically(path, ToBytes(), keepBackup: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best times file '{path}' could not be written ({error.Message}); the new best lasts until the game closes.");
        }
    }
}
