namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>A sound-effect or song file that cannot be read; the message starts with "file(line):".</summary>
public sealed class AudioFormatException : Exception
{
    public AudioFormatException(string file, int line, string problem)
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
