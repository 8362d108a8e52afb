namespace Thornvale.Platform.Art;

/// <summary>
/// A palette or sprite sheet that cannot be read. The message always starts with "file(line):"
/// so an artist can jump straight to the offending row.
/// </summary>
public sealed class ArtFormatException : Exception
{
    public ArtFormatException(string file, int line, string problem)
        : base($"{file}({line}): {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line number; 0 when the problem concerns the whole file.</summary>
    public int Line { get; }

    public string Problem { get; }
}
