/*
 * Supplies benchmarks with fresh worlds that share one temp content folder, made on the first
 * EmptyWorld call and removed by TryDelete when the process exits.
 */
using Thornvale.Platform.Core;

namespace Thornvale.Bench.Suite;

/// <summary>An empty world over a content folder that holds only the game's physics layers.</summary>
internal static class BenchContent
{
    private static string? _folder;

    public static World EmptyWorld()
    {
        if (_folder is null)
        {
            _folder = Path.Combine(Path.GetTempPath(), "thornvale-suite-" + Environment.ProcessId);
            Directory.CreateDirectory(_folder);
            File.Copy(Path.Combine(ContentFolder.Find(), "layers.json"), Path.Combine(_folder, "layers.json"), overwrite: true);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(_folder);
        }

        return new World(new WorldOptions { ContentDirectory = _folder });
    }

    /// <summary>
    /// Swallows IOException, which covers a folder that is already gone or in use, so cleanup in a
    /// finally block does not hide the result.
    /// </summary>
    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
