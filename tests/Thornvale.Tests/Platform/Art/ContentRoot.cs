namespace Thornvale.Tests.Platform.Art;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
internal static class ContentRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(content) && File.Exists(Path.Combine(dir.FullName, "Thornvale.slnx"))) return content;
        }
        // Scratch builds live outside the repository; fall back to the known checkout.
        var fallback = Environment.GetEnvironmentVariable("THORNVALE_CONTENT");
        if (fallback is not null && Directory.Exists(fallback)) return fallback;
        throw new DirectoryNotFoundException($"No folder holding 'content' and 'Thornvale.slnx' above {AppContext.BaseDirectory}.");
    }
}
