namespace Thornvale.Desktop.Scripting;

/// <summary>A bad input-script line; the message names the file and the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);
