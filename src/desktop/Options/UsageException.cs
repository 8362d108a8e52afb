namespace Thornvale.Desktop.Options;

/// <summary>A bad command line, a missing file or a bad input-script line: the host prints the message and exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message)
{
    public const int ExitCode = 2;
}
