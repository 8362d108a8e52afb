namespace Thornvale.Tests.Support;

internal static class TestPaths
{
    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string Content { get; } = FindContent();

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Thornvale.slnx"))) return Path.Combine(dir.FullName, "content");
        }

        throw new DirectoryNotFoundException("Cannot find the repository (Thornvale.slnx) above " + AppContext.BaseDirectory);
    }
}
