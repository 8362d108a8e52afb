namespace Thornvale.Platform.Content;

/// <summary>
/// Bad content data. The message always says which file, and where possible which object,
/// component and field, was wrong and why.
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string file, string message, Exception? inner = null)
        : base($"{file}: {message}", inner)
    {
        File = file;
        Detail = message;
    }

    public string File { get; }
    public string Detail { get; }
}
