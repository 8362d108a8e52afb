namespace Thornvale.Bench;

/// <summary>The repository's content folder, found above the working folder or the benchmark binaries.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "layers.json"))) return candidate;
            }
        }

        throw new DirectoryNotFoundException("Cannot find the content folder above the working folder or the benchmark binaries; run from the repository.");
    }

    /// <summary>Figures from a debug build mean little; every runner says which build it measured.</summary>
    public static bool IsDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return false;
#endif
        }
    }
}
