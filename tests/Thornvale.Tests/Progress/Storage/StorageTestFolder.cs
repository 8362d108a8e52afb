using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Storage;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>
/// A fresh data folder for the test's game, with the log's warnings captured. Dispose removes it.
/// </summary>
internal sealed class StorageTestFolder : IDisposable
{
    private readonly Action<LogEntry> _sink;

    public StorageTestFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "thornvale-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataFolder.Path = Root;
        _sink = entry =>
        {
            if (entry.Level == LogLevel.Warning) Warnings.Add(entry.Message);
        };
        Log.AddSink(_sink);
    }

    public string Root { get; }

    public List<string> Warnings { get; } = [];

    public string PathOf(string fileName) => Path.Combine(DataFolder.Path, fileName + ".dat");

    /// <summary>Files in the data folder, by name, sorted.</summary>
    public string[] FileNames() =>
        Directory.Exists(DataFolder.Path)
            ? [.. Directory.GetFileSystemEntries(DataFolder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal)!]
            : [];

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
