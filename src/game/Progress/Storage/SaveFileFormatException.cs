namespace Thornvale.Progress.Storage;

/// <summary>A save file exists but does not hold what it should: damaged, truncated or of another shape.</summary>
public sealed class SaveFileFormatException : Exception
{
    public SaveFileFormatException(string filePath, string problem, Exception? innerException = null)
        : base($"Save file '{filePath}' cannot be read: {problem}.", innerException)
    {
        FilePath = filePath;
        Problem = problem;
    }

    /// <summary>Full path of the file that failed.</summary>
    public string FilePath { get; }

    /// <summary>What was wrong, without the file name.</summary>
    public string Problem { get; }
}
